/*
 * Pins the exact JSON in which the player's records are saved, so that a change to member names,
 * member order or number formats shows up as a failed string comparison. Records are written and
 * read with the engine's default JSON settings, and the tests then check the values through the
 * records' own methods. Saves already written depend on this text: a renamed member would no
 * longer match its stored key.
 */
using System.Text.Json;
using Engine.Content;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Tests.Configs;

namespace Tarnveld.Tests.Data;

public sealed class StoredRecordFormatTests
{
    private static string Write<T>(T record) => JsonSerializer.Serialize(record, JsonSettings.Default);

    /// <summary>
    /// The null-forgiving mark only quiets the compiler; the JSON text "null" would still come back
    /// as null.
    /// </summary>
    private static T ReadBack<T>(string json) => JsonSerializer.Deserialize<T>(json, JsonSettings.Default)!;

    [Fact]
    public void A_new_car_progress_owns_and_selects_car_0()
    {
        var json = Write(new PlayerProgressData());

        Assert.Equal("""{"_purchasedCarIds":["0"],"_selectedCarId":"0"}""", json);
        var read = ReadBack<PlayerProgressData>(json);
        Assert.Equal(["0"], read.GetPurchasedCars());
        Assert.Equal("0", read.GetSelectedCarId());
    }

    [Fact]
    public void Stored_owned_cars_read_back_exactly_without_the_start_car_added_again()
    {
        // A new record starts out owning car 0, so a reader that added to that starting list
        // instead of replacing it would list car 0 twice.
        var read = ReadBack<PlayerProgressData>("""{"_purchasedCarIds":["0","2"],"_selectedCarId":"2"}""");

        Assert.Equal(["0", "2"], read.GetPurchasedCars());
        Assert.Equal("2", read.GetSelectedCarId());
    }

    [Fact]
    public void A_card_and_two_gold_packs_are_stored_as_numbers_with_the_pack_value_as_key()
    {
        var storage = new CardStorageData();
        storage.AddCard(new CardEntity(CardPower.Nitro, CardRarity.Rare));
        storage.AddPack(3, 2);

        var json = Write(storage);

        // Enums are stored by number, so reordering CardPower or CardRarity would change the
        // meaning of saved cards. The pack kind 3 becomes the string key "3", as JSON keys are
        // strings, with the count 2 as its value.
        Assert.Equal("""{"_cards":[{"CardPower":1,"CardRarity":1}],"_cardPacks":{"3":2}}""", json);
        var read = ReadBack<CardStorageData>(json);
        Assert.Equal([new CardEntity(CardPower.Nitro, CardRarity.Rare)], read.GetAllCards());
        Assert.Equal(2, read.GetPackCount(3));
        // Writing the read record again must give the same text, which also catches members that
        // are written but not read back.
        Assert.Equal(json, Write(read));
    }

    [Fact]
    public void An_empty_tournament_progress_writes_every_member_with_null_for_no_active_tournament()
    {
        var json = Write(new GameProgressData());

        Assert.Equal("""{"_cities":{},"_activeTournament":null,"_completedTournamentIds":[]}""", json);
        var read = ReadBack<GameProgressData>(json);
        Assert.Null(read.GetActiveTournament());
        Assert.Equal(0, read.GetCompletedTournamentsCount());
    }

    [Fact]
    public void A_tournament_writes_its_fields_then_the_player_results_with_racer_ids_as_keys()
    {
        var progress = new GameProgressData();
        var tournament = new TournamentData("0", 150, 1);
        // One enemy, one name and one portrait leave nothing to chance in the name order, so the
        // whole text can be compared.
        progress.CreateNewTournament(tournament, ConfigJson.City(races: 1, enemies: 1, ["Mika"], portraits: 1));
        // Added after the set-up, because creating a tournament empties the player results.
        tournament.PlayerResults.Add(2);

        Assert.Equal(
            """{"Id":"0","GameProgressToUnlock":1,"UnlockPrice":150,"Progress":0,"MaxProgress":1,"Racers":{"-1":{"Id":-1,"Points":0,"Name":"You","IconIndex":0},"0":{"Id":0,"Points":0,"Name":"Mika","IconIndex":0}},"Races":[{"RoundIndex":0,"Laps":[{"Participants":[{"Id":-1,"Points":0,"Name":"You","IconIndex":0},{"Id":0,"Points":0,"Name":"Mika","IconIndex":0}]}]}],"PlayerResults":[2]}""",
            Write(tournament));
    }

    [Fact]
    public void A_stored_active_tournament_reads_back_equal_but_apart_from_its_city_entry()
    {
        var progress = new GameProgressData();
        var tournament = new TournamentData("0", 150, 0);
        // The same object is stored as the city's entry and then made active, so the JSON holds it
        // twice in full.
        progress.AddOrUpdateCityData("0", tournament);
        progress.CreateNewTournament(tournament, ConfigJson.City(races: 2, enemies: 3, ["A", "B", "C"]));
        progress.CompleteTournament("1");
        var json = Write(progress);

        var read = ReadBack<GameProgressData>(json);

        Assert.Equal(json, Write(read));
        Assert.True(read.TryGetCityData("0", out var city));
        var active = read.GetActiveTournament()!;
        // JSON as written here keeps no object identity: one shared tournament comes back as two
        // equal but separate ones.
        Assert.NotSame(city, active);
        Assert.Equal(Write(city), Write(active));
        Assert.Equal(["1"], read.GetCompletedTournamentsIds());
        active.Racers[0].Points = 9;
        Assert.Equal(0, city.Racers[0].Points);
        // The split also reaches inside the tournament. In a fresh one the heats hold the racer
        // objects themselves, but after reading, Racers[0] and the heat's entry for racer 0 are
        // different objects, so points set on one do not show on the other.
        Assert.Equal(0, active.Races[0].Laps[0].Participants[1].Points);
    }
}
