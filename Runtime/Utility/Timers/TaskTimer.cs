using Engine.Tasks;
using R3;

namespace Quillmoor.Utility;

/// <summary>
/// A countdown in scaled game time that publishes the time left after every tick, then emits true once.
/// Time left falls by the nominal interval per tick, not by the measured time. Main thread only.
/// </summary>
public sealed class TaskTimer : IDisposable
{
    private readonly Subject<bool> _onTimerDone = new();
    private readonly ReactiveProperty<float> _timeLeft = new(0f);
    private CancellationTokenSource? _cancellationTokenSource = new();

    private TaskTimer()
    {
    }

    /// <summary>Emits true when the countdown ends; a timer that starts at or past its duration emits inside <see cref="Create"/>.</summary>
    public Observable<bool> OnTimerDone => _onTimerDone;

    public ReadOnlyReactiveProperty<float> OnTimeLeft => _timeLeft;

    /// <param name="startValue">Seconds already counted at the start.</param>
    public static TaskTimer Create(float duration, float tickInterval, float startValue = 0f)
    {
        if (!(tickInterval > 0f))
            throw new ArgumentOutOfRangeException(nameof(tickInterval), tickInterval, "The tick interval must be greater than 0.");
        var timer = new TaskTimer();
        timer.CountDownAsync(duration, tickInterval, startValue).Forget();
        return timer;
    }

    /// <summary>Ends the countdown without emitting; the time left keeps its last value.</summary>
    public void Cancel() => _cancellationTokenSource?.Cancel();

    public void Dispose()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
        _timeLeft.Dispose();
        _onTimerDone.Dispose();
    }

    private async Task CountDownAsync(float duration, float tickInterval, float startValue)
    {
        var token = _cancellationTokenSource!.Token;
        try
        {
            var elapsed = startValue;
            _timeLeft.Value = MathF.Max(duration - elapsed, 0f);
            while (elapsed < duration)
            {
                await TimerDelay.WaitAsync(tickInterval, token);
                token.ThrowIfCancellationRequested();
                elapsed += tickInterval;
                _timeLeft.Value = MathF.Max(duration - elapsed, 0f);
            }

            _onTimerDone.OnNext(true);
        }
        finally
        {
            _cancellationTokenSource?.Dispose();
            _cancellationTokenSource = null;
        }
    }
}
