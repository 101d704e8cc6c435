/*
 * Checks the lookups and defaults of the pack, drop table and card configs, each read from a small
 * JSON fragment through ConfigJson. Much of it concerns absent entries: a missing layout or card
 * config gives null, a missing colour or image gives false, and a missing description gives empty
 * text. Callers rely on these answers instead of catching exceptions. Enums stand in the JSON as
 * numbers.
 */
using Engine.Rendering;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Services;

namespace Tarnveld.Tests.Configs;

public sealed class CardAndPackConfigTests
{
    private static PackConfigSO Pack(string layouts) =>
        ConfigJson.Read<PackConfigSO>($$"""{ "PackType": 1, "Layouts": [{{layouts}}] }""");

    [Fact]
    public void A_pack_finds_the_first_layout_of_the_mode_whose_range_holds_the_level()
    {
        var pack = Pack(
            """
            { "Mode": 1, "MinLevel": 1, "MaxLevel": 9, "DropConfigSO": { "_entries": [ { "Power": 1, "Rarity": 0, "Weight": 1 } ] } },
            { "Mode": 2, "MinLevel": 1, "MaxLevel": 1, "DropConfigSO": { "_entries": [ { "Power": 2, "Rarity": 0, "Weight": 1 } ] } },
            { "Mode": 2, "MinLevel": 1, "MaxLevel": 3, "DropConfigSO": { "_entries": [ { "Power": 3, "Rarity": 0, "Weight": 1 } ] } }
            """);

        // Layouts are tried in order and both level limits are inclusive. The first layout is
        // passed over for its mode, although its range holds levels 1 to 9. At level 1 the other
        // two both match and the earlier wins; levels 2 and 3 leave the last one; 0 and 4 lie
        // outside. A narrow range therefore has to be listed before a wider one that covers it.
        Assert.Same(pack.Layouts[1], pack.GetLayout(RaceType.TournamentRace, 1));
        Assert.Same(pack.Layouts[2], pack.GetLayout(RaceType.TournamentRace, 2));
        Assert.Same(pack.Layouts[2], pack.GetLayout(RaceType.TournamentRace, 3));
        Assert.Null(pack.GetLayout(RaceType.TournamentRace, 4));
        Assert.Null(pack.GetLayout(RaceType.TournamentRace, 0));
        Assert.Equal(CardPower.Jump, pack.GetLayout(RaceType.TournamentRace, 2)!.DropConfigSO.Entries[0].Power);
    }

    [Fact]
    public void A_pack_without_layouts_for_the_mode_finds_none()
    {
        var pack = Pack("""{ "Mode": 1, "MinLevel": 1, "MaxLevel": 99 }""");

        // Level 1 is within the layout's range of 1 to 99, so it is the mode alone that rules it
        // out.
        Assert.Null(pack.GetLayout(RaceType.TournamentRace, 1));
        Assert.Equal(CardBoosterType.Silver, pack.PackType);
    }

    [Fact]
    public void The_pack_collection_deals_three_cards_and_allows_three_copies_unless_set()
    {
        // An empty object stands for a config that sets neither field; both values must then fall
        // back to 3 and not to the 0 of an unset integer.
        var unset = ConfigJson.Read<PacksCollectionSO>("{}");
        var set = ConfigJson.Read<PacksCollectionSO>("""{ "_maxCardPowerCopies": 5, "_cardsCountInBooster": 4 }""");

        Assert.Equal((3, 3), (unset.MaxCardPowerCopies, unset.CardsCountInBooster));
        Assert.Equal((5, 4), (set.MaxCardPowerCopies, set.CardsCountInBooster));
    }

    [Fact]
    public void Populating_a_drop_table_gives_every_power_and_rarity_once_with_weights_1_to_10()
    {
        // The table starts with an entry whose weight of 99 is outside the range that populating
        // uses. If populating added to the table instead of replacing it, there would be 16
        // entries and the weight check would fail too.
        var table = ConfigJson.Read<CardsDropConfigSO>("""{ "_entries": [ { "Power": 5, "Rarity": 2, "Weight": 99 } ] }""");

        table.PopulateAllCombinationsWithRandomWeights();

        Assert.Equal(15, table.Entries.Count);
        // Five powers times three rarities make 15 pairs. The comparison is ordered, so the
        // rarities have to run within each power: (1,0), (1,1), (1,2), then (2,0). A new power or
        // rarity changes these ranges and the count above.
        Assert.Equal(
            Enumerable.Range(1, 5).SelectMany(power => Enumerable.Range(0, 3).Select(rarity => ((CardPower)power, (CardRarity)rarity))),
            table.Entries.Select(entry => (entry.Power, entry.Rarity)));
        Assert.All(table.Entries, entry => Assert.InRange(entry.Weight, 1, 10));
    }

    [Fact]
    public void A_card_reads_its_description_per_rarity_and_empty_for_a_rarity_without_one()
    {
        var card = ConfigJson.Read<CardConfigSO>(
            """{ "_cardTitle": "Nitro", "_descriptions": { "_entries": [ { "_key": 1, "_value": "+3 moves" } ] } }""");

        Assert.Equal("Nitro", card.CardTitle);
        Assert.Equal("+3 moves", card.GetCardDescription(CardRarity.Rare));
        // The card has text for Rare alone; another rarity yields empty text and not null, so it
        // can be shown as it is.
        Assert.Equal("", card.GetCardDescription(CardRarity.Legendary));
    }

    [Fact]
    public void The_card_collection_answers_absent_powers_and_rarities_with_null_and_false()
    {
        var collection = ConfigJson.Read<CardCollectionConfigSO>(
            """
            {
              "_cardViews": { "_entries": [ { "_key": 1, "_value": { "_cardTitle": "Nitro" } } ] },
              "_rarityColors": { "_entries": [ { "_key": 2, "_value": "#FFB020" } ] },
              "_powerSortingOrder": [5, 1],
              "_cardViewTemplate": "CardView"
            }
            """);

        Assert.Equal("Nitro", collection.GetCardConfig(CardPower.Nitro)!.CardTitle);
        Assert.Null(collection.GetCardConfig(CardPower.Detonate));
        Assert.True(collection.TryGetCardRarityColor(CardRarity.Legendary, out var gold));
        Assert.Equal(Color.FromHex("#FFB020"), gold);
        Assert.False(collection.TryGetCardRarityColor(CardRarity.Common, out _));
        // The JSON gives no rarity images whatever, so this lookup has to cope with an absent
        // table, while the colour lookup above misses a key in a table that exists.
        Assert.False(collection.TryGetCardRarityImage(CardRarity.Common, out _));
        // The order is kept as written, 5 before 1, and not sorted by number, since it decides how
        // powers are arranged.
        Assert.Equal([CardPower.Detonate, CardPower.Nitro], collection.PowerSortingOrder);
        Assert.Equal("CardView", collection.GetCardTemplate());
    }
}
