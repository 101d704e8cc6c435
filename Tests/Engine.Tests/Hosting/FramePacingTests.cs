/*
 * Reads the target frame rate that the headless backend ends up with after whole frames have run.
 * Steady frames give the application's own rate, while a scene load or an open hold gives -1. The
 * rate is read after a step because the tests check what a frame leaves in the backend, not what a
 * setter stores.
 */
using Engine.Scenes;

namespace Engine.Tests.Hosting;

public class FramePacingTests
{
    private const int Unpaced = -1;

    [Fact]
    public void Steady_frames_keep_the_target_rate_and_a_scene_load_runs_unpaced_until_it_activates()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.Scenes.Register("Menu", _ => new SceneObject("Lobby"));
        host.Step(3);
        Assert.Equal(30, headless.Backend.TargetFrameRate);

        var operation = host.Scenes.LoadSceneAsync("Menu");
        var rates = new List<int>();
        while (!operation.IsDone)
        {
            host.Step();
            // The frame that completes the load is recorded too, so it must still be unpaced; the
            // paced rate is checked two steps later.
            rates.Add(headless.Backend.TargetFrameRate);
        }

        Assert.NotEmpty(rates);
        Assert.All(rates, rate => Assert.Equal(Unpaced, rate));
        host.Step(2);
        Assert.Equal(30, headless.Backend.TargetFrameRate);
    }

    [Fact]
    public void Holds_run_the_frames_unpaced_until_the_last_is_released_and_a_second_release_changes_nothing()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.Application.TargetFrameRate = 45;
        var first = host.Application.HoldUnpaced();
        var second = host.Application.HoldUnpaced();
        host.Step();
        Assert.Equal(Unpaced, headless.Backend.TargetFrameRate);

        first.Dispose();
        // The repeated dispose must not count as the release of the second hold, or the next frame
        // would already be paced.
        first.Dispose();
        host.Step();
        Assert.Equal(Unpaced, headless.Backend.TargetFrameRate);

        second.Dispose();
        host.Step();
        Assert.Equal(45, headless.Backend.TargetFrameRate);
        Assert.False(host.Application.RunsUnpaced);
    }
}
