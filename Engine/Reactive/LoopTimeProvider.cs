namespace Engine.Reactive;

/// <summary>
/// A time provider on the loop's clock (scaled or unscaled game time): timers fire on the loop's thread
/// in the frame in which they fall due, so R3 timers follow the time scale like every other game wait.
/// </summary>
public sealed class LoopTimeProvider : TimeProvider
{
    private readonly Func<double> _now;
    private readonly List<LoopTimer> _timers = new(16);
    private readonly object _gate = new();
    private LoopTimer[] _buffer = new LoopTimer[16];

    public LoopTimeProvider(Func<double> now) => _now = now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public double Now => _now();

    public override long GetTimestamp() => (long)(_now() * TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Fires every timer that is due; called once per frame.</summary>
    public void Run()
    {
        int count;
        lock (_gate)
        {
            count = _timers.Count;
            if (count == 0)
                return;
            if (_buffer.Length < count)
                _buffer = new LoopTimer[Math.Max(count, _buffer.Length * 2)];
            _timers.CopyTo(_buffer);
        }

        var now = _now();
        for (var i = 0; i < count; i++)
            _buffer[i].FireIfDue(now);
        Array.Clear(_buffer, 0, count);
    }

    internal void Schedule(LoopTimer timer)
    {
        lock (_gate)
        {
            if (!_timers.Contains(timer))
                _timers.Add(timer);
        }
    }

    internal void Unschedule(LoopTimer timer)
    {
        lock (_gate)
            _timers.Remove(timer);
    }
}
