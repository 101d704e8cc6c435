/*
 * Reads a rarity list from JSON by number, keeping its order, and writes it back, with a missing
 * list read as an empty one.
 */
using System.Text.Json;
using Engine.Content;
using Tarnveld.Core.Cards;

namespace Tarnveld.Tests.Core;

public sealed class CardRarityCollectionTests
{
    [Theory]
    [InlineData("""{"Rarities":[2,0]}""", new[] { CardRarity.Legendary, CardRarity.Common })]
    [InlineData("""{}""", new CardRarity[0])]
    public void A_rarity_list_reads_in_order_and_is_empty_when_missing(string json, CardRarity[] expected)
    {
        var collection = JsonSerializer.Deserialize<CardRarityCollection>(json, JsonSettings.Default)!;

        Assert.Equal(expected, collection.Rarities);
        // An empty object comes back with an explicit empty array; the other input must return
        // unchanged.
        Assert.Equal(json == "{}" ? """{"Rarities":[]}""" : json, JsonSerializer.Serialize(collection, JsonSettings.Default));
    }
}
