using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// The game's ads until the ad networks are in: no ad is ever shown, so there is no wait, every show's
/// continuation runs at once and no rewarded ad pays.
/// </summary>
public sealed class NoAppOpenAdsService : Initializable, IAdsService
{
    public float MaxWaitingTime => 0f;

    public bool ShowInterstitial(Action onComplete, string placement)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        onComplete();
        return false;
    }

    public void ShowRewarded(string placement, Action onReward) => ArgumentNullException.ThrowIfNull(onReward);

    public void ShowAppOpen(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        onComplete();
    }
}
