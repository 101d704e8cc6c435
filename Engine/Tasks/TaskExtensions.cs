using Engine.Logging;

namespace Engine.Tasks;

public static class TaskExtensions
{
    /// <summary>Starts without awaiting; a failure is logged, a cancellation is not a failure.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompletedSuccessfully)
            return;
        _ = ObserveAsync(task);
    }

    /// <summary>
    /// Completes when the task does, or is cancelled when the token is cancelled first; the task itself goes on
    /// and a later failure of it is logged. Awaiters resume in the update stage of the frame in which the task
    /// ends, or of the frame after the cancellation.
    /// </summary>
    public static Task AttachExternalCancellation(this Task task, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!token.CanBeCanceled || task.IsCompleted)
            return task;
        if (token.IsCancellationRequested)
        {
            task.Forget();
            return Task.FromCanceled(token);
        }

        // No Task.WhenAny and no asynchronous completion source here: both resume through the thread pool,
        // which would land the awaiter in some later frame.
        var outcome = new TaskCompletionSource();
        var context = SynchronizationContext.Current;
        var registration = token.Register(() =>
        {
            if (context == null)
                outcome.TrySetCanceled(token);
            else
                context.Post(_ => outcome.TrySetCanceled(token), null);
        });
        _ = RelayAsync(task, outcome, registration);
        return outcome.Task;
    }

    private static async Task RelayAsync(Task task, TaskCompletionSource outcome, CancellationTokenRegistration registration)
    {
        try
        {
            await task;
            outcome.TrySetResult();
        }
        catch (OperationCanceledException exception)
        {
            outcome.TrySetCanceled(exception.CancellationToken);
        }
        catch (Exception exception)
        {
            if (!outcome.TrySetException(exception))
                Log.Exception(exception);
        }
        finally
        {
            registration.Dispose();
        }
    }

    // Resumes on the caller's context, so on the loop thread the failure is logged in the frame it happens.
    private static async Task ObserveAsync(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
