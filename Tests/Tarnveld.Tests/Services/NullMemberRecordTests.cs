/*
 * Checks that stored records which parse but hold nulls where lists, entries or ids belong do not
 * stop the game. Such a record is put in the store before the launch; cards and progress are then
 * changed, saved and reloaded to show that the state is usable and lasts. A counterpart test
 * guards the other side: a sound record must load without a warning and be written back with
 * identical text.
 */
using Engine.Logging;
using Tarnveld.Core.Cards;
using Tarnveld.Data;

namespace Tarnveld.Tests.Services;

public sealed class NullMemberRecordTests
{
    /// <summary>
    /// Nulls at several depths in one record: a city entry, the racer and result lists, an element
    /// of the race list, and one of the completed ids.
    /// </summary>
    private const string ActiveWithNullLists =
        """{"_cities":{"city0":null},"_activeTournament":{"Id":"city0","Progress":0,"MaxProgress":1,"Racers":null,"Races":[null],"PlayerResults":null},"_completedTournamentIds":[null,"city9"]}""";

    /// <summary>
    /// Each row pairs a store key with the text put under it. Some rows have a whole collection
    /// null, others only elements inside one, such as a valid card between two nulls.
    /// </summary>
    public static TheoryData<string, string> RecordsWithNulls => new()
    {
        { "CardStorageData", """{"_cards":[],"_cardPacks":null}""" },
        { "CardStorageData", """{"_cards":null,"_cardPacks":{"1":2}}""" },
        { "CardStorageData", """{"_cards":[null,{"CardPower":0,"CardRarity":0},null],"_cardPacks":{}}""" },
        { "GameProgressData", """{"_cities":null,"_activeTournament":null,"_completedTournamentIds":null}""" },
        { "GameProgressData", ActiveWithNullLists },
    };

    [Theory]
    [MemberData(nameof(RecordsWithNulls))]
    public void A_record_with_null_members_starts_the_services_with_a_warning_and_plays_on(string key, string stored)
    {
        using var game = new DataServicesHost();
        game.Store.SetString(key, stored);

        // Capturing starts before the launch, because the warning is expected while the services
        // start.
        using var capture = Log.Capture();
        game.Launch();

        Assert.Contains(capture.Messages(LogLevel.Warning), warning => warning.Contains($"\"{key}\""));
        var cards = game.Cards;
        // The rows can leave different numbers of cards, so this is the baseline. After the
        // restart exactly one more is expected, so the saved card must count and opening the pack
        // must add none by itself.
        var heldCards = cards.GetAvailableCards().Count;
        cards.AddCardPack(CardBoosterType.Gold, 1);
        Assert.True(cards.OpenPack(CardBoosterType.Gold));
        cards.SaveCardToStorage(CardPower.Nitro, CardRarity.Rare, 1);
        var progress = game.GameData.GetGameData();
        // No row mentions city1, so finding it after the restart shows that the new entries were
        // stored.
        progress.CompleteTournament("city1");
        progress.AddOrUpdateCityData("city1", new TournamentData("city1", 0, 0));
        game.GameData.Save();

        game.Restart();

        Assert.Equal(heldCards + 1, game.Cards.GetAvailableCards().Count);
        Assert.Contains("city1", game.GameData.GetGameData().GetCompletedTournamentsIds());
        Assert.True(game.GameData.GetGameData().TryGetCityData("city1", out _));
        Assert.DoesNotContain(null, game.GameData.GetGameData().GetCompletedTournamentsIds());
    }

    [Fact]
    public void A_sound_record_loads_and_is_stored_again_unchanged()
    {
        using var game = DataServicesHost.Launched();
        game.Cards.SaveCardToStorage(CardPower.Nitro, CardRarity.Rare, 1);
        game.Cards.AddCardPack(CardBoosterType.Silver, 2);
        var progress = game.GameData.GetGameData();
        progress.CompleteTournament("city1");
        progress.AddOrUpdateCityData("city1", new TournamentData("city1", 5, 1));
        game.GameData.Save();
        var storedCards = game.Store.GetString("CardStorageData");
        var storedProgress = game.Store.GetString("GameProgressData");

        // Capturing begins after the first launch, so it covers the restart and the second save.
        using var capture = Log.Capture();
        game.Restart();
        // Adding zero packs must leave the stored text of the cards as it was.
        game.Cards.AddCardPack(CardBoosterType.Silver, 0);
        game.GameData.Save();

        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.Equal(storedCards, game.Store.GetString("CardStorageData"));
        Assert.Equal(storedProgress, game.Store.GetString("GameProgressData"));
    }
}
