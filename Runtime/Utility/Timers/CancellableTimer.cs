using Engine.Tasks;
using R3;

namespace Quillmoor.Utility;

/// <summary>A one-shot delay in scaled game time that can be restarted and cancelled. Main thread only.</summary>
public sealed class CancellableTimer : IDisposable
{
    private readonly Subject<Unit> _onDone = new();
    private float _delay;
    private CancellationTokenSource? _tokenSource;

    /// <param name="callback">Runs every time the timer fires, for the timer's whole life.</param>
    public CancellableTimer(float delay, Action? callback = null)
    {
        _delay = delay;
        if (callback != null)
            _onDone.Subscribe(_ => callback());
    }

    public Observable<Unit> OnDone => _onDone;

    /// <summary>Drops a countdown that runs and starts a new one of the stored delay.</summary>
    public void Restart()
    {
        ObjectDisposedException.ThrowIf(_onDone.IsDisposed, this);
        _tokenSource?.Cancel();
        _tokenSource?.Dispose();
        _tokenSource = new CancellationTokenSource();
        CountDownAsync(_delay, _tokenSource.Token).Forget();
    }

    public void Restart(float delay)
    {
        _delay = delay;
        Restart();
    }

    public void Cancel() => _tokenSource?.Cancel();

    public void Dispose()
    {
        _tokenSource?.Cancel();
        _tokenSource?.Dispose();
        _tokenSource = null;
        _onDone.Dispose();
    }

    private async Task CountDownAsync(float delay, CancellationToken token)
    {
        await TimerDelay.WaitAsync(delay, token);
        // A cancel from a continuation that ran earlier in the same frame still wins.
        token.ThrowIfCancellationRequested();
        _onDone.OnNext(Unit.Default);
    }
}
