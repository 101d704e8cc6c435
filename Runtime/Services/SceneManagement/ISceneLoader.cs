namespace Quillmoor.Services;

/// <summary>Loads scenes by key, in single mode, with their activation held back until the caller asks for it.</summary>
public interface ISceneLoader
{
    /// <summary>
    /// Loads the scene up to its activation, reporting progress from 0 to 1 to <paramref name="onProgress"/> in the
    /// update stage as it goes. A cancelled load is never activated.
    /// </summary>
    Task<ILoadedScene> LoadAsync(string sceneKey, Action<float> onProgress, CancellationToken token);
}
