using Engine.Hosting;
using Engine.Storage;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Sdks.Adjust;
using Sdks.Store;
using Tarnveld.PurchaseProbe;
using Tarnveld.Services;
using Tarnveld.Tests.Services.Purchases;

namespace Tarnveld.Tests.Services.Analytics;

public sealed class AnalyticsServiceTests
{
    /// <summary>
    /// The rows differ only in LAUNCH_FIRST_TIME, which goes ahead of the queued event on a first
    /// launch and is left out otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "LAUNCH_FIRST_TIME", "Early", "SESSION_START" })]
    [InlineData(false, new[] { "Early", "SESSION_START" })]
    public void The_start_sends_the_first_launch_then_what_was_queued_then_the_session_start(bool firstLaunch, string[] expected)
    {
        using var data = new TempFolder();
        using var game = new PurchaseGame(data.Path, new MemoryPreferenceStore(), firstLaunch: firstLaunch);
        game.Analytics.LogEvent("Early", new Dictionary<string, object> { ["step"] = "1" });

        game.Launch();
        // SESSION_START is the last event of the start, so once it is in the file the whole
        // sequence can be compared.
        Assert.True(game.Wait(() => JsonLines.Names(game.AppMetricaPath).Contains("SESSION_START")));

        Assert.Equal(expected, JsonLines.Names(game.AppMetricaPath));
        Assert.Equal("1", (string?)JsonLines.Events(game.AppMetricaPath).Single(item => item.Name == "Early").Parameters["step"]);
    }

    [Fact]
    public void Events_wait_for_the_group_which_is_announced_one_tween_update_after_the_start()
    {
        using var data = new TempFolder();
        using var game = new PurchaseGame(data.Path, new MemoryPreferenceStore());
        var announcements = 0;
        var abTesting = game.Resolve<IABTestingService>();
        // The handler is attached before initialization, so an announcement made too early would
        // be counted as well.
        abTesting.OnGroupAssigned += () => announcements++;

        var start = game.Resolve<ServicesContainer>().InitializeAsync(CancellationToken.None);
        // The service start completes at once, but analytics is not yet initialized: the group is
        // announced only in the next host step, and until then "Held" stays out of the file.
        Assert.True(start.IsCompleted);
        game.Analytics.LogEvent("Held", []);
        Assert.Empty(JsonLines.Names(game.AppMetricaPath));
        Assert.False(game.Analytics.IsInitialized);

        // One step announces the group, and the same step flushes the queue, so no further waiting
        // is needed.
        game.Host.Step();
        Assert.Equal(1, announcements);
        Assert.Equal(["LAUNCH_FIRST_TIME", "Held", "SESSION_START"], JsonLines.Names(game.AppMetricaPath));

        // More steps must not repeat the announcement, which would otherwise start analytics
        // again.
        game.Host.Step(5);
        Assert.Equal(1, announcements);
    }

    [Fact]
    public void User_properties_come_first_in_every_payload_and_are_dropped_before_the_start()
    {
        using var data = new TempFolder();
        using var game = new PurchaseGame(data.Path, new MemoryPreferenceStore());
        // Set before the launch, this property is dropped rather than queued, unlike an event; it
        // must be missing from the key lists below.
        game.Analytics.SetUserProperty("Early", 1);
        game.Launch();
        game.Analytics.SetUserProperty("X", 1);
        game.Analytics.SetUserProperty("Name", "racer");

        game.Analytics.LogEvent("E", new Dictionary<string, object> { ["p"] = "v" });
        game.Analytics.LogEvent("Bare", []);
        // An event logged with a bare value instead of a dictionary stores it under the key
        // "value".
        game.Analytics.LogEvent("Valued", 7);

        var events = JsonLines.Events(game.AppMetricaPath);
        // Attribution and RemoteConfig lead, then the properties in the order they were set, and
        // the event's own parameters come last.
        Assert.Equal(["Attribution", "RemoteConfig", "X", "Name", "p"], Keys(events.Single(item => item.Name == "E").Parameters));
        Assert.Equal(["Attribution", "RemoteConfig", "X", "Name"], Keys(events.Single(item => item.Name == "Bare").Parameters));
        Assert.Equal(7, (int)events.Single(item => item.Name == "Valued").Parameters["value"]!);
        Assert.Equal(1, (int)events.Single(item => item.Name == "E").Parameters["X"]!);
    }

    [Fact]
    public void The_attribution_network_is_a_user_property_from_the_moment_it_is_reported()
    {
        using var data = new TempFolder();
        using var game = new PurchaseGame(data.Path, new MemoryPreferenceStore()).Launch();

        game.Backends.Adjust.ReportAttribution(new AdjustAttribution("Organic"));
        game.Analytics.LogEvent("After", []);

        var events = JsonLines.Events(game.AppMetricaPath);
        // The first event was sent before the network was reported. The indexer gives null both
        // for a missing key and for a JSON null, so this only shows that no network was known.
        Assert.Null(events.First().Parameters["Attribution"]);
        Assert.Equal("Organic", (string?)events.Single(item => item.Name == "After").Parameters["Attribution"]);
    }

    [Fact]
    public void Losing_and_regaining_the_window_focus_ends_and_starts_a_session_and_counts_it()
    {
        using var data = new TempFolder();
        using var game = new PurchaseGame(data.Path, new MemoryPreferenceStore()).Launch();
        // FocusCallbacks is nullable and used right below, so the test first waits until analytics
        // is initialized.
        Assert.True(game.Wait(() => game.Analytics.IsInitialized));
        var focus = new List<bool>();
        game.Analytics.FocusCallbacks!.OnFocusChanged += focus.Add;
        var backend = (HeadlessBackend)game.Host.Backend;

        backend.HasFocus = false;
        // Each focus change gets its own step, because the host has to see the window unfocused
        // before the focus returns.
        game.Host.Step();
        backend.HasFocus = true;
        game.Host.Step();

        Assert.Equal([false, true], focus);
        Assert.Equal(["LAUNCH_FIRST_TIME", "SESSION_START", "SESSION_END", "SESSION_START"], JsonLines.Names(game.AppMetricaPath));
        // The buffer is sent once over the whole loss and return of focus.
        Assert.Single(JsonLines.Read(game.AppMetricaPath, "send_events_buffer"));
        // The launch counts as the first session and the regained focus as the second.
        Assert.Equal(2, game.Progress.GetSessionsStarted());
    }

    [Fact]
    public void A_purchase_is_reported_as_completed_with_its_revenue_to_each_backend()
    {
        using var test = PurchaseFixture.Launched();

        test.Buy(IapCatalogue.BaseKey);

        var game = test.Game;
        var events = JsonLines.Events(game.AppMetricaPath);
        var completed = events.Single(item => item.Name == IapAnalyticsModule.PurchaseCompletedEvent).Parameters;
        Assert.Equal(PurchaseFixture.BaseStoreId, (string?)completed["purchase_id"]);
        Assert.Equal(0, (int)completed["level"]!);
        Assert.Equal("Purchased", (string?)events.Single(item => item.Name == "IapPacements").Parameters[PurchaseFixture.BaseStoreId]);
        var revenue = Assert.Single(JsonLines.Read(game.AppMetricaPath, "revenue"));
        // The price of 4.99 is sent to AppMetrica in micros: 4.99 × 1,000,000 = 4,990,000. Adjust
        // gets the same price as a number and Firebase as text.
        Assert.Equal(4_990_000L, (long)revenue["price_micros"]!);
        Assert.Equal("USD", (string?)revenue["currency"]);
        var adjust = Assert.Single(JsonLines.Read(game.AdjustPath, "event"));
        Assert.Equal(PurchaseGame.AdjustPurchaseToken, (string?)adjust["token"]);
        Assert.Equal(4.99, (double)adjust["revenue"]!);
        Assert.Equal(PurchaseFixture.BaseStoreId, (string?)adjust["product_id"]);
        // Single also proves that the purchase is the only event in the Firebase file.
        var firebase = File.ReadAllLines(game.FirebasePath).Select(line => System.Text.Json.Nodes.JsonNode.Parse(line)!).Single();
        Assert.Equal("PURCHASE_COMPLETED", (string?)firebase["name"]);
        Assert.Equal("4.99", (string?)firebase["parameters"]!["value"]);
    }

    /// <summary>
    /// A cancelled purchase and a failed one are treated alike: both send the error event, and
    /// neither sends the completed event nor a revenue record.
    /// </summary>
    [Theory]
    [InlineData(PurchaseOutcome.Cancel)]
    [InlineData(PurchaseOutcome.Failure)]
    public void A_purchase_that_fails_is_reported_as_an_error_without_revenue(PurchaseOutcome outcome)
    {
        using var test = PurchaseFixture.Launched();

        test.Buy(IapCatalogue.BaseKey, outcome);

        var names = JsonLines.Names(test.Game.AppMetricaPath);
        Assert.Contains(IapAnalyticsModule.PurchaseErrorEvent, names);
        Assert.DoesNotContain(IapAnalyticsModule.PurchaseCompletedEvent, names);
        Assert.Empty(JsonLines.Read(test.Game.AppMetricaPath, "revenue"));
    }

    [Fact]
    public void A_fresh_install_stores_the_empty_group_and_a_stored_group_stays()
    {
        var store = new MemoryPreferenceStore();
        // Each block is one launch with its own data folder. Only the preference store is shared,
        // so whatever the second launch knows must come from there.
        using (var data = new TempFolder())
        using (var game = new PurchaseGame(data.Path, store).Launch())
            Assert.Equal("", game.Resolve<IABTestingService>().Group);
        Assert.True(store.HasKey(ABTestingService.AB_TEST1_KEY));
        // The default "absent" would come back if nothing were stored, which tells a stored empty
        // group from a missing one.
        Assert.Equal("", store.GetString(ABTestingService.AB_TEST1_KEY, "absent"));

        // A group written between the launches must be used as it is and not be replaced by a new
        // assignment.
        store.SetString(ABTestingService.AB_TEST1_KEY, "B");
        using (var data = new TempFolder())
        using (var game = new PurchaseGame(data.Path, store).Launch())
            Assert.Equal("B", game.Resolve<IABTestingService>().Group);
        Assert.Equal("B", store.GetString(ABTestingService.AB_TEST1_KEY, ""));
    }

    /// <summary>
    /// A JsonObject lists its pairs in insertion order, so the result can be compared with an
    /// expected order of keys.
    /// </summary>
    private static List<string> Keys(System.Text.Json.Nodes.JsonObject parameters) => parameters.Select(pair => pair.Key).ToList();
}
