/*
 * Exercises how the race configurator holds the next race and derives a level index and the
 * player's car. DataServicesHost launches the data services over either the shipped content or the
 * small TwoCities config, and the helpers fetch cities and cars from that same config so that
 * results can be compared by reference. ConfigureNextRace sets the state the getters read, and
 * CompleteRace clears part of it. The car tests also go through stored player progress, which is
 * what survives a restart.
 */
using Engine.Logging;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Services;
using Tarnveld.Tests.Configs;

namespace Tarnveld.Tests.Services;

public sealed class RaceConfiguratorServiceTests
{
    /// <summary>
    /// City "a" has three races and no cars, city "b" two races and one rival. The races are empty
    /// objects with equal content, so only object identity can tell them apart.
    /// </summary>
    private static TournamentsCollectionConfigSO TwoCities() => ConfigJson.Read<TournamentsCollectionConfigSO>(
        """
        {
          "_tournamentConfigCollection": [
            { "_uniqueID": "a", "_races": [{}, {}, {}] },
            { "_uniqueID": "b", "_races": [{}, {}], "_cars": [{ "_racerName": "Rival" }] }
          ]
        }
        """);

    private static TournamentConfigSO[] Cities(DataServicesHost game) =>
        game.Configs.TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities();

    private static PlayerCarUnlockInfo Car(DataServicesHost game, string id) =>
        game.Configs.TryGetConfig<PlayerCarUnlockConfigSO>()!.GetCarConfig(id)!;

    /// <summary>
    /// Passes an empty LapData, so it suits tests that look at the race's position and not at its
    /// participants.
    /// </summary>
    private static void Configure(DataServicesHost game, TournamentConfigSO city, int race, RaceType type = RaceType.TournamentRace) =>
        game.RaceConfigurator.ConfigureNextRace(type, city.Races[race], new LapData(), city);

    /// <summary>
    /// The expected values follow from 3, 4 and 4 races in the first three cities: city 2, race 3
    /// gives 3 + 4 + 3 = 10, and city 3, race 4 gives 11 + 4 = 15. Changing the shipped race counts
    /// changes these rows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 0, 3)]
    [InlineData(2, 3, 10)]
    [InlineData(3, 4, 15)]
    public void The_level_index_counts_the_races_of_every_earlier_city_in_the_shipped_content(int city, int race, int index)
    {
        using var game = DataServicesHost.Launched();

        Configure(game, Cities(game)[city], race);

        Assert.Equal(index, game.RaceConfigurator.GetLevelIndex());
    }

    [Fact]
    public void The_level_index_finds_a_race_by_identity_and_is_minus_1_for_a_race_of_no_city()
    {
        using var game = DataServicesHost.Launched(TwoCities());
        var cities = Cities(game);

        // Nothing is configured yet, which also counts as a race of no city.
        Assert.Equal(-1, game.RaceConfigurator.GetLevelIndex());
        Configure(game, cities[1], 1);
        // Three races of city "a" plus position 1 in city "b" give 4.
        Assert.Equal(4, game.RaceConfigurator.GetLevelIndex());

        // This race has the same content as those in city "b" and is passed with that city, yet it
        // is a separate object, so the lookup must not find it.
        game.RaceConfigurator.ConfigureNextRace(RaceType.QuickRace, ConfigJson.Read<RaceEntity>("{}"), new LapData(), cities[1]);
        Assert.Equal(-1, game.RaceConfigurator.GetLevelIndex());
    }

    [Fact]
    public void A_configured_race_hands_back_what_was_passed_and_completing_it_keeps_only_its_type_and_city()
    {
        using var game = DataServicesHost.Launched(TwoCities());
        var city = Cities(game)[1];
        var heat = new LapData([new RacerData { Id = TournamentData.PlayerId }]);
        var configurator = game.RaceConfigurator;

        configurator.ConfigureNextRace(RaceType.QuickRace, city.Races[0], heat, city);

        Assert.Same(city.Races[0], configurator.GetCurrentRace());
        Assert.Same(heat.Participants, configurator.GetParticipants());
        Assert.Same(city.Cars, configurator.GetEnemyCarConfigs());
        Assert.Same(city, configurator.GetTournamentConfig());
        Assert.Equal(RaceType.QuickRace, configurator.GetCurrentRaceType());

        configurator.CompleteRace();

        Assert.Null(configurator.GetCurrentRace());
        Assert.Null(configurator.GetEnemyCarConfigs());
        Assert.Equal(-1, configurator.GetLevelIndex());
        // Participants differ from the other cleared values: asking for them without a race throws
        // instead of returning null.
        Assert.Throws<InvalidOperationException>(() => configurator.GetParticipants());
        Assert.Equal(RaceType.QuickRace, configurator.GetCurrentRaceType());
        Assert.Same(city, configurator.GetTournamentConfig());
    }

    [Fact]
    public void The_first_race_of_a_new_tournament_runs_the_players_heat_at_level_0()
    {
        using var game = DataServicesHost.Launched();
        var city = Cities(game)[0];
        var progress = game.GameData.GetGameData();
        var tournament = progress.CreateNewTournament(new TournamentData(city.UniqueID, city.RacePrice, city.MinProgressToUnlock), city);
        game.GameData.UpdateGameProgressData(progress);

        // A new tournament's Progress picks the race, and the index of 0 below confirms that it
        // points at the first one.
        game.RaceConfigurator.ConfigureNextRace(RaceType.TournamentRace, city.Races[tournament.Progress], tournament.GetPlayerLap(0)!, city);

        Assert.Equal(0, game.RaceConfigurator.GetLevelIndex());
        Assert.Contains(game.RaceConfigurator.GetParticipants(), racer => racer.Id == TournamentData.PlayerId);
        Assert.InRange(game.RaceConfigurator.GetParticipants().Count, 2, 4);
    }

    [Fact]
    public void The_players_car_follows_the_garage_at_once_and_the_stored_selection_after_a_restart()
    {
        using var game = DataServicesHost.Launched();
        Assert.Same(Car(game, "0").RacingCarConfig, game.RaceConfigurator.GetPlayerCarConfig());

        var cars = game.GameData.GetPlayerData();
        cars.AddPurchasedCarId("2");
        cars.SelectCarId("2");
        game.GameData.UpdatePlayerProgressData(cars);
        // The stored selection and the configurator are updated separately: this call changes the
        // car for the running session, and the saved progress restores it after Restart.
        game.RaceConfigurator.SetPlayerCarConfig(Car(game, "2").RacingCarConfig);
        Assert.Same(Car(game, "2").RacingCarConfig, game.RaceConfigurator.GetPlayerCarConfig());

        game.Restart();

        Assert.Same(Car(game, "2").RacingCarConfig, game.RaceConfigurator.GetPlayerCarConfig());
    }

    [Fact]
    public void A_stored_car_the_config_no_longer_knows_races_as_car_0_with_a_warning()
    {
        using var game = new DataServicesHost();
        // Stored before Launch so that startup meets a selected car "99" that is owned but absent
        // from the config.
        game.Store.SetString(ProgressKeys.PlayerProgressKey, """{"_purchasedCarIds":["0","99"],"_selectedCarId":"99"}""");

        using var capture = Log.Capture();
        game.Launch();

        Assert.Same(Car(game, "0").RacingCarConfig, game.RaceConfigurator.GetPlayerCarConfig());
        Assert.Contains(capture.Messages(LogLevel.Warning), message => message.Contains("\"99\""));
    }
}
