using Engine.Logging;
using Engine.Tasks;

namespace Quillmoor.Utility;

/// <summary>
/// Small waits and task helpers on the frame loop. Waits resume in the update stage on the main thread;
/// a cancelled wait ends its task cancelled without calling back. A callback's error fails the returned task.
/// </summary>
public static class TaskUtility
{
    /// <summary>Calls back inside the call when <paramref name="frames"/> is below 1, without looking at the token.</summary>
    public static Task ExecuteAfterFrames(int frames, Action callback, CancellationToken token)
    {
        if (frames < 1)
            return ToTask(callback);
        return ExecuteAfterFramesAsync(frames, callback, token);
    }

    /// <summary>Never calls back inside the call.</summary>
    public static async Task ExecuteNextFrame(Action callback, CancellationToken token)
    {
        await GameTask.NextFrame(token);
        callback();
    }

    /// <summary>
    /// Waits in scaled game time, so the waits follow the time scale. Zero, negative or not-a-number
    /// seconds call back inside the call, without looking at the token.
    /// </summary>
    public static Task ExecuteAfterSeconds(float seconds, Action callback, CancellationToken token)
    {
        if (!(seconds > 0f))
            return ToTask(callback);
        return ExecuteAfterSecondsAsync(seconds, callback, token);
    }

    /// <summary>
    /// Awaits the task until it ends or the token is cancelled. A cancellation by the token ends quietly;
    /// every other error is logged and passed on.
    /// </summary>
    public static async Task SafeExecuteAsync(Task task, CancellationToken token, bool logCancel = false)
    {
        try
        {
            await task.AttachExternalCancellation(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            if (logCancel)
                Log.Info("Token cancelled");
        }
        catch (Exception exception)
        {
            Log.Error("An error occurred: " + exception.Message);
            throw;
        }
    }

    public static async Task ExecuteAfter(Task task, Action callback)
    {
        await task;
        callback();
    }

    /// <summary>Runs the action at once; never throws: an error comes back as a failed task.</summary>
    public static Task ToTask(Action action)
    {
        try
        {
            action();
            return Task.CompletedTask;
        }
        catch (Exception exception)
        {
            return Task.FromException(exception);
        }
    }

    /// <summary>
    /// Runs every action at once, in order, even after one fails. The task has already ended when the call
    /// returns; it fails with the error of the first action that threw.
    /// </summary>
    public static Task WhenAll(params Action[] actions)
    {
        var tasks = new Task[actions.Length];
        for (var i = 0; i < actions.Length; i++)
            tasks[i] = ToTask(actions[i]);
        return Task.WhenAll(tasks);
    }

    /// <summary>Starts a wait of scaled seconds that its owner can cancel.</summary>
    public static CancellableTask Delay(float seconds, Action callback) =>
        new(token => ExecuteAfterSeconds(seconds, callback, token));

    public static CancellableTask ExecuteNextFrame(Action callback) =>
        new(token => ExecuteNextFrame(callback, token));

    private static async Task ExecuteAfterFramesAsync(int frames, Action callback, CancellationToken token)
    {
        await GameTask.DelayFrames(frames, token);
        callback();
    }

    private static async Task ExecuteAfterSecondsAsync(float seconds, Action callback, CancellationToken token)
    {
        await GameTask.Delay(seconds, ignoreTimeScale: false, token);
        callback();
    }
}
