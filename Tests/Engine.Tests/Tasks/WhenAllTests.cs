/*
 * Checks that GameTask.WhenAll ends only when its last task has ended, resumes its awaiter in that
 * same frame, and reports the first failure without cutting the other waits short.
 */
using Engine.Hosting;
using Engine.Tasks;
using Engine.Tests.Hosting;

namespace Engine.Tests.Tasks;

public sealed class WhenAllTests
{
    private static async Task<int> ResumeFrameAsync(GameHost host, Task wait)
    {
        await wait;
        return host.Time.FrameCount;
    }

    private static int FrameOf(Task<int> resumed) => resumed.IsCompletedSuccessfully ? resumed.Result : -1;

    [Fact]
    public void Resumes_on_the_loop_in_the_frame_the_last_wait_ends()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // The longer delay decides: still waiting after three steps, resumed in frame 4.
        var resumed = ResumeFrameAsync(host, GameTask.WhenAll([GameTask.DelayFrames(2), GameTask.DelayFrames(4)]));

        host.Step(3);
        Assert.False(resumed.IsCompleted);
        host.Step();

        Assert.Equal(4, FrameOf(resumed));
    }

    [Fact]
    public void Waits_for_every_task_and_fails_with_the_first_failure()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var later = GameTask.DelayFrames(3);
        var all = GameTask.WhenAll([FailAfterAsync(1, "first"), later, FailAfterAsync(2, "second")]);

        host.Step(2);
        // Both failures have happened by frame 2, yet the combined task stays open because "later"
        // runs until frame 3.
        Assert.False(all.IsCompleted);
        host.Step(2);

        Assert.True(later.IsCompletedSuccessfully);
        // "first" comes before "second" both in time and in the list passed in.
        Assert.Equal("first", Assert.IsType<InvalidOperationException>(all.Exception!.InnerException).Message);
    }

    private static async Task FailAfterAsync(int frames, string message)
    {
        await GameTask.DelayFrames(frames);
        throw new InvalidOperationException(message);
    }
}
