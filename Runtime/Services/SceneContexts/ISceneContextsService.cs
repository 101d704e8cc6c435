using Engine.Injection;
using R3;

namespace Quillmoor.Services;

/// <summary>Where a scene hands its context to the project-wide services that need the running scene's container.</summary>
public interface ISceneContextsService : IService
{
    /// <summary>Raised by every registration; a late subscriber learns nothing of earlier ones.</summary>
    event Action<string, SceneContext>? OnSceneContextInstalled;

    Observable<(string Id, SceneContext Context)> OnSceneContextInstalledStream { get; }

    /// <summary>Registers the context under the id (exact, case-sensitive), replacing an earlier one.</summary>
    void AddInstalledSceneContext(string id, SceneContext context);
}
