using Engine.Injection;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// The game's ads until the ad networks are in: no ad is ever shown, so there is no wait, every show's
/// continuation runs at once and no rewarded ad pays. The ad-removal purchase is stored all the same, so it holds
/// once the networks arrive.
/// </summary>
public sealed class NoAppOpenAdsService : Initializable, IAdsService
{
    private IProgressService? _progressService;

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public float MaxWaitingTime => 0f;

    [Inject]
    public void Construct(IProgressService progressService) => _progressService = progressService;

    public void DisableAds(bool shouldDisable) =>
        (_progressService ?? throw new InvalidOperationException("The ads service was not injected: its Construct must run before it is used"))
            .SetBoolProp(ProgressBoolProp.DisableAds, shouldDisable);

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
