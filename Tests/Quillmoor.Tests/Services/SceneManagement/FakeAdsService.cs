/*
 * Stands in for the ads service where a test must control when an app-open ad ends. ShowAppOpen
 * counts the call and keeps its callback, which EndAppOpen later runs.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.SceneManagement;

/// <summary>An ads service whose app-open ad ends when the test says so.</summary>
public sealed class FakeAdsService : Initializable, IAdsService
{
    private Action? _onComplete;

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public bool AdsDisabled { get; private set; }

    public void DisableAds(bool shouldDisable) => AdsDisabled = shouldDisable;

    public float MaxWaitingTime { get; set; }

    public int AppOpenShows { get; private set; }

    public bool ShowInterstitial(Action onComplete, string placement)
    {
        // Completes at once and returns false, so callers are not kept waiting.
        onComplete();
        return false;
    }

    /// <summary>
    /// Shows nothing and never grants the reward.
    /// </summary>
    public void ShowRewarded(string placement, Action onReward)
    {
    }

    public void ShowAppOpen(Action onComplete)
    {
        AppOpenShows++;
        _onComplete = onComplete;
    }

    /// <summary>
    /// Throws if ShowAppOpen has not been called before.
    /// </summary>
    public void EndAppOpen() => (_onComplete ?? throw new InvalidOperationException("No app-open ad is showing"))();
}
