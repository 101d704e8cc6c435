/*
 * Stands in for the ads service so a test decides how a rewarded ad ends. ShowRewarded with a
 * callback records the placement and parks the callback; Reward then runs what is parked, and
 * CloseEarly drops it without running it. Interstitials and the app-open ad never show, and their
 * callbacks run at once, so a flow that waits for them goes on.
 */
using Quillmoor.Services;
using R3;

namespace Tarnveld.Tests.Garage;

/// <summary>An ads service whose rewarded ad is watched to its reward, or closed early, when the test says so.</summary>
public sealed class ScriptedAds : Initializable, IAdsService
{
    /// <summary>
    /// Reward callbacks of ads still showing; more than one can wait here.
    /// </summary>
    private readonly List<Action> _pending = [];
    private readonly ReactiveProperty<bool> _adsEnabled = new(true);
    private readonly ReactiveProperty<bool> _noWait = new(false);

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

    public Action<string>? OnAdReceivedOnceRewardEvent { get; set; }

    public Action<string>? OnAdDisplayedRewardEvent { get; set; }

    public Action<string>? OnAdClickedEvent { get; set; }

    public Action? OnRewardedAdReady { get; set; }

    public ReadOnlyReactiveProperty<bool> AdsEnabled => _adsEnabled;

    public bool IsInterstitialReady => false;

    public bool AdsDisabled => false;

    public bool AdsDisabledDebug { get; set; }

    public ReadOnlyReactiveProperty<bool> ShouldWaitAppOpen => _noWait;

    public AdsSettings Settings { get; } = new();

    public float MaxWaitingTime => 0f;

    public bool IsRewardedAdReady { get; set; } = true;

    public List<string> Placements { get; } = [];

    public void ShowAppOpen(Action onComplete) => onComplete();

    public void DisableAds(bool shouldDisable)
    {
    }

    public void ShowRewarded(string placement, Action action)
    {
        Placements.Add(placement);
        _pending.Add(action);
    }

    public bool ShowInterstitial(string placement) => false;

    public void ShowInterstitial(int level, Action action, string placement) => action();

    /// <summary>
    /// False reports that no ad was shown, though the callback has already run.
    /// </summary>
    public bool ShowInterstitial(Action action, string placement)
    {
        action();
        return false;
    }

    public void ShowRewarded(string adType)
    {
    }

    public void ShowInterstitialByTimer()
    {
    }

    public bool ShowBanners(bool shouldShow) => false;

    /// <summary>The showing ads end with their reward.</summary>
    public void Reward()
    {
        // Copied and cleared before running, so a reward that shows another ad parks it for the
        // next Reward instead of changing the list during the loop or being wiped afterwards.
        var rewards = _pending.ToArray();
        _pending.Clear();
        foreach (var reward in rewards)
            reward();
    }

    /// <summary>The showing ads are closed before their reward.</summary>
    public void CloseEarly() => _pending.Clear();
}
