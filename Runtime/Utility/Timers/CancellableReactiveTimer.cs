using R3;

namespace Quillmoor.Utility;

/// <summary>
/// A one-shot delay of real time, unaffected by the time scale, on a reactive timer. Given the loop's unscaled
/// clock, it fires on the main thread in the frame in which it falls due.
/// </summary>
public sealed class CancellableReactiveTimer : IDisposable
{
    private readonly Subject<Unit> _onDone = new();
    private readonly TimeProvider _clock;
    private readonly float _delay;
    private IDisposable? _subscription;

    /// <param name="callback">Runs every time the timer fires, for the timer's whole life.</param>
    public CancellableReactiveTimer(TimeProvider clock, float delay, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        _delay = delay;
        if (callback != null)
            _onDone.Subscribe(_ => callback());
    }

    public Observable<Unit> OnDone => _onDone;

    public void Restart()
    {
        ObjectDisposedException.ThrowIf(_onDone.IsDisposed, this);
        _subscription?.Dispose();
        _subscription = Observable.Timer(TimeSpan.FromSeconds(_delay), _clock).Subscribe(_onDone, static (_, onDone) => onDone.OnNext(Unit.Default));
    }

    public void Cancel()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    public void Dispose()
    {
        Cancel();
        _onDone.Dispose();
    }
}
