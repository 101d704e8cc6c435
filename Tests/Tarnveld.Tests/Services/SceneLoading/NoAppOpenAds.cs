using Quillmoor.Services;

namespace Tarnveld.Tests.Services.SceneLoading;

/// <summary>An ads service with no app-open ad: no wait, and the show ends at once.</summary>
public sealed class NoAppOpenAds : Initializable, IAdsService
{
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

    public void ShowRewarded(string placement, Action onReward)
    {
    }

    public void ShowAppOpen(Action onComplete) => onComplete();
}
