using Engine.Tasks;
using R3;

namespace Quillmoor.Utility;

/// <summary>Counts ticks of scaled game time: emits 1, 2, 3 and so on, one per interval. Main thread only.</summary>
public sealed class TaskInterval : IDisposable
{
    private readonly Subject<int> _onInterval = new();
    private bool _isRunning = true;
    private int _counter;
    private CancellationTokenSource? _cancellationTokenSource = new();

    private TaskInterval()
    {
    }

    public Observable<int> OnInterval => _onInterval;

    /// <summary>Starts an interval that runs until it is stopped or cancelled.</summary>
    public static TaskInterval Create(float tickInterval)
    {
        if (!(tickInterval > 0f))
            throw new ArgumentOutOfRangeException(nameof(tickInterval), tickInterval, "The tick interval must be greater than 0.");
        var interval = new TaskInterval();
        interval.RunAsync(tickInterval).Forget();
        return interval;
    }

    /// <summary>Ends the interval after the wait under way, which still ticks once more.</summary>
    public void Stop() => _isRunning = false;

    /// <summary>Ends the interval at once, without another tick.</summary>
    public void Cancel() => _cancellationTokenSource?.Cancel();

    public void Dispose()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
    }

    private async Task RunAsync(float tickInterval)
    {
        var token = _cancellationTokenSource!.Token;
        try
        {
            while (_isRunning)
            {
                await TimerDelay.WaitAsync(tickInterval, token);
                token.ThrowIfCancellationRequested();
                _counter++;
                _onInterval.OnNext(_counter);
            }
        }
        finally
        {
            _cancellationTokenSource?.Dispose();
            _cancellationTokenSource = null;
        }
    }
}
