/*
 * Checks how the game and player progress records are kept: defaults on a first launch, live
 * replacement, saving, and recovery from stored text that cannot be used. The tests run the full
 * service start through the headless host and compare the live records with the JSON in the store.
 * Those that need bad input write it to the store before launching, because the records are read
 * during the start.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Logging;
using Tarnveld.Configs;
using Tarnveld.Data;

namespace Tarnveld.Tests.Services;

public sealed class GameDataServiceTests
{
    /// <summary>
    /// Turns a record into text under the shared settings, so two separate instances can be
    /// compared by their serialized content.
    /// </summary>
    private static string Json<T>(T record) => JsonSerializer.Serialize(record, JsonSettings.Default);

    /// <summary>
    /// Takes the first city of the shipped tournaments, so the content must hold at least one.
    /// </summary>
    private static TournamentConfigSO FirstCity(DataServicesHost game) =>
        game.Configs.TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities()[0];

    [Fact]
    public void The_first_launch_has_no_tournament_owns_car_0_and_stores_nothing()
    {
        using var game = DataServicesHost.Launched();

        Assert.Null(game.GameData.GetActiveTournament());
        Assert.Equal(0, game.GameData.GetGameData().GetCompletedTournamentsCount());
        Assert.False(game.GameData.GetGameData().TryGetCityData(FirstCity(game).UniqueID, out _));
        Assert.Equal(["0"], game.GameData.GetPlayerData().GetPurchasedCars());
        Assert.Equal("0", game.GameData.GetPlayerData().GetSelectedCarId());
        // The defaults live in memory only: a launch that changes nothing must leave both keys
        // absent.
        Assert.False(game.Store.HasKey(ProgressKeys.GameProgressKey));
        Assert.False(game.Store.HasKey(ProgressKeys.PlayerProgressKey));
    }

    [Fact]
    public void Records_handed_back_are_live_at_once_and_read_back_equal_after_a_restart()
    {
        using var game = DataServicesHost.Launched();
        var city = FirstCity(game);
        var progress = new GameProgressData();
        var tournament = new TournamentData(city.UniqueID, city.RacePrice, city.MinProgressToUnlock);
        progress.AddOrUpdateCityData(city.UniqueID, tournament);
        progress.CreateNewTournament(tournament, city);
        var cars = new PlayerProgressData();
        cars.AddPurchasedCarId("1");
        cars.SelectCarId("1");

        game.GameData.UpdateGameProgressData(progress);
        game.GameData.UpdatePlayerProgressData(cars);

        // Reference equality matters here: the service must hold the very instances it was given,
        // without needing a restart.
        Assert.Same(progress, game.GameData.GetGameData());
        Assert.Same(tournament, game.GameData.GetActiveTournament());
        Assert.Same(cars, game.GameData.GetPlayerData());
        Assert.Equal(Json(progress), game.Store.GetString(ProgressKeys.GameProgressKey));
        // A new player record already owns car 0, so adding car 1 gives both ids in that order.
        Assert.Equal("""{"_purchasedCarIds":["0","1"],"_selectedCarId":"1"}""", game.Store.GetString(ProgressKeys.PlayerProgressKey));

        game.Restart();

        // The restarted services build their records from the store, so these are compared as JSON
        // and no longer by reference.
        Assert.Equal(Json(progress), Json(game.GameData.GetGameData()));
        Assert.Equal(Json(cars), Json(game.GameData.GetPlayerData()));
        Assert.Equal(city.UniqueID, game.GameData.GetActiveTournament()?.Id);
    }

    [Fact]
    public void Save_stores_the_live_records_as_they_were_changed_in_place()
    {
        using var game = DataServicesHost.Launched();
        // Both records are changed through the references the getters return and no update call
        // follows, so Save has to pick the changes up from the live instances.
        game.GameData.GetGameData().CompleteTournament(FirstCity(game).UniqueID);
        game.GameData.GetPlayerData().AddPurchasedCarId("3");

        game.GameData.Save();

        // The completed id "0" is the UniqueID of the first shipped city, so changing that content
        // breaks this literal.
        Assert.Equal("""{"_cities":{},"_activeTournament":null,"_completedTournamentIds":["0"]}""", game.Store.GetString(ProgressKeys.GameProgressKey));
        Assert.Equal("""{"_purchasedCarIds":["0","3"],"_selectedCarId":"0"}""", game.Store.GetString(ProgressKeys.PlayerProgressKey));
    }

    /// <summary>
    /// The first row is JSON cut off inside an object, a syntax error. The second is well-formed
    /// JSON but an array, where the record is stored as an object.
    /// </summary>
    [Theory]
    [InlineData(ProgressKeys.GameProgressKey, "{\"_cities\":{\"0\":")]
    [InlineData(ProgressKeys.PlayerProgressKey, "[\"0\"]")]
    public void An_unreadable_record_is_kept_aside_and_the_game_starts_with_a_fresh_one(string key, string text)
    {
        // The host is created without launching it, so the bad text is in place before the
        // services read it.
        using var game = new DataServicesHost();
        game.Store.SetString(key, text);

        using var capture = Log.Capture();
        game.Launch();

        // The bad text must move to the key with the ".corrupt" suffix, leaving the normal key
        // absent, so nothing the player had is thrown away.
        Assert.Equal(text, game.Store.GetString(key + ".corrupt"));
        Assert.False(game.Store.HasKey(key));
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains($"\"{key}\""));
        Assert.Equal(0, game.GameData.GetGameData().GetCompletedTournamentsCount());
        Assert.Equal("0", game.GameData.GetPlayerData().GetSelectedCarId());
    }

    [Fact]
    public void A_record_stored_as_null_reads_as_absent()
    {
        using var game = new DataServicesHost();
        // The text null is valid JSON that deserializes to a null reference, so no parse error
        // occurs and the service must still come up with a fresh record.
        game.Store.SetString(ProgressKeys.GameProgressKey, "null");
        game.Store.SetString(ProgressKeys.PlayerProgressKey, "null");

        game.Launch();

        Assert.NotNull(game.GameData.GetGameData());
        Assert.Equal(["0"], game.GameData.GetPlayerData().GetPurchasedCars());
    }
}
