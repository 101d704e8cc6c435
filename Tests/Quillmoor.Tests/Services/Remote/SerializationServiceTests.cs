/*
 * Exercises how SerializationService applies remote values to the adapters registered with it.
 * Most tests write a remote config file, start progress, Firebase and the service through
 * RemoteHost, and then look at the adapted table, the recorded trees or the preference store. The
 * file must be written and the options set before the start, because the values are applied while
 * the services start. Two tests install the container themselves, since they expect the start to
 * fail.
 */
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Tests.Initializables;
using Sdks.Firebase;

namespace Quillmoor.Tests.Services.Remote;

public sealed class SerializationServiceTests
{
    /// <summary>
    /// Each call builds a new table, because a successful remote value changes the table in place.
    /// Indices differ from Order so that a mix-up of the two would show.
    /// </summary>
    private static LevelSortTable ShippedTable() => new()
    {
        Order = [1, 2, 3],
        Indices = [7, 8, 9],
        Names = ["Desert", "Harbour", "Summit"],
    };

    [Fact]
    public void With_the_remote_service_unavailable_the_config_name_stays_default()
    {
        using var test = new RemoteHost();
        test.Options.DependencyStatus = DependencyStatus.UnavailableMissing;
        var table = ShippedTable();
        // Capture opens before the start, as the error is logged during it.
        using var capture = Log.Capture();

        var start = test.StartServices(new SerializationService([new LevelSortTableSerializable(table)]));

        // An unavailable remote service is logged but does not fail the start; the table keeps its
        // shipped values and the stored config name is "default".
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", capture.Messages(LogLevel.Error));
        Assert.Equal("default", test.Store.GetString(ProgressServiceExtensions.RemoteConfigNameKey));
        Assert.Equal([1, 2, 3], table.Order);
        Assert.Equal(["Desert", "Harbour", "Summit"], table.Names);
    }

    [Fact]
    public void The_remote_config_name_is_stored_and_flushed()
    {
        using var test = new RemoteHost();
        test.WriteRemoteConfig("""{"ConfigName":"spring"}""");

        test.StartServices(new SerializationService([]));

        Assert.Equal("spring", test.Store.GetString(ProgressServiceExtensions.RemoteConfigNameKey));
        // The name must also be flushed, not just set in the store.
        Assert.True(test.Store.FlushCount > 0);
    }

    [Fact]
    public void A_remote_file_replaces_the_table_order_and_names_and_keeps_its_indices()
    {
        using var test = new RemoteHost();
        test.WriteRemoteConfig("""{"LevelSortTable":{"Order":[3,1,2],"Names":["Summit","Desert","Harbour"]}}""");
        var table = ShippedTable();

        test.StartServices(new SerializationService([new LevelSortTableSerializable(table)]));

        Assert.Equal([3, 1, 2], table.Order);
        Assert.Equal(["Summit", "Desert", "Harbour"], table.Names);
        // Indices is not part of the remote value, so the shipped 7, 8, 9 remain.
        Assert.Equal([7, 8, 9], table.Indices);
    }

    /// <summary>
    /// The cases are names of the wrong type, null names, an array where an object is expected, and
    /// text cut off in the middle. In the first two Order is valid, so it must not reach the table
    /// before Names has been read as well.
    /// </summary>
    [Theory]
    [InlineData("""{"Order":[3,1,2],"Names":[1,2,3]}""")]
    [InlineData("""{"Order":[3,1,2],"Names":null}""")]
    [InlineData("""[3,1,2]""")]
    [InlineData("""{"Order":[3,1,""")]
    public void A_value_that_fails_part_way_leaves_the_table_whole(string value)
    {
        using var test = new RemoteHost();
        // Serializing the case again turns it into a JSON string literal, so [3,1,2] is written as
        // "[3,1,2]" in quotes. The config file itself stays valid even for the cut-off case, and
        // the failure comes only when the adapter's value is handled.
        test.WriteRemoteConfig($$"""{"LevelSortTable":{{System.Text.Json.JsonSerializer.Serialize(value)}}}""");
        var table = ShippedTable();
        using var capture = Log.Capture();

        var start = test.StartServices(new SerializationService([new LevelSortTableSerializable(table)]));

        Assert.True(start.IsCompletedSuccessfully);
        // One bad value gives exactly one error and does not stop the services from starting.
        Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Equal([1, 2, 3], table.Order);
        Assert.Equal(["Desert", "Harbour", "Summit"], table.Names);
    }

    [Fact]
    public void A_value_that_is_no_json_is_logged_and_the_next_adapter_is_still_applied()
    {
        using var test = new RemoteHost();
        // The first value is not JSON, while the second is JSON held in a string. The bad one
        // comes first to show that its failure does not end the loop over the adapters.
        test.WriteRemoteConfig("""{"AdsSettings":"not json","LevelSortTable":"{\"Order\":[2],\"Names\":[\"Harbour\"]}"}""");
        var ads = new RecordingSerializable("AdsSettings");
        var table = ShippedTable();
        using var capture = Log.Capture();

        test.StartServices(new SerializationService([ads, new LevelSortTableSerializable(table)]));

        Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Empty(ads.Received);
        Assert.Equal([2], table.Order);
    }

    [Fact]
    public void An_empty_remote_value_calls_no_adapter()
    {
        using var test = new RemoteHost();
        // One token has an empty value and the other has no entry at all; neither may reach its
        // adapter.
        test.WriteRemoteConfig("""{"AdsSettings":""}""");
        var ads = new RecordingSerializable("AdsSettings");
        var rateMe = new RecordingSerializable("RateMeSettings");

        test.StartServices(new SerializationService([ads, rateMe]));

        Assert.Empty(ads.Received);
        Assert.Empty(rateMe.Received);
    }

    [Fact]
    public void Adapters_receive_their_value_as_a_parsed_tree()
    {
        using var test = new RemoteHost();
        test.WriteRemoteConfig("""{"AdsSettings":{"EnableBanners":false}}""");
        var ads = new RecordingSerializable("AdsSettings");

        test.StartServices(new SerializationService([ads]));

        // The recorder writes the tree back to text, so the comparison covers the content that was
        // parsed.
        Assert.Equal(["""{"EnableBanners":false}"""], ads.Received);
    }

    [Fact]
    public void Two_adapters_with_one_token_fail_the_injection()
    {
        using var test = new RemoteHost();
        // Tokens serve as unique keys, so the second "AdsSettings" is rejected with an
        // ArgumentException.
        var service = new SerializationService([new RecordingSerializable("AdsSettings"), new RecordingSerializable("AdsSettings")]);

        var container = ServicesHarness.Install(test.Host, [new ProgressService(test.Store), test.Firebase, service], []);

        // No frame is stepped here: the failure is already in the task when the call returns. The
        // task wraps it in an AggregateException, hence InnerException.
        var start = container.InitializeAsync(CancellationToken.None);

        Assert.IsType<ArgumentException>(start.Exception?.InnerException);
        Assert.False(container.Initialized);
    }

    [Fact]
    public void Starting_before_the_remote_configuration_is_published_fails_the_start()
    {
        using var test = new RemoteHost();
        var service = new SerializationService([]);
        // List order matters: the service stands before Firebase, so no remote configuration
        // exists yet when its turn comes.
        var container = ServicesHarness.Install(test.Host, [new ProgressService(test.Store), service, test.Firebase], []);

        var start = container.InitializeAsync(CancellationToken.None);
        test.Host.StepUntil(() => start.IsCompleted, maxFrames: 60);

        Assert.IsType<InvalidOperationException>(start.Exception?.InnerException);
        Assert.False(container.Initialized);
    }

    [Fact]
    public void A_registered_adapter_writes_its_settings_as_json()
    {
        using var test = new RemoteHost();
        var service = new SerializationService([new LevelSortTableSerializable(ShippedTable())]);
        test.StartServices(service);

        // Indices is left out of the output, matching what a remote value may replace. A token
        // without an adapter throws instead of giving an empty result.
        Assert.Equal("""{"Order":[1,2,3],"Names":["Desert","Harbour","Summit"]}""", service.GetSerializedConfig("LevelSortTable"));
        Assert.Throws<KeyNotFoundException>(() => service.GetSerializedConfig("AdsSettings"));
    }
}
