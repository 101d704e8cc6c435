/*
 * Stands in for the scene loader so that a test decides when each stage happens. The service calls
 * LoadAsync, the test then calls Report and FinishLoad, the service calls Activate on the loaded
 * scene, and the test ends with CompleteActivation. The progress callback and the pending load are
 * those of the latest LoadAsync call.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.SceneManagement;

/// <summary>A scene loader the test drives: it reports progress, finishes the load and completes the activation.</summary>
public sealed class ScriptedSceneLoader : ISceneLoader
{
    private TaskCompletionSource<ILoadedScene>? _load;
    private Action<float>? _onProgress;
    private Action? _onActivated;

    public List<string> Requested { get; } = [];

    /// <summary>
    /// Stays true once set, since a later LoadAsync does not reset it.
    /// </summary>
    public bool ActivationRequested { get; private set; }

    public bool Activated { get; private set; }

    public Task<ILoadedScene> LoadAsync(string sceneKey, Action<float> onProgress, CancellationToken token)
    {
        Requested.Add(sceneKey);
        _onProgress = onProgress;
        _load = new TaskCompletionSource<ILoadedScene>();
        // The local keeps a cancelled token tied to its own load, even after a later call has
        // replaced the field.
        var load = _load;
        // The Try form does nothing when the load has already finished, where SetCanceled would
        // throw.
        token.Register(() => load.TrySetCanceled(token));
        return load.Task;
    }

    public void Report(float progress) => (_onProgress ?? throw new InvalidOperationException("Nothing is loading"))(progress);

    /// <summary>
    /// SetResult throws if the load was already finished or cancelled, so a test may call this once
    /// per load.
    /// </summary>
    public void FinishLoad() => (_load ?? throw new InvalidOperationException("Nothing is loading")).SetResult(new LoadedScene(this));

    /// <summary>The scene becomes active, as the engine does some frames after the activation was allowed.</summary>
    public void CompleteActivation()
    {
        Assert.True(ActivationRequested, "the activation was never requested");
        Activated = true;
        _onActivated?.Invoke();
    }

    private sealed class LoadedScene(ScriptedSceneLoader loader) : ILoadedScene
    {
        public void Activate(Action? onActivated)
        {
            // Records the request and keeps the callback, which runs only when the test completes
            // the activation.
            loader.ActivationRequested = true;
            loader._onActivated = onActivated;
        }
    }
}
