namespace Engine.Tasks;

/// <summary>
/// Completes the frame awaitables (next frame, frame counts, game-time delays, conditions) in the
/// update stage. Their continuations go through the main-thread context, so they resume there too.
/// </summary>
public sealed class FrameScheduler
{
    [ThreadStatic] private static FrameScheduler? _current;

    private readonly IFrameClock _clock;
    private readonly List<FrameWaiter> _waiters = new(32);
    private readonly List<FrameWaiter> _added = new(32);

    public FrameScheduler(IFrameClock clock) => _clock = clock;

    /// <summary>The scheduler of the frame loop running on this thread.</summary>
    public static FrameScheduler Current =>
        _current ?? throw new InvalidOperationException("No frame loop runs on this thread: create a GameHost first.");

    public static FrameScheduler? CurrentOrNull => _current;

    public int PendingCount => _waiters.Count + _added.Count;

    public static void SetCurrent(FrameScheduler? scheduler) => _current = scheduler;

    public Task NextFrame(CancellationToken token = default) => DelayFrames(1, token);

    public Task DelayFrames(int frames, CancellationToken token = default)
    {
        var target = _clock.FrameCount + Math.Max(1, frames);
        return Add(new FrameWaiter(clock => clock.FrameCount >= target), token);
    }

    public Task Delay(TimeSpan delay, bool ignoreTimeScale = false, CancellationToken token = default) =>
        Delay((float)delay.TotalSeconds, ignoreTimeScale, token);

    public Task Delay(float seconds, bool ignoreTimeScale = false, CancellationToken token = default)
    {
        var start = ignoreTimeScale ? _clock.UnscaledTime : _clock.Time;
        var startFrame = _clock.FrameCount;
        return Add(new FrameWaiter(clock =>
        {
            if (clock.FrameCount <= startFrame)
                return false;
            var now = ignoreTimeScale ? clock.UnscaledTime : clock.Time;
            return now - start >= seconds;
        }), token);
    }

    public Task WaitUntil(Func<bool> condition, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new FrameWaiter(_ => condition()), token);
    }

    public Task WaitWhile(Func<bool> condition, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new FrameWaiter(_ => !condition()), token);
    }

    /// <summary>Called once per frame in the update stage, before posted continuations drain.</summary>
    public void Update()
    {
        if (_added.Count > 0)
        {
            _waiters.AddRange(_added);
            _added.Clear();
        }

        // In the order awaited, so waits due in one frame resume in that order.
        var kept = 0;
        for (var i = 0; i < _waiters.Count; i++)
        {
            var waiter = _waiters[i];
            if (!waiter.TryComplete(_clock))
                _waiters[kept++] = waiter;
        }

        _waiters.RemoveRange(kept, _waiters.Count - kept);
    }

    private Task Add(FrameWaiter waiter, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        waiter.Attach(token);
        _added.Add(waiter);
        return waiter.Task;
    }
}
