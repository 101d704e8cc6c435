using Quillmoor.Services;

namespace Tarnveld.Tests.Services.SceneLoading;

/// <summary>
/// An ads service with no app-open ad and no interstitial: no wait, and those shows end at once. A rewarded ad
/// ends when the test says, with or without its reward.
/// </summary>
public sealed class NoAppOpenAds : Initializable, IAdsService
{
    private Action? _onReward;

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public bool AdsDisabled { get; private set; }

    public void DisableAds(bool shouldDisable) => AdsDisabled = shouldDisable;

    public float MaxWaitingTime => 0f;

    public bool ShowInterstitial(Action onComplete, string placement)
    {
        onComplete();
        return false;
    }

    public List<string> RewardedPlacements { get; } = [];

    public void ShowRewarded(string placement, Action onReward)
    {
        RewardedPlacements.Add(placement);
        _onReward = onReward;
    }

    /// <summary>Closes the rewarded ad; its reward runs only when the ad paid one.</summary>
    public void EndRewarded(bool rewarded)
    {
        var reward = _onReward ?? throw new InvalidOperationException("No rewarded ad is showing");
        _onReward = null;
        if (rewarded)
            reward();
    }

    public void ShowAppOpen(Action onComplete) => onComplete();
}
