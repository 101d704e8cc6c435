namespace Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 while loading and stays there until activation is
/// allowed; activation replaces the loaded scenes, then progress is 1 and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string sceneName, bool allowSceneActivation)
    {
        SceneName = sceneName;
        AllowSceneActivation = allowSceneActivation;
    }

    /// <summary>Raised once the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; private set; }

    public Scene? Scene { get; private set; }

    public Task<Scene> Task => _completion.Task;

    internal int FramesLoaded { get; set; }

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
        _completion.TrySetResult(scene);
    }

    internal void Fail(Exception exception) => _completion.TrySetException(exception);
}
