using Engine.Injection;
using Quillmoor.Services;

namespace Tarnveld.PurchaseProbe;

/// <summary>The ads service's ad-removal switch alone: it stores "DisableAds" at once, as the real one does.</summary>
public sealed class StoredAdsSwitch : Initializable, IAdsService
{
    private IProgressService? _progressService;

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public float MaxWaitingTime => 0f;

    [Inject]
    public void Construct(IProgressService progressService) => _progressService = progressService;

    public void DisableAds(bool shouldDisable) =>
        (_progressService ?? throw new InvalidOperationException("Not injected")).SetBoolProp(ProgressBoolProp.DisableAds, shouldDisable);

    public void ShowAppOpen(Action onComplete) => onComplete();
}
