using Engine.Tasks;
using Quillmoor.Utility;
using R3;

namespace Quillmoor.Services;

/// <summary>
/// The live state of one resource: its amount and, while it refills, the end of the running refill period.
/// The amount is stored under "Resource_" and the resource's name, the start of the running period under
/// "TimeStamp_" and the name, so refilling goes on across runs. Refill waits count scaled game time.
/// </summary>
public sealed class ResourceRuntimeData<T> : IDisposable where T : notnull
{
    private readonly ReactiveProperty<int> _amount;
    private readonly ReactiveProperty<DateTime> _nextReplenishDate = new(default);
    private readonly IProgressService _progressService;
    private readonly ResourceSettings<T> _settings;
    private readonly string _resourceName;
    private readonly TimeProvider _clock;
    private CancellableTask? _replenishTimer;

    public ResourceRuntimeData(IProgressService progressService, ResourceSettings<T> settings, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(progressService);
        _progressService = progressService;
        _settings = settings;
        _clock = clock ?? TimeProvider.System;
        _resourceName = settings.ResourceType.ToString() ?? "";
        _amount = new ReactiveProperty<int>(progressService.GetResourceCount(_resourceName, settings.InitialAmount));
        if (IsRestorable && _amount.Value < _settings.MaxAmount)
            CreditTimeAway();
    }

    public ReadOnlyReactiveProperty<int> Amount => _amount;

    /// <summary>UTC end of the running refill period; the zero date before the first one.</summary>
    public ReadOnlyReactiveProperty<DateTime> NextReplenishDate => _nextReplenishDate;

    /// <summary>True for a resource that refills.</summary>
    public bool IsRestorable => _settings.ReplenishTime > 0;

    /// <summary>True only for a resource that refills and is at its maximum or above.</summary>
    public bool IsFull => IsRestorable && _amount.Value >= _settings.MaxAmount;

    /// <summary>Whole seconds until the running period ends, rounded up; 0 when none runs or it is due.</summary>
    public int ReplenishTimeLeft
    {
        get
        {
            var left = (_nextReplenishDate.Value - Now).TotalSeconds;
            return left > 0d ? (int)Math.Min(Math.Ceiling(left), int.MaxValue) : 0;
        }
    }

    private DateTime Now => _clock.GetUtcNow().UtcDateTime;

    public bool HasAmount(int amount) => _amount.Value >= amount;

    /// <summary>Adds without a bound; reaching the maximum ends the refill wait. Returns the new amount.</summary>
    public int Add(int amount)
    {
        SetAmount(_amount.Value + amount);
        if (IsFull)
            StopReplenish();
        return _amount.Value;
    }

    /// <summary>Subtracts without a bound, below 0 too; a refilling resource starts a period now. Returns the new amount.</summary>
    public int Subtract(int amount)
    {
        SetAmount(_amount.Value - amount);
        if (IsRestorable)
            StartReplenish(Now);
        return _amount.Value;
    }

    public void Dispose() => StopReplenish();

    // The periods that ended while the game was closed each bring one unit back; the one still running goes on.
    private void CreditTimeAway()
    {
        var now = Now;
        var start = _progressService.GetTimeStampDefault(ProgressServiceExtensions.CreateTimeStampKey(_resourceName), now);
        if (start > now)
            start = now;
        var periods = (long)Math.Floor((now - start).TotalSeconds / _settings.ReplenishTime);
        var credited = (int)Math.Min(periods, (long)_settings.MaxAmount - _amount.Value);
        SetAmount(_amount.Value + credited);
        if (_amount.Value < _settings.MaxAmount)
            StartReplenish(start.AddSeconds((double)credited * _settings.ReplenishTime));
    }

    private void StartReplenish(DateTime periodStart)
    {
        if (_amount.Value >= _settings.MaxAmount || _replenishTimer is not null)
            return;
        _progressService.SetResourceTimeStamp(_resourceName, periodStart);
        _nextReplenishDate.Value = periodStart.AddSeconds(_settings.ReplenishTime);
        var seconds = (float)Math.Max(0d, Math.Round((_nextReplenishDate.Value - Now).TotalSeconds, MidpointRounding.AwayFromZero));
        _replenishTimer = new CancellableTask(token => ReplenishAfterAsync(seconds, token));
    }

    // Always resumes in a later frame, so the timer field is set before the refill runs.
    private async Task ReplenishAfterAsync(float seconds, CancellationToken token)
    {
        await GameTask.Delay(seconds, ignoreTimeScale: false, token);
        Add(1);
        StopReplenish();
        StartReplenish(Now);
    }

    private void StopReplenish()
    {
        _replenishTimer?.Dispose();
        _replenishTimer = null;
    }

    private void SetAmount(int amount)
    {
        _amount.Value = amount;
        _progressService.SetResourceCount(_resourceName, amount);
    }
}
