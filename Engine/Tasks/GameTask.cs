namespace Engine.Tasks;

/// <summary>Frame awaitables of the loop running on this thread. Game code waits with these, never with wall-clock delays.</summary>
public static class GameTask
{
    public static Task NextFrame(CancellationToken token = default) => FrameScheduler.Current.NextFrame(token);

    public static Task DelayFrames(int frames, CancellationToken token = default) =>
        FrameScheduler.Current.DelayFrames(frames, token);

    public static Task Delay(float seconds, bool ignoreTimeScale = false, CancellationToken token = default) =>
        FrameScheduler.Current.Delay(seconds, ignoreTimeScale, token);

    public static Task Delay(TimeSpan delay, bool ignoreTimeScale = false, CancellationToken token = default) =>
        FrameScheduler.Current.Delay(delay, ignoreTimeScale, token);

    public static Task WaitUntil(Func<bool> condition, CancellationToken token = default) =>
        FrameScheduler.Current.WaitUntil(condition, token);

    public static Task WaitWhile(Func<bool> condition, CancellationToken token = default) =>
        FrameScheduler.Current.WaitWhile(condition, token);

    /// <summary>
    /// Completes in the update stage once every task has ended, failing with the first failure. Unlike
    /// Task.WhenAll over frame waits, it never resumes through the thread pool.
    /// </summary>
    public static async Task WhenAll(IReadOnlyList<Task> tasks, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        if (!AllCompleted(tasks))
            await FrameScheduler.Current.WaitUntil(() => AllCompleted(tasks), token);
        await Task.WhenAll(tasks);
    }

    private static bool AllCompleted(IReadOnlyList<Task> tasks)
    {
        for (var i = 0; i < tasks.Count; i++)
        {
            if (!tasks[i].IsCompleted)
                return false;
        }

        return true;
    }
}
