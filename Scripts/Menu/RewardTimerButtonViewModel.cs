using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Tarnveld.Data;
using Tarnveld.Services;
using Tarnveld.Utility;

namespace Tarnveld.Menu;

/// <summary>
/// The free-coin button's model: 500 soft coins every three hours. The end of the cool-down is stored as text
/// under "FreeRewardTimerKey" in UTC, so a change of the clock's offset (daylight saving, travel) does not move
/// it; an end time stored before the game wrote UTC is read as the local time it was written in.
/// </summary>
public sealed class RewardTimerButtonViewModel : IUIViewModel, IDisposable
{
    public const int RewardCooldownInSeconds = 10800;
    public const int RewardAmount = 500;
    public const string Format = "yyyy-MM-dd HH:mm:ss";
    public const string RewardEvent = "Reward_granted";
    public const string RewardParameter = "free_bonus";

    private readonly IProgressService _progressService;
    private readonly ICurrencyService _currencyService;
    private readonly IAnalyticsService? _analyticsService;
    private readonly IAudioService _audioService;
    private readonly ICurrencyAnimationService _currencyAnimationService;
    private readonly TimeProvider _clock;
    private readonly SecondsCountdownTimer _timer;
    private int _remainingSeconds;

    public RewardTimerButtonViewModel(IProgressService progressService, ICurrencyService currencyService, IAnalyticsService? analyticsService,
        IAudioService audioService, ICurrencyAnimationService currencyAnimationService, TimeProvider clock, IFrameClock frameClock)
    {
        ArgumentNullException.ThrowIfNull(progressService);
        ArgumentNullException.ThrowIfNull(currencyService);
        ArgumentNullException.ThrowIfNull(audioService);
        ArgumentNullException.ThrowIfNull(currencyAnimationService);
        ArgumentNullException.ThrowIfNull(clock);
        _progressService = progressService;
        _currencyService = currencyService;
        _analyticsService = analyticsService;
        _audioService = audioService;
        _currencyAnimationService = currencyAnimationService;
        _clock = clock;
        _timer = new SecondsCountdownTimer(frameClock, Tick, Finish);
        _progressService.StringValuesDictionary.TryGetValue(ProgressKeys.FreeRewardTimerKey, out var stored);
        ConfigureFreeTimer(stored);
    }

    /// <summary>The seconds left after each step of the countdown; 0 once the reward is available.</summary>
    public Action<int>? OnTick { get; set; }

    public bool IsAvailable => !_timer.IsActive;

    public void ConfigureFreeTimer(string? stored)
    {
        if (!TryReadEndUtc(stored, out var endUtc))
            return;
        _remainingSeconds = (int)(endUtc - _clock.GetUtcNow().UtcDateTime).TotalSeconds;
        if (_remainingSeconds > 0)
            _timer.Start(_remainingSeconds);
    }

    /// <summary>Pays the reward when it is available and starts the cool-down; the coins paid, 0 while counting down.</summary>
    public int ClaimReward()
    {
        if (_timer.IsActive)
        {
            _audioService.PlaySoundOneShot(AudioId.ClickUIButton, "");
            return 0;
        }

        _currencyService.EarnCurrency(CurrencyKeys.SoftCurrencyKey, RewardAmount);
        _audioService.PlaySoundOneShot(AudioId.ClickFreeBonusActive, "");
        var end = _clock.GetUtcNow().UtcDateTime.AddSeconds(RewardCooldownInSeconds);
        _progressService.BoolValuesDictionary.SetValue(ProgressKeys.FreeRewardTimerIsUtc, true, save: false);
        _progressService.StringValuesDictionary.SetValue(ProgressKeys.FreeRewardTimerKey, end.ToString(Format, CultureInfo.InvariantCulture), save: true);
        _remainingSeconds = RewardCooldownInSeconds;
        _timer.Start(RewardCooldownInSeconds);
        LogReward();
        return RewardAmount;
    }

    public void LogReward()
    {
        if (_analyticsService is null)
        {
            Log.Info("[FreeCoins] No analytics service; the free coins are not reported");
            return;
        }

        _analyticsService.LogEvent(RewardEvent, new Dictionary<string, object>
        {
            [RewardParameter] = new JsonObject { ["soft_currency"] = RewardAmount.ToString(CultureInfo.InvariantCulture) },
        });
    }

    /// <summary>Raises 0 when the reward is available, so a new listener shows it.</summary>
    public void UpdateState()
    {
        if (!_timer.IsActive)
            OnTick?.Invoke(0);
    }

    public void ShowSoftAnimation(Transform parent, Vector2 startPos, int count) =>
        _currencyAnimationService.ShowSoftAnimation(parent, startPos, count);

    public int GetRemainingSeconds() => _remainingSeconds;

    public int GetRewardAmount() => RewardAmount;

    public void Dispose() => _timer.Stop(withFinishCallback: false);

    private void Tick(int remaining) => OnTick?.Invoke(remaining);

    private void Finish() => OnTick?.Invoke(0);

    private bool TryReadEndUtc(string? stored, out DateTime endUtc)
    {
        endUtc = default;
        if (string.IsNullOrEmpty(stored)
            || !DateTime.TryParseExact(stored, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
            return false;

        _progressService.BoolValuesDictionary.TryGetValue(ProgressKeys.FreeRewardTimerIsUtc, out var isUtc);
        endUtc = isUtc ? DateTime.SpecifyKind(parsed, DateTimeKind.Utc) : LocalToUtc(parsed, _clock.LocalTimeZone);
        return true;
    }

    // A local time inside a daylight-saving gap never existed on the clock; it is taken at the zone's standard offset.
    private static DateTime LocalToUtc(DateTime local, TimeZoneInfo zone)
    {
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return zone.IsInvalidTime(unspecified)
            ? DateTime.SpecifyKind(unspecified - zone.BaseUtcOffset, DateTimeKind.Utc)
            : TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
    }
}
