/*
 * Plays the part of an ad network for units named by id. Initialize must have answered before a
 * fullscreen load can succeed; the loaded ad then waits in a table until a show takes it out, so
 * each show needs a load of its own. Banners live in a second table from CreateBanner to
 * DestroyBanner and load themselves again after a failure while they auto-refresh. Results reach
 * the caller through the events, each carrying the unit id, and Shutdown cancels the token shared
 * by all the delayed work.
 */
using System.Collections.Concurrent;
using Sdks.Ads;

namespace Sdks.Max;

/// <summary>
/// The local stand-in of the MAX mediation network: banner, interstitial and rewarded units by id, and a
/// start-completed event. Every event comes later on a thread-pool thread. Nothing leaves the machine.
/// </summary>
public sealed class MaxNetwork
{
    public const string Name = "AppLovin MAX";

    private readonly StandInDisplay _display;
    private readonly CancellationTokenSource _shutdown = new();
    /// <summary>
    /// Loaded fullscreen ads by unit id, interstitial and rewarded together. Concurrent because
    /// load answers fill it on another thread than the one that may show or ask; a second load of
    /// the same unit replaces the ad that waits.
    /// </summary>
    private readonly ConcurrentDictionary<string, FullscreenAd> _ready = new();
    private readonly ConcurrentDictionary<string, BannerView> _banners = new();

    public MaxNetwork(StandInDisplay display, NetworkBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(behaviour);
        _display = display;
        Behaviour = behaviour;
    }

    public event Action? Started;

    public event Action<string, MaxAdInfo>? InterstitialHidden;

    public event Action<string, AdError>? InterstitialLoadFailed;

    public event Action<string, AdError>? InterstitialDisplayFailed;

    public event Action<string, MaxAdInfo>? InterstitialRevenuePaid;

    public event Action<string, MaxAdInfo>? RewardedHidden;

    public event Action<string, AdError>? RewardedLoadFailed;

    public event Action<string, AdError>? RewardedDisplayFailed;

    public event Action<string, MaxAdInfo>? RewardedRevenuePaid;

    public event Action<string, MaxAdInfo>? RewardedReceivedReward;

    public event Action<string, MaxAdInfo>? BannerLoaded;

    public event Action<string, AdError>? BannerLoadFailed;

    public event Action<string, MaxAdInfo>? BannerRevenuePaid;

    public NetworkBehaviour Behaviour { get; }

    /// <summary>Where its answers are drawn and counted.</summary>
    public StandInDisplay Display => _display;

    public bool IsStarted { get; private set; }

    public bool VerboseLogging { get; set; }

    public bool? HasUserConsent { get; set; }

    public IReadOnlyList<string> TestDeviceIds { get; set; } = [];

    /// <summary>Loads asked for, by unit id, in order.</summary>
    public ConcurrentQueue<string> Loads { get; } = new();

    public void Initialize() =>
        NetworkThread.After(_display, Behaviour.StartSeconds, _shutdown.Token, () =>
        {
            // Set before the event is raised, so a handler of Started already finds the network
            // started.
            IsStarted = true;
            Started?.Invoke();
        });

    public void LoadInterstitial(string unitId) => LoadFullscreen(unitId, "Interstitial", "INTER", isRewarded: false);

    public void LoadRewarded(string unitId) => LoadFullscreen(unitId, "Rewarded", "REWARDED", isRewarded: true);

    public bool IsInterstitialReady(string unitId) => IsReady(unitId);

    public bool IsRewardedReady(string unitId) => IsReady(unitId);

    public void ShowInterstitial(string unitId) => ShowFullscreen(unitId, InterstitialDisplayFailed);

    public void ShowRewarded(string unitId) => ShowFullscreen(unitId, RewardedDisplayFailed);

    public BannerView CreateBanner(string unitId, MaxBannerPosition position)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        // The position is cast by number, so MaxBannerPosition and BannerAnchor must keep matching
        // values; a member added or moved in one needs the same in the other.
        var banner = new BannerView(_display, Behaviour, _shutdown.Token, Name, "Banner", unitId, (BannerAnchor)(int)position, 0f, 50f);
        // A new banner starts hidden, and the caller shows it through the returned view.
        banner.Hide();
        // The handlers are attached before Load is called below, so no result of the first load
        // can be missed.
        banner.Loaded += () => BannerLoaded?.Invoke(unitId, Info(unitId, "BANNER"));
        banner.LoadFailed += error =>
        {
            BannerLoadFailed?.Invoke(unitId, error);
            // AutoRefresh is read at the moment of failure: a banner with it off stays failed
            // until someone loads it again.
            if (banner.AutoRefresh)
                NetworkThread.After(_display, Behaviour.RefreshSeconds, _shutdown.Token, LoadBannerAgain(unitId, banner));
        };
        banner.Paid += _ => BannerRevenuePaid?.Invoke(unitId, Info(unitId, "BANNER"));
        _banners[unitId] = banner;
        Loads.Enqueue(unitId);
        banner.Load();
        return banner;
    }

    public BannerView? FindBanner(string unitId) => _banners.TryGetValue(unitId, out var banner) ? banner : null;

    public void DestroyBanner(string unitId)
    {
        if (_banners.TryRemove(unitId, out var banner))
            banner.Destroy();
    }

    public void Shutdown() => _shutdown.Cancel();

    private Action LoadBannerAgain(string unitId, BannerView banner) => () =>
    {
        // Checked when the delay has passed, not when the retry is planned, because the banner may
        // be destroyed in between.
        if (!banner.IsDestroyed)
            banner.Load();
    };

    /// <summary>
    /// An ad in the table is not enough; it must also say that it can still be shown.
    /// </summary>
    private bool IsReady(string unitId) => _ready.TryGetValue(unitId, out var ad) && ad.CanShow;

    private void LoadFullscreen(string unitId, string format, string formatText, bool isRewarded)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        Loads.Enqueue(unitId);
        // Fill is read when the load is asked for, but IsStarted when it answers, so a load made
        // just before the start completes can still succeed.
        var fill = Behaviour.For(format).Fill;
        NetworkThread.After(_display, Behaviour.LoadSeconds, _shutdown.Token, () =>
        {
            if (!IsStarted || !fill)
            {
                // Not having started takes precedence over having no fill: the error is code 0
                // before the start and 204 after it.
                var error = new AdError(IsStarted ? 204 : 0, IsStarted ? "No fill" : "The network has not started");
                (isRewarded ? RewardedLoadFailed : InterstitialLoadFailed)?.Invoke(unitId, error);
                return;
            }

            var ad = new FullscreenAd(_display, Behaviour, _shutdown.Token, Name, format, unitId, isRewarded);
            var info = Info(unitId, formatText);
            // The event is looked up when the ad reports, so handlers added after the load are
            // called too.
            ad.Paid += _ => (isRewarded ? RewardedRevenuePaid : InterstitialRevenuePaid)?.Invoke(unitId, info);
            ad.Rewarded += () => RewardedReceivedReward?.Invoke(unitId, info);
            ad.Closed += () => (isRewarded ? RewardedHidden : InterstitialHidden)?.Invoke(unitId, info);
            // Stored last, with its handlers attached, so an ad that IsReady can find already
            // reports its events.
            _ready[unitId] = ad;
        });
    }

    private void ShowFullscreen(string unitId, Action<string, AdError>? displayFailed)
    {
        // Taking the ad out in one step means that two shows of the same unit cannot both get it;
        // the second is answered with error -1.
        if (_ready.TryRemove(unitId, out var ad))
        {
            ad.FailedToShow += error => displayFailed?.Invoke(unitId, error);
            ad.Show();
            return;
        }

        NetworkThread.Now(_display, _shutdown.Token, () => displayFailed?.Invoke(unitId, new AdError(-1, "No ad is ready for " + unitId)));
    }

    private MaxAdInfo Info(string unitId, string formatText) =>
        new(unitId, formatText, Behaviour.NetworkName, Behaviour.RevenueMicros / 1_000_000d, Behaviour.WaterfallName);
}
