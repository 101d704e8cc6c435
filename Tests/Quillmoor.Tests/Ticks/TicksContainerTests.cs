/*
 * Checks how TicksContainer passes a TickDriver's three kinds of tick on to the receivers added to
 * it. Each test connects the container with TryInitialize, adds receivers that write to a shared
 * list, runs the driver by hand and compares the list. Receivers can be added before, during or
 * after a registration, but they are called only while a driver holds the container. TryRelease
 * lets go of that driver, so that another one can take over.
 */
using Engine.Injection;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Ticks;

public sealed class TicksContainerTests
{
    /// <summary>
    /// This helper fixes the order of the kinds in the expected lists; only the order within one
    /// kind comes from the container.
    /// </summary>
    private static void RunAllPasses(TickDriver driver)
    {
        driver.FixedTick();
        driver.Tick();
        driver.LateTick();
    }

    [Fact]
    public void A_registered_container_passes_each_kind_to_its_receivers_in_order()
    {
        var calls = new List<string>();
        var driver = new TickDriver();
        var ticks = new TicksContainer();
        ticks.TryInitialize(driver);
        ticks.TryAddTicks(new Receiver("a", calls));
        ticks.TryAddTicks(new LateReceiver("b", calls));

        RunAllPasses(driver);

        // The receiver "b" implements the late kind alone, so it appears once, after "a", which
        // was added first.
        Assert.Equal(["a fixed", "a tick", "a late", "b late"], calls);
    }

    [Fact]
    public void Adding_a_receiver_again_changes_nothing()
    {
        var calls = new List<string>();
        var driver = new TickDriver();
        var ticks = new TicksContainer();
        ticks.TryInitialize(driver);
        var receiver = new Receiver("a", calls);

        ticks.TryAddTicks(receiver);
        // If the second add were kept, each of the three calls would be listed twice.
        ticks.TryAddTicks(receiver);
        RunAllPasses(driver);

        Assert.Equal(["a fixed", "a tick", "a late"], calls);
    }

    [Fact]
    public void Removing_takes_a_receiver_out_of_every_list_and_an_unknown_one_changes_nothing()
    {
        var calls = new List<string>();
        var driver = new TickDriver();
        var ticks = new TicksContainer();
        ticks.TryInitialize(driver);
        var removed = new Receiver("a", calls);
        ticks.TryAddTicks(removed);
        ticks.TryAddTicks(new LateReceiver("b", calls));

        // This receiver sits in all three lists; one left behind would show up in the calls below.
        ticks.TryRemoveTicks(removed);
        ticks.TryRemoveTicks(new Receiver("never added", calls));
        // Any object may be passed in; a string has none of the tick interfaces and so ends up in
        // no list.
        ticks.TryAddTicks("not a receiver");
        RunAllPasses(driver);

        Assert.Equal(["b late"], calls);
    }

    [Fact]
    public void A_second_driver_does_not_take_the_container_from_the_first()
    {
        var calls = new List<string>();
        var first = new TickDriver();
        var second = new TickDriver();
        var ticks = new TicksContainer();
        ticks.TryAddTicks(new Receiver("a", calls));

        ticks.TryInitialize(first);
        // While the first driver holds the container, a further TryInitialize does nothing. If
        // both held it, "a tick" would be listed twice.
        ticks.TryInitialize(second);
        second.Tick();
        first.Tick();

        Assert.Equal(["a tick"], calls);
    }

    [Fact]
    public void Receivers_added_while_unregistered_tick_once_a_driver_takes_the_container_back()
    {
        var calls = new List<string>();
        var first = new TickDriver();
        var next = new TickDriver();
        var ticks = new TicksContainer();
        ticks.TryInitialize(first);
        ticks.TryRelease();
        // Releasing a container that is not registered must pass without effect.
        ticks.TryRelease();
        ticks.TryAddTicks(new Receiver("a", calls));
        ticks.TryAddTicks(new Receiver("b", calls));

        first.Tick();
        Assert.Empty(calls);
        Assert.False(ticks.Initialized);

        // A released container can go to a different driver, and it brings along the receivers
        // added in between, in the order they were added.
        ticks.TryInitialize(next);
        next.Tick();

        Assert.True(ticks.Initialized);
        Assert.Equal(["a tick", "b tick"], calls);
    }

    [Fact]
    public void Initialize_extension_registers_with_the_containers_tick_driver()
    {
        var calls = new List<string>();
        var driver = new TickDriver();
        var container = new DiContainer();
        container.Bind(driver);
        var ticks = new TicksContainer();
        ticks.TryAddTicks(new Receiver("a", calls));

        // The extension gets the driver from the DiContainer, so the driver has to be bound before
        // this call.
        ticks.Initialize(container);
        driver.Tick();

        Assert.Equal(["a tick"], calls);
    }
}
