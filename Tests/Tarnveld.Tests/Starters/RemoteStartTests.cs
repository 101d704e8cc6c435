/*
 * Starts the whole game with different remote configuration files in the data folder and checks
 * which settings win. Each test prepares its host first, writing a file or changing reachability,
 * and then calls GameStartHarness.Boot, which steps until the services are up. The outcome is read
 * from the serialized configs, the stored configuration name, the error log and the booted
 * services.
 */
using Engine.Hosting;
using Engine.Logging;
using Quillmoor.Services;

namespace Tarnveld.Tests.Starters;

public sealed class RemoteStartTests
{
    /// <summary>
    /// The level sort table as shipped, in its exact serialized form. Tests compare whole texts, so
    /// a changed property order or spacing fails too.
    /// </summary>
    private const string EmptyLevelSortTable = """{"Order":[],"Names":[]}""";

    [Fact]
    public void Without_a_remote_configuration_the_game_starts_on_its_shipped_settings()
    {
        using var test = new HeadlessHost();
        // Opened before Boot so that errors logged during the start are caught.
        using var capture = Log.Capture();

        var starter = GameStartHarness.Boot(test);

        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Equal("default", test.Store.GetString(ProgressServiceExtensions.RemoteConfigNameKey));
        Assert.Equal(EmptyLevelSortTable, starter.Container.Resolve<ISerializationService>().GetSerializedConfig("LevelSortTable"));
    }

    [Fact]
    public void A_broken_remote_file_is_logged_and_the_game_starts_on_its_shipped_settings()
    {
        using var test = new HeadlessHost();
        // The text stops after the first key, so it isn't valid JSON and the fetch as a whole
        // fails.
        RemoteConfigFile.Write(test.DataPath, """{"ConfigName":""");
        using var capture = Log.Capture();

        var starter = GameStartHarness.Boot(test);

        var errors = capture.Messages(LogLevel.Error).ToArray();
        // Only the start is compared, as the rest of the message carries the status.
        Assert.StartsWith("[FirebaseManager] RemoteConfig.FetchAsync incomplete: Status '", errors[0]);
        Assert.Equal("[FirebaseManager] Remote data not loaded.\nLastFetchStatus: Failure", errors[1]);
        Assert.Equal(2, errors.Length);
        Assert.Equal("default", test.Store.GetString(ProgressServiceExtensions.RemoteConfigNameKey));
        Assert.Equal(EmptyLevelSortTable, starter.Container.Resolve<ISerializationService>().GetSerializedConfig("LevelSortTable"));
    }

    [Fact]
    public void A_remote_file_in_the_data_folder_overrides_the_shipped_settings()
    {
        using var test = new HeadlessHost();
        RemoteConfigFile.Write(test.DataPath, """{"ConfigName":"spring","LevelSortTable":{"Order":[2,1],"Names":["Harbour","Desert"]}}""");
        using var capture = Log.Capture();

        var starter = GameStartHarness.Boot(test);

        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Equal("spring", test.Store.GetString(ProgressServiceExtensions.RemoteConfigNameKey));
        Assert.Equal("""{"Order":[2,1],"Names":["Harbour","Desert"]}""",
            starter.Container.Resolve<ISerializationService>().GetSerializedConfig("LevelSortTable"));
    }

    [Fact]
    public void A_remote_value_broken_part_way_leaves_the_shipped_settings_whole()
    {
        using var test = new HeadlessHost();
        // Order is valid but Names holds numbers where texts belong. Had the table been filled
        // field by field, Order would now be [2,1]; the expected empty table shows that nothing of
        // it was kept.
        RemoteConfigFile.Write(test.DataPath, """{"LevelSortTable":{"Order":[2,1],"Names":[5,6]}}""");
        using var capture = Log.Capture();

        var starter = GameStartHarness.Boot(test);

        Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Equal(EmptyLevelSortTable, starter.Container.Resolve<ISerializationService>().GetSerializedConfig("LevelSortTable"));
    }

    [Fact]
    public void The_desktop_gate_lets_the_game_start_offline()
    {
        using var test = new HeadlessHost();
        // Set before Boot, so the network service starts while the host reports no connection.
        // HasConnection must still be true, or the start would wait.
        test.Host.Application.InternetReachability = InternetReachability.NotReachable;

        var starter = GameStartHarness.Boot(test);

        var gate = starter.Container.Resolve<INetworkService>();
        Assert.True(gate.Initialized);
        Assert.True(gate.HasConnection);
    }

    [Fact]
    public void The_remote_ads_settings_reach_the_booted_ads_service_before_it_starts()
    {
        using var test = new HeadlessHost();
        RemoteConfigFile.Write(test.DataPath, """{"AdsSettings":{"EnableAppOpen":true,"FromLevel":3,"InterstitialAfterLevels":[4,8]}}""");

        var starter = GameStartHarness.Boot(test);

        // Cast to the class because the test reads Settings and Scenario from the concrete
        // service.
        var ads = (AdsService)starter.Container.Resolve<IAdsService>();
        // One remote block feeds two objects: FromLevel is read from Settings, the level list and
        // the app-open flag from Scenario.
        Assert.Equal(3, ads.Settings.FromLevel);
        Assert.Equal([4, 8], ads.Scenario.InterstitialAfterLevels);
        Assert.True(ads.Scenario.EnableAppOpen);
        // Only a fragment is searched for, since the serialized settings may hold further fields
        // that the remote file doesn't set.
        Assert.Contains("\"FromLevel\":3", starter.Container.Resolve<ISerializationService>().GetSerializedConfig("AdsSettings"));
    }
}
