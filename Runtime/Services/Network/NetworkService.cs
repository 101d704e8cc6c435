/*
 * Answers whether a connection counts as present and lets callers wait, without blocking, until it
 * does. Construct has to supply a reachability source before the first check, unless the settings
 * ignore the connection. Initialization runs the same wait that outside callers use when the
 * constructor flag asks for it, so an offline device holds the start there.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Quillmoor.Settings;

namespace Quillmoor.Services;

/// <summary>
/// Can hold the start until the device is online, showing the no-internet popup meanwhile. Reachability comes
/// from the <see cref="IReachabilitySource"/> bound in the container, else from the application's own.
/// </summary>
public class NetworkService : Initializable, INetworkService
{
    private readonly bool _waitInInitialize;
    private readonly bool _waitInInitializeWithUI;
    private readonly INoInternetPopup? _noInternetPopup;
    private readonly GameStartSettings _gameStartSettings;
    private IReachabilitySource? _reachabilitySource;

    public NetworkService(GameStartSettings gameStartSettings, INoInternetPopup? noInternetPopup = null,
        bool waitInInitialize = true, bool waitInInitializeWithUI = true)
    {
        ArgumentNullException.ThrowIfNull(gameStartSettings);
        _gameStartSettings = gameStartSettings;
        _noInternetPopup = noInternetPopup;
        _waitInInitialize = waitInInitialize;
        _waitInInitializeWithUI = waitInInitializeWithUI;
    }

    /// <summary>
    /// The settings are tested first: with IgnoreConnection set, the source is not touched, and a
    /// service that was not injected does not throw.
    /// </summary>
    public bool HasConnection =>
        _gameStartSettings.IgnoreConnection || ReachabilitySource.InternetReachability != InternetReachability.NotReachable;

    private IReachabilitySource ReachabilitySource =>
        _reachabilitySource ?? throw new InvalidOperationException("The network service was not injected: it has no reachability source.");

    /// <summary>
    /// A bound source wins over the application; with neither, the field is null and a check that
    /// needs it throws.
    /// </summary>
    [InjectOptional]
    public void Construct(IReachabilitySource? reachabilitySource = null, GameApplication? application = null) =>
        _reachabilitySource = reachabilitySource ?? (application is null ? null : new ApplicationReachabilitySource(application));

    public async Task WaitNetworkAsync(CancellationToken token, bool withUI = true)
    {
        if (HasConnection)
            return;

        var popup = withUI ? _noInternetPopup : null;
        if (withUI && popup is null)
            Log.Info("Network service has no no-internet popup template, waiting without it");

        if (popup is not null)
            await popup.OpenAsync(token);
        // The condition is read afresh, so a connection that returned while the popup was opening
        // ends the wait.
        await GameTask.WaitUntil(() => HasConnection, token);
        if (popup is not null)
            await popup.CloseAsync(token);
    }

    protected override Task OnInitializeAsync(CancellationToken token) =>
        _waitInInitialize ? WaitNetworkAsync(token, _waitInInitializeWithUI) : Task.CompletedTask;
}
