using Engine.Hosting;
using Engine.Injection;
using Engine.Networking;
using Engine.Tasks;

namespace Quillmoor.Utility;

/// <summary>
/// Whether the device is online, and waits on the frame loop until it is. Pings go through the
/// <see cref="IPinger"/> bound in the given container, else the system's. Every wait also ends when
/// the application quits.
/// </summary>
public static class NetworkUtility
{
    /// <summary>A public name server that answers pings.</summary>
    public const string PingServer = "1.1.1.1";

    private const float PollSeconds = 0.1f;

    private static readonly SystemPinger _systemPinger = new();

    /// <summary>True unless the application reports the internet as not reachable.</summary>
    public static bool HasConnection(GameApplication application)
    {
        ArgumentNullException.ThrowIfNull(application);
        return application.InternetReachability != InternetReachability.NotReachable;
    }

    /// <summary>Complete at once when online, else checks every frame until it is.</summary>
    public static Task WaitNetworkAsync(GameApplication application, CancellationToken token)
    {
        if (HasConnection(application))
            return Task.CompletedTask;
        return GameTask.WaitUntil(() => HasConnection(application), token);
    }

    /// <summary>
    /// Pings the address and checks every 0.1 s of game time whether it is done; passes the time in
    /// milliseconds to <paramref name="syncResult"/> and returns it. Without an answer the time is not above 0.
    /// </summary>
    public static async Task<float> WaitPing(DiContainer container, string pingServer, Action<int>? syncResult = null, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(container);
        var application = container.Resolve<GameApplication>();
        using var exit = CancellationTokenSource.CreateLinkedTokenSource(token, application.ExitCancellationToken);
        var ping = PingerOf(container).Ping(pingServer);
        do
        {
            await GameTask.Delay(PollSeconds, ignoreTimeScale: false, exit.Token);
        }
        while (!ping.IsDone);

        syncResult?.Invoke(ping.Time);
        return ping.Time;
    }

    /// <summary>Pings <see cref="PingServer"/> again and again, at most once per 0.1 s, until an answer comes back.</summary>
    public static async Task WaitNetworkAsyncReliable(DiContainer container, Action<int>? syncResult = null, CancellationToken token = default)
    {
        float time;
        do
        {
            time = await WaitPing(container, PingServer, syncResult, token);
        }
        while (time <= 0f);
    }

    private static IPinger PingerOf(DiContainer container) =>
        container.TryResolve<IPinger>(out var pinger) ? pinger : _systemPinger;
}
