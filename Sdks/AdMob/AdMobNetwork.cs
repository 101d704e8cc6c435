using System.Collections.Concurrent;
using Engine.Hosting;
using Sdks.Ads;

namespace Sdks.AdMob;

/// <summary>
/// The local stand-in of the AdMob network: it starts, loads and shows its five formats as its behaviour
/// says and answers every call later on a thread-pool thread. Nothing leaves the machine.
/// </summary>
public sealed class AdMobNetwork
{
    public const string Name = "AdMob";

    private readonly StandInDisplay _display;
    private readonly GameApplication _application;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly ConcurrentQueue<AdRequest> _requests = new();

    public AdMobNetwork(StandInDisplay display, GameApplication application, NetworkBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(application);
        ArgumentNullException.ThrowIfNull(behaviour);
        _display = display;
        _application = application;
        Behaviour = behaviour;
        _application.PauseChanged += OnPauseChanged;
    }

    /// <summary>Raised on a network thread when the application goes to the background or comes back.</summary>
    public event Action<AppState>? AppStateChanged;

    public NetworkBehaviour Behaviour { get; }

    /// <summary>Where its answers are drawn and counted.</summary>
    public StandInDisplay Display => _display;

    /// <summary>Pause the app while a fullscreen ad shows; only iOS builds would act on it.</summary>
    public bool PauseAppOnFullscreen { get; set; }

    /// <summary>The stand-in always answers on its own threads; the flag only records what the caller asked.</summary>
    public bool RaiseEventsOnMainThread { get; set; } = true;

    public bool IsStarted { get; private set; }

    /// <summary>Every request made, in order, for a look at their extras.</summary>
    public IReadOnlyCollection<AdRequest> Requests => _requests;

    /// <summary>The last fullscreen ad loaded, whatever its format.</summary>
    public FullscreenAd? LastLoaded { get; private set; }

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        NetworkThread.After(_display, Behaviour.StartSeconds, _shutdown.Token, () =>
        {
            IsStarted = true;
            onComplete();
        });
    }

    /// <summary>Loads an interstitial, rewarded or app-open ad; the callback gets the ad or an error.</summary>
    public void Load(AdMobFormat format, string unitId, AdRequest request, Action<FullscreenAd?, AdError?> onLoaded)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (format is AdMobFormat.Banner or AdMobFormat.MREC)
            throw new ArgumentException("Banners are created as views, not loaded as fullscreen ads", nameof(format));
        _requests.Enqueue(request);
        var fill = Behaviour.For(format.ToString()).Fill;
        NetworkThread.After(_display, Behaviour.LoadSeconds, _shutdown.Token, () =>
        {
            if (!IsStarted)
            {
                onLoaded(null, new AdError(0, "The network has not started"));
                return;
            }

            if (!fill)
            {
                onLoaded(null, new AdError(3, "No fill"));
                return;
            }

            var ad = new FullscreenAd(_display, Behaviour, _shutdown.Token, Name, format.ToString(), unitId, format == AdMobFormat.Rewarded);
            LastLoaded = ad;
            onLoaded(ad, null);
        });
    }

    /// <summary>A banner or medium rectangle view at a place in the frame; a width of 0 is the full width.</summary>
    public BannerView CreateBanner(AdMobFormat format, string unitId, float widthDp, float heightDp, AdPosition position)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        if (format is not (AdMobFormat.Banner or AdMobFormat.MREC))
            throw new ArgumentException("Only banners and medium rectangles are views", nameof(format));
        return new BannerView(_display, Behaviour, _shutdown.Token, Name, format.ToString(), unitId, AnchorOf(position), widthDp, heightDp);
    }

    /// <summary>Records the request a view loads with, then loads it.</summary>
    public void LoadBanner(BannerView banner, AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(banner);
        ArgumentNullException.ThrowIfNull(request);
        _requests.Enqueue(request);
        banner.Load();
    }

    public void Shutdown()
    {
        _application.PauseChanged -= OnPauseChanged;
        _shutdown.Cancel();
    }

    private static BannerAnchor AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => BannerAnchor.Top,
        AdPosition.TopLeft => BannerAnchor.TopLeft,
        AdPosition.TopRight => BannerAnchor.TopRight,
        AdPosition.BottomLeft => BannerAnchor.BottomLeft,
        AdPosition.BottomRight => BannerAnchor.BottomRight,
        AdPosition.Center => BannerAnchor.Centre,
        _ => BannerAnchor.Bottom,
    };

    private void OnPauseChanged(bool paused) =>
        NetworkThread.Now(_display, _shutdown.Token, () => AppStateChanged?.Invoke(paused ? AppState.Background : AppState.Foreground));
}
