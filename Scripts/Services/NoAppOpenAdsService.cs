using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// The game's ads until the ad networks are in: no app-open ad, so no wait and every show ends at once; no
/// rewarded ad is ever ready, so no reward is granted. The ad-removal purchase is stored all the same, so it
/// holds once the networks arrive.
/// </summary>
public sealed class NoAppOpenAdsService : Initializable, IAdsService
{
    private IProgressService? _progressService;

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public float MaxWaitingTime => 0f;

    public bool IsRewardedAdReady => false;

    [Inject]
    public void Construct(IProgressService progressService) => _progressService = progressService;

    public void DisableAds(bool shouldDisable) =>
        (_progressService ?? throw new InvalidOperationException("The ads service was not injected: its Construct must run before it is used"))
            .SetBoolProp(ProgressBoolProp.DisableAds, shouldDisable);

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
