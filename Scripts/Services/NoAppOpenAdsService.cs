using Engine.Logging;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// The game's ads until the ad networks are in: no app-open ad, so no wait and every show ends at once; no
/// rewarded ad is ever ready, so no reward is granted.
/// </summary>
public sealed class NoAppOpenAdsService : Initializable, IAdsService
{
    public float MaxWaitingTime => 0f;

    public bool IsRewardedAdReady => false;

    public void ShowAppOpen(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        onComplete();
    }

    public void ShowRewarded(string placement, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Log.Warning("[Ads] No rewarded ad is ready for {0}; no reward", placement);
    }
}
