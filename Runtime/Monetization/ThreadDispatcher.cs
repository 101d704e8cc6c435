using Engine.Logging;
using Engine.Scenes;

/// <summary>
/// The main-thread queue for callbacks of the ad networks and the consent step, drained once per frame in
/// the late-update stage, each action in its own error guard. Callbacks are queued on the run's platform's
/// <see cref="DispatchQueue"/>, taken on the main thread, so two hosts side by side never run each other's.
/// </summary>
public sealed class ThreadDispatcher : Behaviour
{
    public const string ObjectName = "Thread Dispatcher";

    private MonetizationPlatform? _platform;
    private Action<Exception>? _onError;

    /// <summary>Creates the dispatcher object of the installed platform once per run; it survives scene loads.</summary>
    public static void Initialize()
    {
        var platform = MonetizationPlatform.Current;
        if (platform.IsDispatcherInitialized)
            return;
        platform.IsDispatcherInitialized = true;
        var dispatcherObject = new SceneObject(ObjectName);
        dispatcherObject.AddComponent<ThreadDispatcher>()._platform = platform;
        dispatcherObject.DontDestroyOnLoad();
    }

    protected override void LateUpdate()
    {
        if (_platform is null || _platform.Queue.IsEmpty)
            return;
        _platform.Queue.Drain(_onError ??= OnError);
    }

    protected override void OnDisable()
    {
        if (_platform is not null)
            _platform.IsDispatcherInitialized = false;
    }

    // Release builds drop an action's error silently; development builds say where it happened.
    private void OnError(Exception exception)
    {
        if (_platform is null || !_platform.Application.IsDevelopmentBuild)
            return;
        Log.Error("Dispatcher : Message = " + exception.Message + ", Scene = " + _platform.Scenes.ActiveScene.Name
            + ", AdPlacement = " + _platform.PlacementName + ".\n" + exception);
    }
}
