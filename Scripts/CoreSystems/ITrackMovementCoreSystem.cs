using Quillmoor.CoreSystems;
using Quillmoor.Services;

namespace Tarnveld.CoreSystems;

/// <summary>Turns a short tap on an interactive track cell into a cell click on the race bus.</summary>
public interface ITrackMovementCoreSystem : ICoreSystem, IInitializable, IInputListener;
