using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>The one call the game uses to change scenes.</summary>
public interface ISceneLoadingWrapperService : IService
{
    /// <summary>
    /// Muffles the sound and loads the scene behind the loading screen, which stays up until the new scene's
    /// starter closes it. The change cannot be cancelled once started.
    /// </summary>
    Task LoadSceneSimple(SceneName sceneName);
}
