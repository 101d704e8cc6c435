using Engine.Injection;
using Quillmoor.Services;
using R3;

namespace TestSupport;

/// <summary>
/// An ads service with no networks behind it, for tests of what asks for ads: no interstitial or rewarded ad is
/// ever ready, the app-open ad ends at once (or when the test says, while <see cref="HoldAppOpen"/> is set), and
/// the ad removal is stored the way the real service stores it when a progress service is there.
/// </summary>
public sealed class ScriptedAds : Initializable, IAdsService
{
    private readonly ReactiveProperty<bool> _adsEnabled = new(true);
    private readonly ReactiveProperty<bool> _noWait = new(false);
    private IProgressService? _progressService;
    private readonly List<Action> _pendingRewards = [];
    private Action? _onComplete;

    public float MaxWaitingTime { get; set; }

    /// <summary>While set, an app-open ad stays up until <see cref="EndAppOpen"/>.</summary>
    public bool HoldAppOpen { get; set; }

    public int AppOpenShows { get; private set; }

    public ReadOnlyReactiveProperty<bool> AdsEnabled => _adsEnabled;

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<string>? OnAdReceivedOnceRewardEvent { get; set; }

    public Action<string>? OnAdDisplayedRewardEvent { get; set; }

    public Action<string>? OnAdClickedEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public Action? OnRewardedAdReady { get; set; }

    /// <summary>False unless the test says a rewarded ad is ready; shows go on either way, as the real service's do.</summary>
    public bool IsRewardedAdReady { get; set; }

    /// <summary>The placement of every rewarded ad asked for, in order.</summary>
    public List<string> RewardedPlacements { get; } = [];

    public bool IsInterstitialReady => false;

    public bool AdsDisabled { get; private set; }

    public bool AdsDisabledDebug { get; set; }

    public ReadOnlyReactiveProperty<bool> ShouldWaitAppOpen => _noWait;

    public AdsSettings Settings { get; } = new();

    [InjectOptional]
    public void Construct(IProgressService? progressService = null) => _progressService = progressService;

    public void ShowAppOpen(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        AppOpenShows++;
        if (HoldAppOpen)
            _onComplete = onComplete;
        else
            onComplete();
    }

    public void EndAppOpen() => (_onComplete ?? throw new InvalidOperationException("No app-open ad is showing"))();

    public void DisableAds(bool shouldDisable)
    {
        AdsDisabled = shouldDisable;
        _adsEnabled.Value = !shouldDisable;
        _progressService?.SetBoolProp(ProgressBoolProp.DisableAds, shouldDisable);
    }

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

    /// <summary>The ad stays up, without its reward, until <see cref="Reward"/> or <see cref="CloseEarly"/>.</summary>
    public void ShowRewarded(string placement, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        RewardedPlacements.Add(placement);
        _pendingRewards.Add(action);
    }

    /// <summary>The rewarded ads showing end with their reward.</summary>
    public void Reward()
    {
        var rewards = _pendingRewards.ToArray();
        _pendingRewards.Clear();
        foreach (var reward in rewards)
            reward();
    }

    /// <summary>The rewarded ads showing are closed before their reward.</summary>
    public void CloseEarly() => _pendingRewards.Clear();

    public void ShowInterstitialByTimer()
    {
    }

    public bool ShowBanners(bool shouldShow) => false;
}
