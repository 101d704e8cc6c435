/*
 * Loads, shows and replaces AdMob ads on behalf of the ads manager, which supplies unit ids and
 * settings and is told the outcomes. Initialize comes first: its queued completion sets
 * isInitialized and starts the first loads, and until then the Has checks answer false. Each
 * Request method picks a unit id, drops the held ad, records the impression data and starts a load
 * whose queued callback stores the ad and wires its events. Closing a full-screen ad requests its
 * successor, which keeps the cycle going. OnRelease ends the app-state and start-up subscriptions.
 */
using R3;
using Sdks.AdMob;
using Sdks.Ads;

/// <summary>
/// The facade's adapter to the AdMob network: banner, medium rectangle, interstitial, rewarded and app-open
/// ads, and the app-open wait of the start-up. Every network callback is queued on the dispatcher and does
/// its work on the main thread.
/// </summary>
public sealed class AdNetworkAdmob : AdNetworkBase
{
    private const float MrecWidth = 300f;
    private const float MrecHeight = 250f;
    /// <summary>
    /// Width for BannerWidth.Half; RequestBanner passes 0 for other sizes.
    /// </summary>
    private const float HalfBannerWidth = 320f;
    private const float BannerHeight = 50f;

    private BannerView? bannerView;
    private BannerView? mrecView;
    private FullscreenAd? interstitialAd;
    private FullscreenAd? rewardedAd;
    private FullscreenAd? appOpenAd;
    /// <summary>
    /// Turns true when the queued Opened event runs, not when Show is called, and false again in
    /// DestroyAppOpen.
    /// </summary>
    private bool m_IsShowingAppOpenAd;
    /// <summary>
    /// The Paid handlers read these fields when they run, so a revenue report carries the format's
    /// latest request.
    /// </summary>
    private AdImpressionData bannerImp;
    private AdImpressionData mrecImp;
    private AdImpressionData interImp;
    private AdImpressionData rewardedImp;
    private AdImpressionData appOpenImp;
    private string interAdUnitId = "";
    private string rewardAdUnitId = "";
    private IDisposable? _subscription;
    /// <summary>
    /// Lets OnRelease skip the network when Initialize never subscribed, and makes a repeated
    /// release harmless to the handler.
    /// </summary>
    private bool _subscribedToAppState;

    public ReactiveProperty<bool> ShouldWaitAppOpen { get; } = new(true);

    /// <summary>
    /// Whether the banner is wanted on screen, not whether one has loaded: ShowBanner sets it
    /// before the request is even made.
    /// </summary>
    public bool BannerStatus { get; private set; }

    public bool LoadingAppOpen { get; private set; }

    /// <summary>Set through the facade; nothing reads it.</summary>
    public bool ShowAppOpenOnLoad { get; set; }

    public bool IsShowingAppOpenAd => m_IsShowingAppOpenAd;

    public bool HasAppOpenAd => appOpenAd is { CanShow: true };

    public BannerView? Banner => bannerView;

    public BannerView? Mrec => mrecView;

    private AdMobNetwork Network => Platform.Admob;

    /// <summary>
    /// Pair each call with one OnRelease: a call adds an app-state handler and a release removes
    /// one.
    /// </summary>
    public override void Initialize(bool shouldWaitAppOpen)
    {
        // The flag can only drop here: once it is false, passing true does not raise it again.
        if (ShouldWaitAppOpen.Value)
            ShouldWaitAppOpen.Value = shouldWaitAppOpen;
        Network.PauseAppOnFullscreen = true;
        // Callbacks are not moved to the main thread by the network, so each handler has to go
        // through Queue before touching state.
        Network.RaiseEventsOnMainThread = false;
        Network.Initialize(() => Queue.Enqueue(() =>
        {
            isInitialized = true;
            RequestAds();
        }));
        Network.AppStateChanged += OnAppStateChanged;
        _subscribedToAppState = true;
    }

    /// <summary>
    /// Answers for this moment only. With doRequest a missing ad starts a load, yet the result is
    /// still false; a later call sees the loaded ad.
    /// </summary>
    public override bool HasInterstitial(bool doRequest)
    {
        if (!isInitialized)
            return false;
        if (interstitialAd is { CanShow: true })
            return true;
        if (doRequest)
            RequestInterstitial();
        return false;
    }

    public override bool HasRewarded(bool doRequest)
    {
        if (!isInitialized)
            return false;
        if (rewardedAd is { CanShow: true })
            return true;
        if (doRequest)
            RequestRewardedAd();
        return false;
    }

    /// <summary>
    /// Does nothing when no ad is held, so ask HasInterstitial first.
    /// </summary>
    public void ShowInterstitial() => interstitialAd?.Show();

    public void ShowRewardedAd() => rewardedAd?.Show();

    /// <summary>
    /// Shows a ready app-open ad, or else starts a load unless one is running. The load callback
    /// only stores the ad, so showing it takes another call.
    /// </summary>
    public void ShowAppOpen()
    {
        if (!isInitialized || m_IsShowingAppOpenAd)
            return;
        if (appOpenAd is { CanShow: true } ad)
        {
            // The statuses must be saved before hiding, because HideBanner clears BannerStatus.
            // The Closed and FailedToShow handlers later call ResumeAllBanners.
            var manager = Manager;
            manager.BannerWasActive = manager.BannerStatus;
            manager.MrecWasActive = manager.MrecStatus;
            HideBanner();
            HideMREC();
            ad.Show();
            return;
        }

        if (!LoadingAppOpen)
            RequestAppOpenAd();
    }

    public void ShowBanner()
    {
        if (!isInitialized)
            return;
        // Set before the request, because the Loaded handler hides a banner whose status is false.
        BannerStatus = true;
        if (bannerView is not null)
            bannerView.Show();
        else
            RequestBanner();
    }

    /// <summary>
    /// Keeps the view, so the next ShowBanner shows it again without a new load. Hiding during a
    /// load also works: the Loaded handler sees the false status and hides the view.
    /// </summary>
    public void HideBanner()
    {
        bannerView?.Hide();
        BannerStatus = false;
    }

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        BannerStatus = false;
    }

    /// <summary>
    /// Unlike the banner, the wanted state is not kept here; the Loaded handler reads it from
    /// Manager.MrecStatus.
    /// </summary>
    public void ShowMREC()
    {
        if (!isInitialized)
            return;
        if (mrecView is not null)
            mrecView.Show();
        else
            RequestMREC();
    }

    public void HideMREC() => mrecView?.Hide();

    public void DestroyMREC()
    {
        mrecView?.Destroy();
        mrecView = null;
    }

    public void OnRelease()
    {
        if (_subscribedToAppState)
            Network.AppStateChanged -= OnAppStateChanged;
        _subscribedToAppState = false;
        _subscription?.Dispose();
    }

    /// <summary>Every load carries the personalisation answer of that moment.</summary>
    public static AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        // A personalized answer sends "0", any other "1"; the flag is inverted because npa asks
        // for non-personalized ads.
        request.Extras["npa"] = ConsentManager.isPersonalized ? "0" : "1";
        request.Extras["collapsible"] = "0";
        return request;
    }

    private void RequestAds()
    {
        _subscription = ShouldWaitAppOpen.Take(1).Subscribe(_ => RequestVideoAds());
        // The app-open load is skipped when ads are removed or the app is for families.
        if (!Manager.AreAdsRemoved && !Manager.IsForFamily)
            RequestAppOpenAd();
        AdsManager.OnAdmobInitSuccess?.Invoke();
    }

    /// <summary>
    /// Removing ads stops interstitials only; rewarded ads are still loaded.
    /// </summary>
    private void RequestVideoAds()
    {
        if (!Manager.AreAdsRemoved)
            RequestInterstitial();
        RequestRewardedAd();
    }

    /// <summary>
    /// With test ads on, the configured id is ignored. A format without a sample unit yields "", on
    /// which the Request methods return before touching the held ad.
    /// </summary>
    private string UnitId(AdFormat format, string configured) =>
        Manager.TestAds ? AdConstants.GetAdmobTestID(format) ?? "" : configured;

    private void RequestInterstitial()
    {
        interAdUnitId = UnitId(AdFormat.Interstitial, Manager.Ids.InterstitialID);
        if (string.IsNullOrEmpty(interAdUnitId))
            return;
        // The old ad is dropped before loading, so HasInterstitial answers false until the new one
        // arrives.
        interstitialAd?.Destroy();
        interstitialAd = null;
        interImp = new AdImpressionData(interAdUnitId, AdFormat.Interstitial);
        Network.Load(AdMobFormat.Interstitial, interAdUnitId, CreateAdRequest(), (ad, error) => Queue.Enqueue(() =>
        {
            // A failed load is not retried here; the slot stays empty until HasInterstitial is
            // called with doRequest.
            if (error is not null || ad is null)
                return;
            interstitialAd = ad;
            ad.Paid += value => Queue.Enqueue(() => AnalyticsManager.ReportRevenue_Admob(value, interImp));
            ad.Closed += () => Queue.Enqueue(() =>
            {
                Manager.InvokeReward();
                RequestInterstitial();
            });
            // An ad that could not be shown is replaced as well, after the manager has been told.
            ad.FailedToShow += _ => Queue.Enqueue(() =>
            {
                Manager.InvokeShowFailed();
                RequestInterstitial();
            });
        }));
    }

    private void RequestRewardedAd()
    {
        rewardAdUnitId = UnitId(AdFormat.Rewarded, Manager.Ids.RewardedID);
        if (string.IsNullOrEmpty(rewardAdUnitId))
            return;
        rewardedAd?.Destroy();
        rewardedAd = null;
        rewardedImp = new AdImpressionData(rewardAdUnitId, AdFormat.Rewarded);
        Network.Load(AdMobFormat.Rewarded, rewardAdUnitId, CreateAdRequest(), (ad, error) => Queue.Enqueue(() =>
        {
            if (error is not null || ad is null)
                return;
            rewardedAd = ad;
            ad.Paid += value => Queue.Enqueue(() => AnalyticsManager.ReportRevenue_Admob(value, rewardedImp));
            // The reward hangs on the Rewarded event; closing the ad only loads the next one.
            ad.Rewarded += () => Queue.Enqueue(Manager.InvokeReward);
            ad.Closed += () => Queue.Enqueue(RequestRewardedAd);
            ad.FailedToShow += _ => Queue.Enqueue(() =>
            {
                Manager.InvokeShowFailed();
                RequestRewardedAd();
            });
        }));
    }

    private void RequestAppOpenAd()
    {
        var unitId = UnitId(AdFormat.AppOpen, Manager.Ids.AppOpenID);
        if (string.IsNullOrEmpty(unitId))
            return;
        // Set after the id check, since only the load callback clears it: set earlier, an empty id
        // would leave it true and block later requests from ShowAppOpen.
        LoadingAppOpen = true;
        appOpenAd?.Destroy();
        appOpenAd = null;
        appOpenImp = new AdImpressionData(unitId, AdFormat.AppOpen);
        Network.Load(AdMobFormat.AppOpen, unitId, CreateAdRequest(), (ad, error) => Queue.Enqueue(() =>
        {
            LoadingAppOpen = false;
            if (error is not null)
            {
                DestroyAppOpen();
                return;
            }

            if (ad is null)
                return;
            appOpenAd = ad;
            ad.Opened += () => Queue.Enqueue(() => m_IsShowingAppOpenAd = true);
            ad.Closed += () => Queue.Enqueue(() =>
            {
                // Destroying comes first: it clears the showing flag and the used ad before the
                // next load and the manager's continuation.
                DestroyAppOpen();
                RequestAppOpenAd();
                Manager.ResumeAllBanners();
                Manager.AppOpenShown();
            });
            // A show that fails never closes: the requester's continuation runs here instead.
            ad.FailedToShow += _ => Queue.Enqueue(() =>
            {
                // No reload here: the next ShowAppOpen finds no ad and requests one.
                DestroyAppOpen();
                Manager.ResumeAllBanners();
                Manager.AppOpenShown();
            });
            ad.Paid += value => Queue.Enqueue(() => AnalyticsManager.ReportRevenue_Admob(value, appOpenImp));
            ShouldWaitAppOpen.Value = false;
        }));
    }

    private void DestroyAppOpen()
    {
        m_IsShowingAppOpenAd = false;
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    private void RequestBanner()
    {
        var unitId = UnitId(AdFormat.Banner, Manager.Ids.BannerID);
        if (string.IsNullOrEmpty(unitId))
            return;
        // Half gives 320 by 50; other sizes give width 0 with the same height.
        var width = Manager.BannerSize == BannerWidth.Half ? HalfBannerWidth : 0f;
        bannerView?.Destroy();
        bannerImp = new AdImpressionData(unitId, AdFormat.Banner);
        var view = Network.CreateBanner(AdMobFormat.Banner, unitId, width, BannerHeight, Manager.BannerPos);
        // The handlers capture this local view, so they act on the view they belong to even after
        // the field moves on.
        bannerView = view;
        view.Loaded += () => Queue.Enqueue(() =>
        {
            if (!BannerStatus)
                view.Hide();
        });
        view.LoadFailed += _ => Queue.Enqueue(() =>
        {
            // A late failure of a replaced view must not destroy the current one.
            if (bannerView == view)
                DestroyBanner();
        });
        view.Paid += value => Queue.Enqueue(() => AnalyticsManager.ReportRevenue_Admob(value, bannerImp));
        // Loading starts last, once the handlers are attached, so no result can arrive unheard.
        Network.LoadBanner(view, CreateAdRequest());
    }

    private void RequestMREC()
    {
        var unitId = UnitId(AdFormat.MREC, Manager.Ids.MrecID);
        if (string.IsNullOrEmpty(unitId))
            return;
        mrecView?.Destroy();
        mrecImp = new AdImpressionData(unitId, AdFormat.MREC);
        var view = Network.CreateBanner(AdMobFormat.MREC, unitId, MrecWidth, MrecHeight, Manager.MrecPos);
        mrecView = view;
        view.LoadFailed += _ => Queue.Enqueue(() =>
        {
            // Same check as for the banner, but the removal goes through the manager, which holds
            // the MREC status.
            if (mrecView == view)
                Manager.DestroyMREC();
        });
        view.Loaded += () => Queue.Enqueue(() =>
        {
            if (!Manager.MrecStatus)
                view.Hide();
        });
        view.Paid += value => Queue.Enqueue(() => AnalyticsManager.ReportRevenue_Admob(value, mrecImp));
        Network.LoadBanner(view, CreateAdRequest());
    }

    /// <summary>
    /// A named method rather than a lambda, so OnRelease can unsubscribe the same handler.
    /// </summary>
    private void OnAppStateChanged(AppState state) => Queue.Enqueue(() => Manager.OnAppStateChanged(state));
}
