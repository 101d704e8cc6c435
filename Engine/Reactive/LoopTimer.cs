/*
 * Keeps one callback and the time it is next due on the provider's clock. Change enters the timer
 * in the provider's list, and the provider's Run then passes each frame's time to FireIfDue.
 * Disposal or a one-shot firing takes it out again.
 */
using Engine.Logging;

namespace Engine.Reactive;

internal sealed class LoopTimer : ITimer
{
    private readonly LoopTimeProvider _provider;
    private readonly TimerCallback _callback;
    private readonly object? _state;
    private double _dueAt;
    private double _period;
    private bool _disposed;

    public LoopTimer(LoopTimeProvider provider, TimerCallback callback, object? state)
    {
        _provider = provider;
        _callback = callback;
        _state = state;
    }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (_disposed)
            return false;
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            _provider.Unschedule(this);
            return true;
        }

        _dueAt = _provider.Now + Math.Max(0d, dueTime.TotalSeconds);
        // Zero stands for one-shot, which FireIfDue tests for.
        _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0d : period.TotalSeconds;
        _provider.Schedule(this);
        return true;
    }

    public void FireIfDue(double now)
    {
        // Run walks a copy of the list, so a timer disposed by an earlier callback in the same
        // frame still gets here.
        if (_disposed || now < _dueAt)
            return;
        if (_period > 0d)
        {
            // A long frame fires once, not once per missed period.
            _dueAt += _period;
            // With a period of 1, due at 5 and now 8.5, 6 is already past, so the next firing is
            // at 9.5.
            if (_dueAt <= now)
                _dueAt = now + _period;
        }
        else
            _provider.Unschedule(this);

        // The schedule is settled before the callback, so a Change made inside it is not
        // overwritten.
        try
        {
            _callback(_state);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _provider.Unschedule(this);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
