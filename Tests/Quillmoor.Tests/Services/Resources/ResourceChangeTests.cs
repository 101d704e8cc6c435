/*
 * Covers what ResourcesService does when amounts change: what it stores, which streams it
 * publishes on and which analytics events it sends. Each test starts a ResourcesHost with fuel
 * configured, subscribes where needed, calls the service and compares the recorded tuples or event
 * texts. The reason text decides whether a change is announced; the amount changes either way.
 */
using R3;

namespace Quillmoor.Tests.Services.Resources;

public sealed class ResourceChangeTests
{
    [Fact]
    public void Changes_with_a_reason_are_published_with_the_amount_after_them()
    {
        using var test = new ResourcesHost();
        test.Start(ResourcesHost.Fuel(initial: 3));
        var added = new List<(Energy, int, string)>();
        var used = new List<(Energy, int, string)>();
        using var addedSubscription = test.Service!.OnResourceAdded.Subscribe(change => added.Add(change));
        using var usedSubscription = test.Service.OnResourceUsed.Subscribe(change => used.Add(change));

        test.Service.Add(Energy.Fuel, 2, "pit stop");
        test.Service.Subtract(Energy.Fuel, 4, "race");
        test.Service.Add(Energy.Fuel, 1);
        test.Service.Subtract(Energy.Fuel, 1);

        // The published number is the new total, not the change: 3 + 2 = 5, then 5 - 4 = 1. The
        // last two calls give no reason, so they are stored but not published.
        Assert.Equal([(Energy.Fuel, 5, "pit stop")], added);
        Assert.Equal([(Energy.Fuel, 1, "race")], used);
        Assert.Equal(1, test.StoredAmount(Energy.Fuel));
    }

    [Fact]
    public void A_subtraction_below_zero_is_stored_as_it_is()
    {
        using var test = new ResourcesHost();
        test.Start(ResourcesHost.Fuel(initial: 1));

        test.Service!.Subtract(Energy.Fuel, 3);

        // Nothing clamps at zero: 1 - 3 = -2. HasAmount is a plain "at least" comparison, so -2 is
        // enough for -2.
        Assert.Equal(-2, test.StoredAmount(Energy.Fuel));
        Assert.False(test.Service.HasAmount(Energy.Fuel, 1));
        Assert.True(test.Service.HasAmount(Energy.Fuel, -2));
    }

    [Fact]
    public void A_virtual_addition_changes_nothing_and_tells_the_listeners()
    {
        using var test = new ResourcesHost();
        test.Start(ResourcesHost.Fuel(initial: 3));
        var added = new List<(Energy, int, string)>();
        var virtuals = new List<Energy>();
        using var addedSubscription = test.Service!.OnResourceAdded.Subscribe(change => added.Add(change));
        using var virtualSubscription = test.Service.OnVirtualAdded.Subscribe(virtuals.Add);

        test.Service.AddVirtual(Energy.Fuel, 10, "");
        test.Service.AddVirtual(Energy.Fuel, 10, "preview");

        // The listeners hear the total as if the addition were real, 3 + 10 = 13, but only when a
        // reason is given. OnVirtualAdded fires for both calls, and the amount stays 3.
        Assert.Equal([(Energy.Fuel, 13, "preview")], added);
        Assert.Equal([Energy.Fuel, Energy.Fuel], virtuals);
        Assert.Equal(3, test.Data(Energy.Fuel).Amount.CurrentValue);
    }

    [Fact]
    public void Changes_with_a_reason_are_reported_to_analytics_as_json()
    {
        using var test = new ResourcesHost();
        test.Start(ResourcesHost.Fuel(initial: 3));
        // Four completed levels make the current level number 5, which appears as Level_5 in the
        // event.
        test.Store.SetInt("CompletedLevelCount", 4);

        test.Service!.Add(Energy.Fuel, 2, "pit \"stop\"");
        test.Service.Subtract(Energy.Fuel, 1, "race");
        test.Service.Add(Energy.Fuel, 1);

        Assert.Equal(
        [
            """CommonData {"Resources":{"Fuel":{"Add":{"Amount":5,"Reason":"pit \u0022stop\u0022"}}}}""",
            """GameData {"Level_5":{"Resources":"pit \u0022stop\u0022"}}""",
            """CommonData {"Resources":{"Fuel":{"Sub":{"Amount":4,"Reason":"race"}}}}""",
        ], test.Analytics.Events);
    }

    [Fact]
    public void A_resource_that_is_not_configured_fails_every_operation()
    {
        using var test = new ResourcesHost();
        // Only fuel is configured, so tyres have no entry to look up.
        test.Start(ResourcesHost.Fuel());

        Assert.Throws<KeyNotFoundException>(() => test.Service!.Add(Energy.Tyres, 1));
        Assert.Throws<KeyNotFoundException>(() => test.Service!.HasAmount(Energy.Tyres, 1));
        Assert.Throws<KeyNotFoundException>(() => test.Service!.AddVirtual(Energy.Tyres, 1, "x"));
    }

    [Fact]
    public void A_resource_configured_twice_fails_the_start()
    {
        using var test = new ResourcesHost();

        // The entries differ in their maximum, but the resource is the key, so the second one
        // clashes.
        var start = test.Start(ResourcesHost.Fuel(), ResourcesHost.Fuel(max: 9));

        Assert.IsType<ArgumentException>(start.Exception?.InnerException);
    }
}
