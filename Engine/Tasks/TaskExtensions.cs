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

    /// <summary>Completes when the task does, or throws when the token is cancelled first.</summary>
    public static async Task AttachExternalCancellation(this Task task, CancellationToken token)
    {
        if (!token.CanBeCanceled || task.IsCompleted)
        {
            await task;
            return;
        }

        var cancelled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using (token.Register(static state => ((TaskCompletionSource)state!).TrySetResult(), cancelled))
        {
            if (await Task.WhenAny(task, cancelled.Task) != task)
            {
                task.Forget();
                throw new OperationCanceledException(token);
            }
        }

        await task;
    }

    private static async Task ObserveAsync(Task task)
    {
        try
        {
            await task.ConfigureAwait(false);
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
