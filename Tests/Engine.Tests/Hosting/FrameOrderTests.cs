/*
 * Checks the order and number of callbacks within a host frame. Small probes write their names
 * into a shared list, or hooks count calls, while the headless host is stepped by hand. The
 * resulting sequence is then compared in full, so moving, dropping or doubling a stage makes a
 * test fail.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tests.Scenes;

namespace Engine.Tests.Hosting;

public class FrameOrderTests
{
    private sealed class Ticker(List<string> log) : ITickable, IFixedTickable, ILateTickable
    {
        public void Tick() => log.Add("Tick");

        public void FixedTick() => log.Add("FixedTick");

        public void LateTick() => log.Add("LateTick");
    }

    private sealed class DestroyProbe(List<string> log) : Behaviour
    {
        protected internal override void OnDestroy() => log.Add("OnDestroy");
    }

    private sealed class RenderProbe(List<string> log) : IRenderPass
    {
        public int Order => 0;

        public void Render(IGraphics graphics) => log.Add("Render");
    }

    /// <summary>
    /// Runs up to the await when called and finishes during the next step. The line it logs shows
    /// that time and input were already updated when the continuation ran.
    /// </summary>
    private static async Task LogAfterNextFrameAsync(GameHost host, List<string> log)
    {
        await GameTask.NextFrame();
        log.Add($"continuation frame {host.Time.FrameCount} pressed {host.Input.PressedThisFrame}");
    }

    [Fact]
    public void A_frame_runs_input_time_tasks_updates_ticks_late_updates_hooks_destruction_then_render()
    {
        using var headless = new HeadlessHost(frameStep: 0.0625f);
        var host = headless.Host;
        // Equal to the frame step, so exactly one fixed tick falls due in the measured frame. Both
        // are 1/16, which a float holds exactly, so no rounding error shifts a tick.
        host.Time.FixedDeltaTime = 0.0625f;
        var log = new List<string>();
        new SceneObject("Recorder").AddComponent(new Recorder("behaviour", log));
        var doomed = new SceneObject("Doomed");
        doomed.AddComponent(new DestroyProbe(log));
        host.ApplicationContext.TickDriver.AddTickable(new Ticker(log));
        host.ApplicationContext.TickDriver.AddFixedTickable(new Ticker(log));
        host.ApplicationContext.TickDriver.AddLateTickable(new Ticker(log));
        host.AddFrameHook(FrameStage.EarlyUpdate, new FrameHook(() => log.Add("EarlyUpdate")));
        host.AddFrameHook(FrameStage.Tweens, new FrameHook(() => log.Add("Tweens")));
        host.AddFrameHook(FrameStage.Dispatch, new FrameHook(() => log.Add("Dispatch")));
        host.Rendering.Add(new RenderProbe(log));
        host.Step();
        // Drops what the first frame logged, so the list holds the second frame alone.
        log.Clear();

        var continuation = LogAfterNextFrameAsync(host, log);
        // Destruction is deferred: OnDestroy appears after the Dispatch hook and before Render,
        // not at this call.
        doomed.Destroy();
        host.Input.InjectPress(new Vector2(5f, 5f));
        host.Step();

        // The task must have finished inside the step, without help from another thread.
        Assert.True(continuation.IsCompletedSuccessfully);
        Assert.Equal(
            [
                "continuation frame 2 pressed True", "EarlyUpdate", "behaviour.Update", "FixedTick", "Tick",
                "behaviour.LateUpdate", "LateTick", "Tweens", "Dispatch", "OnDestroy", "Render",
            ],
            log);
    }

    [Fact]
    public void Fixed_ticks_run_once_per_fixed_step_due_and_at_most_five_in_a_frame()
    {
        using var headless = new HeadlessHost(frameStep: 0.0625f);
        var host = headless.Host;
        var counts = new List<int>();
        var fixedTicks = 0;
        host.AddFrameHook(FrameStage.FixedTick, new FrameHook(() => fixedTicks++));
        // Dispatch comes after the fixed ticks of a frame, so this hook can store that frame's
        // count and reset it.
        host.AddFrameHook(FrameStage.Dispatch, new FrameHook(() =>
        {
            counts.Add(fixedTicks);
            fixedTicks = 0;
        }));

        // A frame of 0.0625 covers half a fixed step, so a tick falls due in each second frame: 0,
        // 1, 0, 1.
        host.Time.FixedDeltaTime = 0.125f;
        host.Step(4);
        // Now 0.0625 / 0.0078125 makes 8 steps due in one frame, of which only 5 run.
        host.Time.FixedDeltaTime = 0.0078125f;
        host.Step();

        Assert.Equal([0, 1, 0, 1, 5], counts);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_other_hooks_of_its_stage_still_run()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();
        var ran = 0;
        host.AddFrameHook(FrameStage.Tweens, new FrameHook(() => throw new InvalidOperationException("tween broke")));
        host.AddFrameHook(FrameStage.Tweens, new FrameHook(() => ran++));

        host.Step(2);

        Assert.Equal(2, ran);
        // One error for each of the two frames, so a hook that throws stays registered and is
        // called again.
        Assert.Equal(2, capture.Messages(LogLevel.Error).Count(message => message.Contains("tween broke")));
    }

    [Fact]
    public void A_removed_tick_driver_is_no_longer_ticked()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var log = new List<string>();
        var driver = new TickDriver();
        driver.AddTickable(new Ticker(log));
        host.AddTickDriver(driver);
        // Adding the same driver twice must not tick it twice, and a single removal must be
        // enough; the one "Tick" at the end covers both.
        host.AddTickDriver(driver);
        host.Step();

        host.RemoveTickDriver(driver);
        host.Step();

        Assert.Equal(["Tick"], log);
    }
}
