using Quillmoor.Services;

namespace Quillmoor.CoreSystems;

/// <summary>Marks a race-scene system; each system has its own interface deriving from this one.</summary>
public interface ICoreSystem : IInitializable;
