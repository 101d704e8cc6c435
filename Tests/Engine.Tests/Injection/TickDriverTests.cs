/*
 * Checks the three passes of TickDriver (Tick, FixedTick and LateTick): call order, duplicates,
 * changes made while a pass runs, failures and allocation. Receivers made by NewReceiver write
 * their calls to the shared _calls list, so one expected sequence shows both who was called and in
 * what order. A receiver's OnTick callback lets a test add, remove, throw or re-enter from within
 * a running pass. The allocation test uses CountingReceiver and RunFrames instead, since recording
 * text would itself allocate.
 */
using Engine.Injection;
using Engine.Logging;

namespace Engine.Tests.Injection;

public class TickDriverTests
{
    /// <summary>
    /// Tick records the call before it runs OnTick, so a tick that throws or re-enters the driver
    /// still appears in the list.
    /// </summary>
    private sealed class Receiver(string name, List<string> calls) : ITickable, IFixedTickable, ILateTickable
    {
        public Action? OnTick { get; set; }

        public void Tick()
        {
            calls.Add($"{name}.Tick");
            OnTick?.Invoke();
        }

        public void FixedTick() => calls.Add($"{name}.FixedTick");

        public void LateTick() => calls.Add($"{name}.LateTick");
    }

    /// <summary>
    /// Only increments a number, so any bytes measured during the passes come from the driver and
    /// not from the receiver.
    /// </summary>
    private sealed class CountingReceiver : ITickable, IFixedTickable, ILateTickable
    {
        public int Calls { get; private set; }

        public void Tick() => Calls++;

        public void FixedTick() => Calls++;

        public void LateTick() => Calls++;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so neither the list nor the driver
    /// carries anything over.
    /// </summary>
    private readonly List<string> _calls = [];
    private readonly TickDriver _driver = new();

    private Receiver NewReceiver(string name) => new(name, _calls);

    [Fact]
    public void Each_pass_calls_its_receivers_in_insertion_order()
    {
        var first = NewReceiver("first");
        var second = NewReceiver("second");
        // Added in the reverse of creation order, so the expected sequence can only come from
        // insertion order.
        _driver.AddTickable(second);
        _driver.AddTickable(first);
        _driver.AddFixedTickable(first);
        _driver.AddLateTickable(second);

        _driver.Tick();
        _driver.FixedTick();
        _driver.LateTick();

        Assert.Equal(["second.Tick", "first.Tick", "first.FixedTick", "second.LateTick"], _calls);
    }

    [Fact]
    public void A_receiver_added_twice_is_held_and_called_once()
    {
        var receiver = NewReceiver("camera");

        Assert.True(_driver.AddTickable(receiver));
        Assert.False(_driver.AddTickable(receiver));
        _driver.Tick();

        Assert.Equal(["camera.Tick"], _calls);
    }

    [Fact]
    public void A_removed_receiver_is_no_longer_called_and_removing_again_changes_nothing()
    {
        var camera = NewReceiver("camera");
        var input = NewReceiver("input");
        _driver.AddTickable(camera);
        _driver.AddTickable(input);

        Assert.True(_driver.RemoveTickable(camera));
        Assert.False(_driver.RemoveTickable(camera));
        _driver.Tick();

        Assert.Equal(["input.Tick"], _calls);
    }

    [Fact]
    public void Removing_a_later_receiver_during_a_pass_skips_it_in_that_pass()
    {
        var first = NewReceiver("first");
        var second = NewReceiver("second");
        var third = NewReceiver("third");
        // By the time the pass would reach second it has been removed, while third, which comes
        // after the removed one, must still be called.
        first.OnTick = () => _driver.RemoveTickable(second);
        _driver.AddTickable(first);
        _driver.AddTickable(second);
        _driver.AddTickable(third);

        _driver.Tick();

        Assert.Equal(["first.Tick", "third.Tick"], _calls);
    }

    [Fact]
    public void A_receiver_removing_itself_during_a_pass_does_not_disturb_the_others()
    {
        var first = NewReceiver("first");
        var second = NewReceiver("second");
        // Removal of the receiver being called must not make the pass step over its successor:
        // second is expected in both passes, first only in the first.
        first.OnTick = () => _driver.RemoveTickable(first);
        _driver.AddTickable(first);
        _driver.AddTickable(second);

        _driver.Tick();
        _driver.Tick();

        Assert.Equal(["first.Tick", "second.Tick", "second.Tick"], _calls);
    }

    [Fact]
    public void A_receiver_added_during_a_pass_is_first_called_in_the_next_pass()
    {
        var first = NewReceiver("first");
        var late = NewReceiver("late");
        // Runs in both passes, but the second add finds late already held and changes nothing, so
        // late is called once in the second pass.
        first.OnTick = () => _driver.AddTickable(late);
        _driver.AddTickable(first);

        _driver.Tick();
        _driver.Tick();

        Assert.Equal(["first.Tick", "first.Tick", "late.Tick"], _calls);
    }

    [Fact]
    public void An_exception_is_logged_and_ends_only_that_pass()
    {
        var first = NewReceiver("first");
        var failing = NewReceiver("failing");
        var last = NewReceiver("last");
        // Cleared before the last pass to show that a receiver that threw stays registered and is
        // called again.
        var fail = true;
        failing.OnTick = () =>
        {
            if (fail)
                throw new InvalidOperationException("camera target lost");
        };
        _driver.AddTickable(first);
        _driver.AddTickable(failing);
        _driver.AddTickable(last);
        _driver.AddLateTickable(last);
        using var capture = Log.Capture();

        _driver.Tick();
        _driver.LateTick();
        fail = false;
        _driver.Tick();

        // The first Tick stops at failing, so last.Tick is missing there, yet LateTick still runs,
        // and the second Tick reaches all three.
        Assert.Equal(["first.Tick", "failing.Tick", "last.LateTick", "first.Tick", "failing.Tick", "last.Tick"], _calls);
        var error = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Contains("camera target lost", error);
    }

    [Fact]
    public void Starting_a_pass_from_inside_the_same_pass_is_refused_and_ends_the_outer_pass()
    {
        var first = NewReceiver("first");
        var second = NewReceiver("second");
        // The inner Tick is refused before it calls any receiver, so first is recorded once; the
        // refusal also ends the outer pass before second gets its turn.
        first.OnTick = _driver.Tick;
        _driver.AddTickable(first);
        _driver.AddTickable(second);
        using var capture = Log.Capture();

        _driver.Tick();

        Assert.Equal(["first.Tick"], _calls);
        Assert.Contains("already running", Assert.Single(capture.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Passes_allocate_nothing_once_warmed_up()
    {
        var receivers = Enumerable.Range(0, 8).Select(_ => new CountingReceiver()).ToArray();
        foreach (var receiver in receivers)
        {
            _driver.AddTickable(receiver);
            _driver.AddFixedTickable(receiver);
            _driver.AddLateTickable(receiver);
        }
        // Warm-up frames take the one-time costs, such as JIT compilation, out of the measurement.
        RunFrames(10);

        // This counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 10 warm-up frames plus 1000 measured ones, with three passes each, make 3030 calls per
        // receiver.
        Assert.All(receivers, receiver => Assert.Equal(3 * 1010, receiver.Calls));
    }

    private void RunFrames(int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            _driver.Tick();
            _driver.FixedTick();
            _driver.LateTick();
        }
    }
}
