using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// Scenes registered by name and loaded one at a time in single mode: the new scene replaces every loaded
/// scene but the one that holds objects kept across loads.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly SceneWorld _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoadOperation> _pending = new();

    internal SceneManager(SceneWorld world)
    {
        _world = world;
        ActiveScene = new Scene(string.Empty);
        PersistentScene = new Scene(PersistentSceneName);
    }

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Frames a load takes before it can activate, so progress is seen to move.</summary>
    public int LoadFrames { get; set; } = 3;

    public bool IsLoading => _pending.Count > 0;

    /// <summary>Registers the code that fills a scene; it runs when the scene activates.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public SceneLoadOperation LoadSceneAsync(string name, bool allowSceneActivation = true)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"Scene \"{name}\" is not registered.", nameof(name));
        var operation = new SceneLoadOperation(name, allowSceneActivation);
        _pending.Enqueue(operation);
        return operation;
    }

    internal void MarkPersistent(SceneObject root) => root.MoveRootTo(PersistentScene);

    /// <summary>Advances the load at the head of the queue; runs in the update stage of each frame.</summary>
    internal void Update()
    {
        if (!_pending.TryPeek(out var operation))
            return;

        var frames = Math.Max(1, LoadFrames);
        if (operation.FramesLoaded < frames)
        {
            operation.FramesLoaded++;
            // The fraction first, so the last loading frame lands on exactly 0.9: callers wait for progress >= 0.9.
            operation.Progress = 0.9f * ((float)operation.FramesLoaded / frames);
            return;
        }

        if (!operation.AllowSceneActivation)
            return;

        _pending.Dequeue();
        Activate(operation);
    }

    private void Activate(SceneLoadOperation operation)
    {
        var previous = ActiveScene;
        foreach (var root in previous.RootSnapshot())
            _world.DestroyImmediate(root);
        previous.IsLoaded = false;
        SceneUnloaded?.Invoke(previous);

        var scene = new Scene(operation.SceneName);
        ActiveScene = scene;
        _world.BeginBuild();
        try
        {
            _builders[operation.SceneName](scene);
        }
        catch (Exception exception)
        {
            Log.Error("Building scene \"{0}\" failed", operation.SceneName);
            Log.Exception(exception);
            operation.Fail(exception);
            return;
        }
        finally
        {
            _world.EndBuild();
        }

        SceneLoaded?.Invoke(scene);
        operation.Complete(scene);
    }
}
