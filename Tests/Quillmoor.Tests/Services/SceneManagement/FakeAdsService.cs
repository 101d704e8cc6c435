using Quillmoor.Services;
using R3;

namespace Quillmoor.Tests.Services.SceneManagement;

/// <summary>An ads service whose app-open ad ends when the test says so; it has no other ads.</summary>
public sealed class FakeAdsService : Initializable, IAdsService
{
    private readonly ReactiveProperty<bool> _noWait = new(false);
    private Action? _onComplete;

    public float MaxWaitingTime { get; set; }

    public int AppOpenShows { get; private set; }

    public ReadOnlyReactiveProperty<bool> AdsEnabled { get; } = new ReactiveProperty<bool>(true);

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<string>? OnAdReceivedOnceRewardEvent { get; set; }

    public Action<string>? OnAdDisplayedRewardEvent { get; set; }

    public Action<string>? OnAdClickedEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public Action? OnRewardedAdReady { get; set; }

    public bool IsRewardedAdReady => false;

    public bool IsInterstitialReady => false;

    public bool AdsDisabled => false;

    public bool AdsDisabledDebug { get; set; }

    public ReadOnlyReactiveProperty<bool> ShouldWaitAppOpen => _noWait;

    public AdsSettings Settings { get; } = new();

    public void ShowAppOpen(Action onComplete)
    {
        AppOpenShows++;
        _onComplete = onComplete;
    }

    public void EndAppOpen() => (_onComplete ?? throw new InvalidOperationException("No app-open ad is showing"))();

    public bool ShowInterstitial(string placement) => false;

    public void ShowInterstitial(int level, Action action, string placement) => action();

    public bool ShowInterstitial(Action action, string placement)
    {
        action();
        return false;
    }

    public void ShowRewarded(string adType)
    {
    }

    public void ShowRewarded(string placement, Action action)
    {
    }

    public void DisableAds(bool shouldDisable)
    {
    }

    public void ShowInterstitialByTimer()
    {
    }

    public bool ShowBanners(bool shouldShow) => false;
}
