/*
 * Checks two small counters: a barrier that calls back once after a number of reports, and a
 * switch that stays on until it has been turned off as often as on.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class CounterTests
{
    [Fact]
    public void A_barrier_of_three_calls_back_at_the_third_report_and_never_again()
    {
        var calls = 0;
        var barrier = new ConditionBarrier(3, () => calls++);

        barrier.Done();
        barrier.Done();
        Assert.Equal(0, calls);
        barrier.Done();
        // A fourth report, after the callback has run, must change nothing.
        barrier.Done();

        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_barrier_of_one_or_fewer_calls_back_at_the_first_report(int conditions)
    {
        var calls = 0;
        var barrier = new ConditionBarrier(conditions, () => calls++);

        barrier.Done();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_report_from_inside_the_barrier_callback_does_not_run_it_twice()
    {
        var calls = 0;
        // Declared before it is assigned so that the callback can refer to the barrier that owns
        // it.
        ConditionBarrier? barrier = null;
        barrier = new ConditionBarrier(1, () =>
        {
            calls++;
            // Reports again while the callback is still running, so the barrier must already count
            // as finished before it calls out.
            barrier!.Done();
        });

        barrier.Done();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_counter_switched_on_twice_and_off_once_stays_on()
    {
        var counter = new BoolCounter();
        counter.SetValue(true);
        counter.SetValue(true);
        // Two on and one off leave a count of 1, which is still on.
        counter.SetValue(false);

        Assert.True(counter);
    }

    [Fact]
    public void A_counter_never_goes_below_off()
    {
        var counter = new BoolCounter(enabled: true);
        counter.SetValue(false);
        // The count is already 0 and must stay there. If it sank to -2, the single switch-on below
        // would give -1 and leave it off.
        counter.SetValue(false);
        counter.SetValue(false);
        Assert.False(counter.IsEnabled);

        counter.SetValue(true);

        Assert.True(counter.IsEnabled);
    }
}
