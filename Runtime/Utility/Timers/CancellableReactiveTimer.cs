using Engine.Reactive;
using R3;

namespace Quillmoor.Utility;

/// <summary>
/// A one-shot delay of real time, unaffected by the time scale, on a reactive timer. The timer runs on the
/// loop's unscaled clock, so it fires on the main thread in the frame in which it falls due.
/// </summary>
public sealed class CancellableReactiveTimer : IDisposable
{
    private readonly Subject<Unit> _onDone = new();
    private readonly float _delay;
    private IDisposable? _subscription;

    /// <param name="callback">Runs every time the timer fires, for the timer's whole life.</param>
    public CancellableReactiveTimer(float delay, Action? callback = null)
    {
        _delay = delay;
        if (callback != null)
            _onDone.Subscribe(_ => callback());
    }

    public Observable<Unit> OnDone => _onDone;

    public void Restart()
    {
        ObjectDisposedException.ThrowIf(_onDone.IsDisposed, this);
        var clock = ReactiveLoop.Current?.UnscaledTime
            ?? throw new InvalidOperationException("CancellableReactiveTimer needs a running GameHost on this thread.");
        _subscription?.Dispose();
        _subscription = Observable.Timer(TimeSpan.FromSeconds(_delay), clock).Subscribe(_onDone, static (_, onDone) => onDone.OnNext(Unit.Default));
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
