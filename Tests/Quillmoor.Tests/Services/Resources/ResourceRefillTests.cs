/*
 * Tests how resources refill over time, both for the time the game was closed and while it runs.
 * Time away is measured with the manual wall clock against a stored period start, whereas waits
 * during play count the host's game time, so a test moves the clock or steps frames depending on
 * which it examines. State from an earlier run must be stored before Start, which credits it at
 * once. Unless a test says otherwise, fuel has a maximum of 5 and gains one every 600 seconds.
 */
namespace Quillmoor.Tests.Services.Resources;

public sealed class ResourceRefillTests
{
    [Fact]
    public void Periods_that_ended_while_closed_are_credited_and_the_running_one_goes_on()
    {
        using var test = new ResourcesHost();
        // 25 minutes hold two full periods of 10, so 2 becomes 4. The period start moves on by 20
        // minutes rather than to now, which keeps the 5 minutes already waited and leaves 300
        // seconds.
        var oldStart = test.Clock.UtcNow.AddMinutes(-25);
        test.StoreAmount(Energy.Fuel, 2);
        test.StorePeriodStart(Energy.Fuel, oldStart);

        test.Start(ResourcesHost.Fuel());

        var fuel = test.Data(Energy.Fuel);
        Assert.Equal(4, fuel.Amount.CurrentValue);
        Assert.Equal(4, test.StoredAmount(Energy.Fuel));
        Assert.Equal(oldStart.AddMinutes(20), test.StoredPeriodStart(Energy.Fuel));
        Assert.Equal(test.Clock.UtcNow.AddMinutes(5), fuel.NextReplenishDate.CurrentValue);
        Assert.Equal(300, fuel.ReplenishTimeLeft);
    }

    [Fact]
    public void A_long_absence_fills_up_to_the_maximum_and_starts_no_wait()
    {
        using var test = new ResourcesHost();
        test.StoreAmount(Energy.Fuel, 2);
        // Two hours hold 12 periods, but the credit stops at the maximum of 5. A full resource has
        // no next date and no time left.
        test.StorePeriodStart(Energy.Fuel, test.Clock.UtcNow.AddHours(-2));

        test.Start(ResourcesHost.Fuel());

        var fuel = test.Data(Energy.Fuel);
        Assert.Equal(5, fuel.Amount.CurrentValue);
        Assert.True(fuel.IsFull);
        Assert.Equal(default, fuel.NextReplenishDate.CurrentValue);
        Assert.Equal(0, fuel.ReplenishTimeLeft);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_period_start_in_the_future_or_none_credits_nothing_and_starts_now(bool storedInFuture)
    {
        using var test = new ResourcesHost();
        test.StoreAmount(Energy.Fuel, 2);
        // A start one day ahead, as after the clock was set back, is treated like a missing one:
        // nothing is credited and a full 600-second period begins now.
        if (storedInFuture)
            test.StorePeriodStart(Energy.Fuel, test.Clock.UtcNow.AddDays(1));

        test.Start(ResourcesHost.Fuel());

        var fuel = test.Data(Energy.Fuel);
        Assert.Equal(2, fuel.Amount.CurrentValue);
        Assert.Equal(test.Clock.UtcNow, test.StoredPeriodStart(Energy.Fuel));
        Assert.Equal(600, fuel.ReplenishTimeLeft);
    }

    [Fact]
    public void Without_a_stored_amount_the_initial_amount_counts()
    {
        using var test = new ResourcesHost();

        test.Start(ResourcesHost.Fuel(initial: 3));

        Assert.Equal(3, test.Data(Energy.Fuel).Amount.CurrentValue);
    }

    [Fact]
    public void Each_ended_wait_adds_one_until_the_maximum_in_game_time()
    {
        using var test = new ResourcesHost();
        test.Start(ResourcesHost.Fuel(max: 3, replenishSeconds: 2, initial: 3));
        var fuel = test.Data(Energy.Fuel);

        // Dropping from 3 to 1 starts a wait of 2 seconds. The amount is still 1 after 59 frames
        // and is 2 after 61, so a frame lasts about 1/30 second.
        test.Service!.Subtract(Energy.Fuel, 2);
        test.Host.Step(59);
        Assert.Equal(1, fuel.Amount.CurrentValue);
        test.Host.Step(2);
        Assert.Equal(2, fuel.Amount.CurrentValue);
        test.Host.Step(61);

        Assert.Equal(3, fuel.Amount.CurrentValue);
        Assert.Equal(3, test.StoredAmount(Energy.Fuel));
        Assert.True(fuel.IsFull);
        // Once full, no further wait may run; 120 more frames would be enough for another unit.
        test.Host.Step(120);
        Assert.Equal(3, fuel.Amount.CurrentValue);
    }

    [Fact]
    public void A_paused_game_does_not_refill_though_the_refill_date_has_passed()
    {
        using var test = new ResourcesHost();
        test.Start(ResourcesHost.Fuel(max: 3, replenishSeconds: 2, initial: 3));
        test.Service!.Subtract(Energy.Fuel, 1);
        test.Host.Time.TimeScale = 0f;

        // The wall clock passes the 2-second refill date while the time scale of 0 holds game time
        // still. The amount therefore stays 2 until the scale is back at 1 and enough frames have
        // run.
        test.Clock.UtcNow = test.Clock.UtcNow.AddMinutes(1);
        test.Host.Step(300);

        Assert.Equal(2, test.Data(Energy.Fuel).Amount.CurrentValue);
        test.Host.Time.TimeScale = 1f;
        test.Host.Step(70);
        Assert.Equal(3, test.Data(Energy.Fuel).Amount.CurrentValue);
    }

    [Fact]
    public void An_addition_that_reaches_the_maximum_ends_the_wait()
    {
        using var test = new ResourcesHost();
        test.Start(ResourcesHost.Fuel(max: 3, replenishSeconds: 2, initial: 3));
        test.Service!.Subtract(Energy.Fuel, 1);

        // Additions may exceed the maximum: 2 + 4 = 6, and 6 - 3 = 3.
        test.Service.Add(Energy.Fuel, 4);
        test.Service.Subtract(Energy.Fuel, 3);
        test.Host.Step(70);

        // Back at the maximum, so the subtraction starts no wait; the ended one must not add on top.
        Assert.Equal(3, test.Data(Energy.Fuel).Amount.CurrentValue);
    }

    [Fact]
    public void A_resource_without_refill_time_never_refills_and_is_never_full()
    {
        using var test = new ResourcesHost();
        // Zero seconds switches refilling off. IsFull is then false even at 3 of 3, and no period
        // start is written.
        test.Start(ResourcesHost.Fuel(max: 3, replenishSeconds: 0, initial: 3));
        var fuel = test.Data(Energy.Fuel);
        Assert.False(fuel.IsFull);

        test.Service!.Subtract(Energy.Fuel, 1);
        test.Host.Step(300);

        Assert.Equal(2, fuel.Amount.CurrentValue);
        Assert.Equal(default, fuel.NextReplenishDate.CurrentValue);
        Assert.False(test.Store.HasKey(Quillmoor.Services.ProgressServiceExtensions.CreateTimeStampKey("Fuel")));
    }

    [Fact]
    public void A_released_service_stops_its_waits()
    {
        using var test = new ResourcesHost();
        test.Start(ResourcesHost.Fuel(max: 3, replenishSeconds: 2, initial: 3));
        var fuel = test.Data(Energy.Fuel);
        test.Service!.Subtract(Energy.Fuel, 1);

        // The data object is held from before the release, so its amount can still be read
        // afterwards, though the service no longer knows the resource.
        test.Release();
        test.Host.Step(120);

        Assert.Equal(2, fuel.Amount.CurrentValue);
        Assert.Throws<KeyNotFoundException>(() => test.Service.GetResourceData(Energy.Fuel));
    }

    [Fact]
    public void Fuel_spent_in_one_run_comes_back_in_the_next_for_the_time_away()
    {
        var store = new Engine.Storage.MemoryPreferenceStore();
        var clock = DateTime.UtcNow;
        // Both hosts share one store, which stands for the saved data between runs. The first
        // leaves 5 - 3 = 2; ten frames are far too few for a refill.
        using (var first = new ResourcesHost(store))
        {
            first.Clock.UtcNow = clock;
            first.Start(ResourcesHost.Fuel());
            first.Service!.Subtract(Energy.Fuel, 3, "race");
            first.Host.Step(10);
            first.Release();
        }

        using var second = new ResourcesHost(store);
        second.Clock.UtcNow = clock.AddMinutes(25);
        second.Start(ResourcesHost.Fuel());

        var fuel = second.Data(Energy.Fuel);
        // 25 minutes later two periods have ended, giving 2 + 2 = 4, with 5 minutes of the third
        // left.
        Assert.Equal(4, fuel.Amount.CurrentValue);
        Assert.Equal(300, fuel.ReplenishTimeLeft);
    }
}
