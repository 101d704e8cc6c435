namespace Quillmoor.Services;

/// <summary>The ads the loading flow waits for and shows; the game's ads service implements it.</summary>
public interface IAdsService : IService
{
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
