using Engine.Logging;
using Engine.Scenes;

/// <summary>
/// The main-thread queue for callbacks of the ad networks and the consent step. Any thread enqueues; the
/// queue is drained once per frame in the late-update stage, each action in its own error guard.
/// </summary>
public sealed class ThreadDispatcher : Behaviour
{
    public const string ObjectName = "Thread Dispatcher";

    private static readonly Queue<Action> adEventsQueue = new();
    private static volatile bool adEventsQueueEmpty = true;
    private static bool isInitialized;

    /// <summary>Creates the dispatcher object once per run; it survives scene loads.</summary>
    public static void Initialize()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        var dispatcherObject = new SceneObject(ObjectName);
        dispatcherObject.AddComponent<ThreadDispatcher>();
        dispatcherObject.DontDestroyOnLoad();
    }

    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (adEventsQueue)
        {
            adEventsQueue.Enqueue(action);
            adEventsQueueEmpty = false;
        }
    }

    /// <summary>A new run starts with an empty queue and no dispatcher object.</summary>
    internal static void ResetForRun()
    {
        lock (adEventsQueue)
        {
            adEventsQueue.Clear();
            adEventsQueueEmpty = true;
        }

        isInitialized = false;
    }

    protected override void LateUpdate()
    {
        if (adEventsQueueEmpty)
            return;
        lock (adEventsQueue)
        {
            while (adEventsQueue.Count > 0)
            {
                var action = adEventsQueue.Dequeue();
                try
                {
                    action();
                }
                catch (Exception exception)
                {
                    if (AdConstants.IsDebugBuild)
                        Log.Error("Dispatcher : Message = " + exception.Message + ", Scene = " + ActiveSceneName()
                            + ", AdPlacement = " + AnalyticsManager.PlacementName + ".\n" + exception);
                }
            }

            adEventsQueueEmpty = true;
        }
    }

    protected override void OnDisable() => isInitialized = false;

    private static string ActiveSceneName() => MonetizationPlatform.Installed?.Scenes.ActiveScene.Name ?? "";
}
