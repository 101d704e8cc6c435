using Quillmoor.Services;

namespace Tarnveld.Core.Debug;

/// <summary>The race developer panel's model; the panel reads everything from the race itself.</summary>
public sealed class CoreDebugViewModel : IUIViewModel;
