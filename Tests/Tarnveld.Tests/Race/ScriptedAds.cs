using Quillmoor.Services;

namespace Tarnveld.Tests.Race;

/// <summary>An ads service whose rewarded ad ends when the test says, with or without its reward; no interstitial fills.</summary>
internal sealed class ScriptedAds : Initializable, IAdsService
{
    private Action? _onReward;

    public float MaxWaitingTime => 0f;

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public List<string> RewardedPlacements { get; } = [];

    public bool ShowInterstitial(Action onComplete, string placement)
    {
        onComplete();
        return false;
    }

    public void ShowRewarded(string placement, Action onReward)
    {
        RewardedPlacements.Add(placement);
        _onReward = onReward;
    }

    public void ShowAppOpen(Action onComplete) => onComplete();

    public void DisableAds(bool shouldDisable)
    {
    }

    /// <summary>Closes the rewarded ad; its reward runs only when the ad paid one.</summary>
    public void EndRewarded(bool rewarded)
    {
        var reward = _onReward ?? throw new InvalidOperationException("No rewarded ad is showing");
        _onReward = null;
        if (rewarded)
            reward();
    }
}
