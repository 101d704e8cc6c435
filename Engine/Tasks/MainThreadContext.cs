using Engine.Logging;

namespace Engine.Tasks;

/// <summary>
/// The synchronization context of the frame loop's thread. Posted work runs when the loop drains the
/// queue in the update stage; work posted while draining waits for the next frame, and every item
/// runs in its own error guard so one failing continuation does not starve the rest.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object _gate = new();
    private List<PostedWork> _incoming = new(64);
    private List<PostedWork> _draining = new(64);
    private int _mainThreadId;
    private bool _isDraining;

    public MainThreadContext() => _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount
    {
        get
        {
            lock (_gate)
                return _incoming.Count;
        }
    }

    /// <summary>Makes the calling thread the one that drains and counts as the main thread.</summary>
    public void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate)
            _incoming.Add(new PostedWork(d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception exception)
            {
                failure = exception;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure != null)
            throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs what was posted before this call; returns how many items ran. A call from inside a running item
    /// (a shutdown started by a continuation) runs nothing: the outer drain owns the queue.
    /// </summary>
    public int Drain()
    {
        if (_isDraining)
            return 0;
        _isDraining = true;
        try
        {
            return DrainPosted();
        }
        finally
        {
            _isDraining = false;
        }
    }

    private int DrainPosted()
    {
        lock (_gate)
            (_incoming, _draining) = (_draining, _incoming);

        var count = _draining.Count;
        for (var i = 0; i < count; i++)
        {
            var work = _draining[i];
            try
            {
                work.Callback(work.State);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        _draining.Clear();
        return count;
    }

    private readonly record struct PostedWork(SendOrPostCallback Callback, object? State);
}
