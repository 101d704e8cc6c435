/*
 * Pairs a due test with a task that ends when the test passes or throws, or when the token is
 * cancelled. FrameScheduler calls Attach once, then TryComplete on each update until it returns
 * true.
 */
using Engine.Logging;

namespace Engine.Tasks;

internal sealed class FrameWaiter
{
    private readonly Func<IFrameClock, bool> _isDue;
    /// <summary>
    /// Continuations are queued instead of running inside TrySetResult, so awaiting code cannot run
    /// in the middle of the scheduler's pass over its list.
    /// </summary>
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private CancellationTokenRegistration _registration;

    public FrameWaiter(Func<IFrameClock, bool> isDue) => _isDue = isDue;

    public Task Task => _completion.Task;

    public void Attach(CancellationToken token)
    {
        if (token.CanBeCanceled)
            _registration = token.Register(static state => ((FrameWaiter)state!).Cancel(), this);
    }

    /// <summary>True once the waiter is finished (due, cancelled or failed) and can be dropped.</summary>
    public bool TryComplete(IFrameClock clock)
    {
        // Cancellation may already have ended the task; the condition is then not run again.
        if (_completion.Task.IsCompleted)
            return true;

        bool due;
        try
        {
            due = _isDue(clock);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            _registration.Dispose();
            _completion.TrySetException(exception);
            return true;
        }

        if (!due)
            return false;
        // Unregistering keeps a long-lived token from holding on to finished waiters.
        _registration.Dispose();
        _completion.TrySetResult();
        return true;
    }

    private void Cancel() => _completion.TrySetCanceled(_registration.Token);
}
