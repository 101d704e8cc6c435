namespace Quillmoor.Services;

/// <summary>The ads the loading flow waits for and shows; the game's ads service implements it.</summary>
public interface IAdsService : IService
{
    /// <summary>Raised with the placement whenever an ad's reward arrives.</summary>
    Action<string>? OnAdReceivedRewardEvent { get; set; }

    /// <summary>Raised with whether an interstitial is loaded when an interstitial request passes the gates.</summary>
    Action<bool>? OnInterstitialAdShowRequested { get; set; }

    /// <summary>Switches the ads off (the ad-removal purchase) or back on, and stores the choice at once.</summary>
    void DisableAds(bool shouldDisable);

    /// <summary>Seconds the loading screen allows the app-open ad; 0 when no wait is configured.</summary>
    float MaxWaitingTime { get; }

    /// <summary>
    /// Shows the app-open ad and calls <paramref name="onComplete"/> when it ends; when no app-open ad can be shown
    /// (ads off or removed, one already showing, too soon after the last, none loaded) calls it at once. The call
    /// comes on the main thread: it closes views.
    /// </summary>
    void ShowAppOpen(Action onComplete);

    bool IsRewardedAdReady { get; }

    /// <summary>A rewarded ad whose reward runs <paramref name="action"/> once; no reward, no call.</summary>
    void ShowRewarded(string placement, Action action);
}
