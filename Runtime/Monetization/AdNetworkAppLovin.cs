/*
 * Drives MAX ads from network start through load, show, close and reload. Initialize sets the
 * network's options and starts it; OnStarted then takes the ad unit ids, hooks the fullscreen
 * events and begins the first loads. HasInterstitial and HasRewarded answer from what is loaded
 * and can start a load, so a caller asks them before it shows an ad. Network events come back
 * through Queue, where they update the attempt counters and banner flags and call the AdsManager
 * on the same object. The banner is created on demand, and its event handlers live only as long as
 * it does.
 */
using Engine.Tasks;
using Sdks.Ads;
using Sdks.AdMob;
using Sdks.Max;

/// <summary>
/// The facade's adapter to the MAX mediation network: banner, interstitial and rewarded ads, preferred by the
/// facade for whatever it has loaded. Failed loads retry after 2, 4, ... 64 seconds of game time. Every
/// network callback is queued on the dispatcher.
/// </summary>
public sealed class AdNetworkAppLovin : AdNetworkBase
{
    /// <summary>
    /// Caps the exponent: failure 3 waits 8 seconds, failure 6 waits 64 and failure 7 still waits
    /// 64.
    /// </summary>
    private const int MaxRetryExponent = 6;
    private const float HalfBannerWidth = 320f;

    /// <summary>
    /// Load failures in a row. RetryLater raises it, and it returns to zero when HasInterstitial
    /// finds an ad ready, not when the load itself succeeds.
    /// </summary>
    private int interAttempt;
    private int rewardAttempt;
    private bool _subscribedToStart;
    /// <summary>
    /// One source for the retries of both fullscreen formats, made at the first failure, so that
    /// OnDisable can cancel them together.
    /// </summary>
    private CancellationTokenSource? _retries;

    public string BannerID { get; private set; } = "";

    public string InterstitialID { get; private set; } = "";

    public string RewardedID { get; private set; } = "";

    public bool BannerCreated { get; private set; }

    public bool BannerLoaded { get; private set; }

    public int InterstitialAttempts => interAttempt;

    public int RewardedAttempts => rewardAttempt;

    private MaxNetwork Network => Platform.Max;

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    public static MaxBannerPosition MaxBannerPos(AdPosition position) => position switch
    {
        AdPosition.Top => MaxBannerPosition.TopCenter,
        AdPosition.Bottom => MaxBannerPosition.BottomCenter,
        AdPosition.TopLeft => MaxBannerPosition.TopLeft,
        AdPosition.TopRight => MaxBannerPosition.TopRight,
        AdPosition.BottomLeft => MaxBannerPosition.BottomLeft,
        AdPosition.BottomRight => MaxBannerPosition.BottomRight,
        AdPosition.Center => MaxBannerPosition.Centered,
        _ => MaxBannerPosition.BottomCenter,
    };

    public override void Initialize(bool shouldWaitAppOpen)
    {
        var manager = Manager;
        if (manager.TestAds && AdsManager.GetAdvertisingID() is { } advertisingId)
            Network.TestDeviceIds = [advertisingId];
        // Subscribed before Initialize below, so a start that is reported at once still reaches
        // OnStarted.
        Network.Started += OnStarted;
        _subscribedToStart = true;
        if (AdConstants.IsDebugBuild)
            Network.VerboseLogging = true;
        // Read once here, so the consent update must be over before this runs; the AdsManager
        // waits for it first.
        Network.HasUserConsent = ConsentManager.isPersonalized;
        Network.Initialize();
    }

    public override bool HasInterstitial(bool doRequest)
    {
        if (!isInitialized)
            return false;
        if (Network.IsInterstitialReady(InterstitialID))
        {
            // A ready ad ends the run of failures, so the next failure waits 2 seconds again.
            interAttempt = 0;
            return true;
        }

        if (doRequest)
            RequestInterstitial();
        // Still false after a request: the load reports later, and the caller has to ask again.
        return false;
    }

    public override bool HasRewarded(bool doRequest)
    {
        if (!isInitialized)
            return false;
        if (Network.IsRewardedReady(RewardedID))
        {
            rewardAttempt = 0;
            return true;
        }

        if (doRequest)
            RequestRewardedAd();
        return false;
    }

    public bool HasBanner()
    {
        if (BannerCreated)
            return BannerLoaded;
        // The call that creates the banner answers false; later calls report whether it has
        // loaded.
        if (isInitialized)
            InitializeBannerAds();
        return false;
    }

    public void InitializeBannerAds()
    {
        // With an empty id BannerCreated stays false, so a later call can try again once AssignIDs
        // has supplied one.
        if (BannerCreated || string.IsNullOrEmpty(BannerID))
            return;
        var manager = Manager;
        // Subscribed first: the network may answer the banner's first load before the creation returns.
        Network.BannerLoadFailed += OnBannerLoadFailed;
        Network.BannerLoaded += OnBannerLoaded;
        Network.BannerRevenuePaid += OnBannerRevenuePaid;
        var banner = Network.CreateBanner(BannerID, MaxBannerPos(manager.BannerPos));
        banner.AutoRefresh = true;
        banner.Background = Engine.Rendering.Color.Black;
        BannerCreated = true;
        if (Platform.IsLandscape && manager.BannerSize == BannerWidth.Half)
            banner.WidthDp = HalfBannerWidth;
    }

    public void ShowBanner() => Network.FindBanner(BannerID)?.Show();

    public void HideBanner()
    {
        if (isInitialized && BannerCreated)
            Network.FindBanner(BannerID)?.Hide();
    }

    public void DestroyBanner()
    {
        if (!isInitialized)
            return;
        BannerLoaded = false;
        if (!BannerCreated)
            return;
        BannerCreated = false;
        // The handlers must go with the banner: creating it again adds them again, and one left
        // behind would report the same revenue twice.
        Network.BannerLoadFailed -= OnBannerLoadFailed;
        Network.BannerLoaded -= OnBannerLoaded;
        Network.BannerRevenuePaid -= OnBannerRevenuePaid;
        Network.DestroyBanner(BannerID);
    }

    public void ShowInterstitial() => Network.ShowInterstitial(InterstitialID);

    public void ShowRewardedAd() => Network.ShowRewarded(RewardedID);

    protected override void OnDisable()
    {
        if (isInitialized && _subscribedToStart)
        {
            Network.Started -= OnStarted;
            _subscribedToStart = false;
        }

        _retries?.Cancel();
    }

    /// <summary>
    /// Ids come before the first loads, because a request with an empty id does nothing. The
    /// success callback comes last, because it releases the wait in the AdsManager's start
    /// sequence.
    /// </summary>
    private void OnStarted() => Queue.Enqueue(() =>
    {
        isInitialized = true;
        AssignIDs();
        InitializeRewardedAds();
        if (!Manager.AreAdsRemoved)
            InitializeInterstitialAds();
        AdsManager.OnApplovinInitSuccess?.Invoke();
    });

    private void AssignIDs()
    {
        var ids = Manager.Ids;
        BannerID = ids.MaxBanner;
        InterstitialID = ids.MaxInterstitial;
        RewardedID = ids.MaxRewarded;
    }

    private void InitializeInterstitialAds()
    {
        Network.InterstitialHidden += (_, _) => Queue.Enqueue(() =>
        {
            // The close is what an interstitial's requester waits for, so the stored continuation
            // runs here, before the next load.
            Manager.InvokeReward();
            RequestInterstitial();
        });
        Network.InterstitialLoadFailed += (_, _) => Queue.Enqueue(() => RetryLater(ref interAttempt, RequestInterstitial));
        Network.InterstitialRevenuePaid += (_, info) => Queue.Enqueue(() => AnalyticsManager.ReportRevenue_Applovin(info, AdFormat.Interstitial));
        // A show that fails never hides: the requester's continuation runs here instead.
        Network.InterstitialDisplayFailed += (_, _) => Queue.Enqueue(() =>
        {
            Manager.InvokeShowFailed();
            RequestInterstitial();
        });
        RequestInterstitial();
    }

    private void InitializeRewardedAds()
    {
        // Closing only loads the next ad. The reward has its own event below, so a close by itself
        // pays nothing.
        Network.RewardedHidden += (_, _) => Queue.Enqueue(RequestRewardedAd);
        Network.RewardedLoadFailed += (_, _) => Queue.Enqueue(() => RetryLater(ref rewardAttempt, RequestRewardedAd));
        Network.RewardedRevenuePaid += (_, info) => Queue.Enqueue(() => AnalyticsManager.ReportRevenue_Applovin(info, AdFormat.Rewarded));
        Network.RewardedReceivedReward += (_, _) => Queue.Enqueue(Manager.InvokeReward);
        Network.RewardedDisplayFailed += (_, _) => Queue.Enqueue(() =>
        {
            Manager.InvokeShowFailed();
            RequestRewardedAd();
        });
        RequestRewardedAd();
    }

    private void RequestInterstitial()
    {
        if (!string.IsNullOrEmpty(InterstitialID))
            Network.LoadInterstitial(InterstitialID);
    }

    private void RequestRewardedAd()
    {
        if (!string.IsNullOrEmpty(RewardedID))
            Network.LoadRewarded(RewardedID);
    }

    private void RetryLater(ref int attempt, Action load)
    {
        // Counted before the delay is worked out, so the first failure is attempt 1 and waits 2
        // seconds. The ref lets both formats share this method with separate counters.
        attempt++;
        _retries ??= new CancellationTokenSource();
        RetryAfter(RetryDelay(attempt), load, _retries.Token).Forget();
    }

    private static async Task RetryAfter(float seconds, Action load, CancellationToken token)
    {
        await GameTask.Delay(seconds, ignoreTimeScale: false, token);
        load();
    }

    private void OnBannerLoaded(string unitId, MaxAdInfo info) => Queue.Enqueue(() =>
    {
        // Set before the callback, so code that runs from it sees the new state. The callback is
        // null until the AdsManager has run SubscribeToMaxBanners.
        BannerLoaded = true;
        Manager.OnMaxBannerLoaded?.Invoke();
    });

    private void OnBannerLoadFailed(string unitId, AdError error) => Queue.Enqueue(() =>
    {
        BannerLoaded = false;
        Manager.OnMaxBannerFailed?.Invoke();
    });

    private void OnBannerRevenuePaid(string unitId, MaxAdInfo info) =>
        Queue.Enqueue(() => AnalyticsManager.ReportRevenue_Applovin(info, AdFormat.Banner));
}
