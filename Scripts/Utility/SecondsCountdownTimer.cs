using Engine.Tasks;

namespace Tarnveld.Utility;

/// <summary>
/// Counts whole seconds down on game time, reporting the seconds left after every step (never 0) and then the end.
/// The k-th step falls on the first frame at or after start + k seconds, so the part of a frame by which a step is
/// late is not added to the next. A time scale of 0 halts it.
/// </summary>
public sealed class SecondsCountdownTimer
{
    private const int Step = 1;

    private readonly IFrameClock _clock;
    private readonly Action<int>? _onTick;
    private readonly Action? _onFinish;
    private readonly Func<bool> _stepDue;
    private int _totalTimerInSeconds;
    private int _remainingSeconds;
    private bool _isActive;
    private float _nextStepTime;

    // Each loop knows its number: a Stop ends the running loop even when a Start follows before its wait is over.
    private int _loop;

    public SecondsCountdownTimer(IFrameClock clock, Action<int>? onTick, Action? onFinish)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        _onTick = onTick;
        _onFinish = onFinish;
        _stepDue = () => _clock.Time >= _nextStepTime;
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
        var start = _clock.Time;
        for (var steps = 1; IsRunning(loop); steps++)
        {
            _nextStepTime = start + steps * Step;
            await GameTask.WaitUntil(_stepDue);
            if (!IsRunning(loop))
                return;

            _remainingSeconds -= Step;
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
