using Engine.Tasks;

namespace Tarnveld.Utility;

/// <summary>
/// Counts whole seconds down on game time, reporting the seconds left after every step (never 0) and then the end.
/// A time scale of 0 halts it.
/// </summary>
public sealed class SecondsCountdownTimer
{
    private readonly TimeSpan _updateInterval = TimeSpan.FromSeconds(1);
    private readonly Action<int>? _onTick;
    private readonly Action? _onFinish;
    private int _totalTimerInSeconds;
    private int _remainingSeconds;
    private bool _isActive;

    // Each loop knows its number: a Stop ends the running loop even when a Start follows before its wait is over.
    private int _loop;

    public SecondsCountdownTimer(Action<int>? onTick, Action? onFinish)
    {
        _onTick = onTick;
        _onFinish = onFinish;
    }

    public bool IsActive => _isActive;

    /// <summary>Sets the seconds; a running countdown goes on from them, a stopped one starts.</summary>
    public void Start(int totalTimerInSeconds)
    {
        _totalTimerInSeconds = totalTimerInSeconds;
        _remainingSeconds = totalTimerInSeconds;
        if (_isActive)
            return;
        _isActive = true;
        RunAsync(++_loop).Forget();
    }

    public void Stop(bool withFinishCallback = false)
    {
        _isActive = false;
        _loop++;
        _totalTimerInSeconds = 0;
        if (withFinishCallback)
            _onFinish?.Invoke();
    }

    /// <summary>Sets the seconds left back to the last start's; neither starts nor stops.</summary>
    public void Reset() => _remainingSeconds = _totalTimerInSeconds;

    private async Task RunAsync(int loop)
    {
        var step = (int)_updateInterval.TotalSeconds;
        while (IsRunning(loop))
        {
            await GameTask.Delay(_updateInterval);
            if (!IsRunning(loop))
                return;

            _remainingSeconds -= step;
            if (_remainingSeconds <= 0)
            {
                _isActive = false;
                _totalTimerInSeconds = 0;
                _onFinish?.Invoke();
                return;
            }

            _onTick?.Invoke(_remainingSeconds);
        }
    }

    private bool IsRunning(int loop) => _isActive && loop == _loop;
}
