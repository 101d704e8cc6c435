/*
 * Guards against garbage created in each frame by measuring one step of a host that runs
 * behaviours and tick callbacks. Steps taken beforehand absorb one-time allocations, so only the
 * steady cost is counted.
 */
using Engine.Injection;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

public class FrameAllocationTests
{
    private sealed class Spinner : Behaviour
    {
        public float Angle { get; private set; }

        protected internal override void Update() => Angle += 1f;

        protected internal override void LateUpdate() => Angle -= 0.5f;
    }

    private sealed class Counter : ITickable, IFixedTickable, ILateTickable
    {
        public int Calls { get; private set; }

        public void Tick() => Calls++;

        public void FixedTick() => Calls++;

        public void LateTick() => Calls++;
    }

    [Fact]
    public void A_steady_headless_frame_allocates_nothing()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        for (var i = 0; i < 4; i++)
            new SceneObject("Spinner " + i).AddComponent(new Spinner());
        var counter = new Counter();
        var driver = new TickDriver();
        driver.AddTickable(counter);
        driver.AddFixedTickable(counter);
        driver.AddLateTickable(counter);
        host.AddTickDriver(driver);
        // Warm-up: first calls and growing lists may allocate, which would spoil the measurement.
        host.Step(120);

        // The counter covers this thread only, so allocations by tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the driver did call the counter; a host that ticks nothing would also
        // allocate nothing.
        Assert.True(counter.Calls > 0);
    }
}
