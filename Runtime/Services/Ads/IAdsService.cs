using R3;

namespace Quillmoor.Services;

/// <summary>
/// Ads by placement: interstitials gated by level and scenario, rewarded ads whose reward runs a callback,
/// the app-open ad after a scene load, banners and ad removal, and the events the analytics follow.
/// </summary>
public interface IAdsService : IService
{
    /// <summary>False once ads are removed by purchase.</summary>
    ReadOnlyReactiveProperty<bool> AdsEnabled { get; }

    /// <summary>Raised with the placement whenever an ad's reward arrives (a rewarded ad earned, an interstitial closed).</summary>
    Action<string>? OnAdReceivedRewardEvent { get; set; }

    /// <summary>The one-shot slot of the callback forms; raised right after <see cref="OnAdReceivedRewardEvent"/>.</summary>
    Action<string>? OnAdReceivedOnceRewardEvent { get; set; }

    /// <summary>Declared for an ad's display; the service never raises it.</summary>
    Action<string>? OnAdDisplayedRewardEvent { get; set; }

    /// <summary>Raised with the placement when a rewarded ad is requested.</summary>
    Action<string>? OnAdClickedEvent { get; set; }

    /// <summary>Raised with the interstitial-loaded flag when an interstitial request passes the service's gates.</summary>
    Action<bool>? OnInterstitialAdShowRequested { get; set; }

    /// <summary>Raised by the once-a-second check while a rewarded (or fallback interstitial) ad is loaded.</summary>
    Action? OnRewardedAdReady { get; set; }

    bool IsRewardedAdReady { get; }

    bool IsInterstitialReady { get; }

    /// <summary>The core interstitial request; false when another ad is under way or the service has not started.</summary>
    bool ShowInterstitial(string placement);

    /// <summary>An interstitial when the level's number is among the scenario's levels; <paramref name="action"/> runs after it or at once.</summary>
    void ShowInterstitial(int level, Action action, string placement);

    void ShowRewarded(string adType);

    void DisableAds(bool shouldDisable);

    void ShowInterstitialByTimer();

    /// <summary>
    /// Shows the app-open ad and calls <paramref name="onComplete"/> when it ends; when no app-open ad can be shown
    /// (ads off or removed, one already showing, too soon after the last, none loaded) calls it at once. The call
    /// comes on the main thread: it closes views.
    /// </summary>
    void ShowAppOpen(Action onComplete);

    /// <summary>
    /// The race end's interstitial: <paramref name="action"/> runs once the ad closed (or failed to show), or at
    /// once when the scenario is off or no interstitial is loaded; true when an ad was asked for.
    /// </summary>
    bool ShowInterstitial(Action action, string placement);

    /// <summary>A rewarded ad whose reward runs <paramref name="action"/> once; no reward, no call.</summary>
    void ShowRewarded(string placement, Action action);

    /// <summary>False, doing nothing, when the scenario allows no banner.</summary>
    bool ShowBanners(bool shouldShow);

    bool AdsDisabled { get; }

    /// <summary>Developer switch: rewards are granted without an ad.</summary>
    bool AdsDisabledDebug { get; set; }

    /// <summary>Seconds the loading screen allows the app-open ad; 0 when no wait is configured.</summary>
    float MaxWaitingTime { get; }

    /// <summary>True until the app-open ad has loaded, its wait has run out, or no wait was configured.</summary>
    ReadOnlyReactiveProperty<bool> ShouldWaitAppOpen { get; }

    AdsSettings Settings { get; }
}
