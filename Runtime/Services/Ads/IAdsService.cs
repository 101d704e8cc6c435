namespace Quillmoor.Services;

/// <summary>The ads the game asks for by placement; the game's ads service implements it.</summary>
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
    /// Shows an interstitial at the placement and calls <paramref name="onComplete"/> when it closes; when none can
    /// be shown calls it at once. True when an ad was shown.
    /// </summary>
    bool ShowInterstitial(Action onComplete, string placement);

    /// <summary>
    /// Shows a rewarded ad at the placement; <paramref name="onReward"/> runs once, only when the ad pays its reward,
    /// never when no ad is shown or the player closes it early.
    /// </summary>
    void ShowRewarded(string placement, Action onReward);

    /// <summary>
    /// Shows the app-open ad and calls <paramref name="onComplete"/> when it ends; when no app-open ad can be shown
    /// (ads off or removed, one already showing, too soon after the last, none loaded) calls it at once. The call
    /// comes on the main thread: it closes views.
    /// </summary>
    void ShowAppOpen(Action onComplete);
}
