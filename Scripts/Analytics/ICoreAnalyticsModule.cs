using Quillmoor.CoreSystems;
using Quillmoor.Services;

namespace Tarnveld.Analytics;

/// <summary>The race scene's reports of the race's start, exit, completion, reward and tutorial steps.</summary>
public interface ICoreAnalyticsModule : ICoreSystem, IInitializable, IDisposable;
