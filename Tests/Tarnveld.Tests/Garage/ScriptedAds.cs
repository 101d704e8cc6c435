using Quillmoor.Services;

namespace Tarnveld.Tests.Garage;

/// <summary>An ads service whose rewarded ad is watched to its reward, or closed early, when the test says so.</summary>
public sealed class ScriptedAds : Initializable, IAdsService
{
    private readonly List<Action> _pending = [];

    public Action<string>? OnAdReceivedRewardEvent { get; set; }

    public Action<bool>? OnInterstitialAdShowRequested { get; set; }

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

    /// <summary>The showing ads end with their reward.</summary>
    public void Reward()
    {
        var rewards = _pending.ToArray();
        _pending.Clear();
        foreach (var reward in rewards)
            reward();
    }

    /// <summary>The showing ads are closed before their reward.</summary>
    public void CloseEarly() => _pending.Clear();
}
