/*
 * Checks how a card storage keeps its cards and its counted packs, through its public calls alone.
 * Each test builds a fresh storage, so no state passes between tests. Spending reports success as
 * a bool, and the tests read the contents afterwards to show that a refused spend took nothing.
 * The last test covers the value equality of cards, on which the list comparisons and the lookup
 * by an equal card here depend.
 */
using Tarnveld.Core.Cards;
using Tarnveld.Data;

namespace Tarnveld.Tests.Data;

public sealed class CardStorageDataTests
{
    [Fact]
    public void Spending_one_of_two_equal_cards_removes_exactly_one()
    {
        var storage = new CardStorageData();
        storage.AddCard(new CardEntity(CardPower.Handbrake, CardRarity.Common));
        storage.AddCard(new CardEntity(CardPower.Nitro, CardRarity.Common));
        storage.AddCard(new CardEntity(CardPower.Handbrake, CardRarity.Common));

        Assert.True(storage.SpendCard(CardPower.Handbrake, CardRarity.Common));

        // The first of the two equal cards goes and the rest keep their order: Handbrake, Nitro,
        // Handbrake becomes Nitro, Handbrake.
        Assert.Equal(
            [new CardEntity(CardPower.Nitro, CardRarity.Common), new CardEntity(CardPower.Handbrake, CardRarity.Common)],
            storage.GetAllCards());
    }

    [Fact]
    public void Spending_a_card_not_held_in_that_rarity_changes_nothing()
    {
        var storage = new CardStorageData();
        storage.AddCard(new CardEntity(CardPower.Detonate, CardRarity.Legendary));

        Assert.False(storage.SpendCard(CardPower.Detonate, CardRarity.Rare));
        // One card is held and two are asked for, so the spend must fail whole rather than take
        // the one.
        Assert.False(storage.SpendCard(CardPower.Detonate, CardRarity.Legendary, count: 2));

        Assert.Equal(1, storage.GetCardCount(new CardEntity(CardPower.Detonate, CardRarity.Legendary)));
    }

    [Fact]
    public void Spending_more_packs_than_held_fails_and_spending_all_keeps_the_entry_at_zero()
    {
        var storage = new CardStorageData();
        storage.AddPack(2, 3);

        Assert.False(storage.SpendPack(2, 4));
        Assert.Equal(3, storage.GetPackCount(2));

        // Spending down to zero leaves key 2 in the map with the value 0, unlike a kind that was
        // never added, which has no key.
        Assert.True(storage.SpendPack(2, 3));
        Assert.Equal(new Dictionary<int, int> { [2] = 0 }, storage.GetAllPacks());
    }

    [Fact]
    public void Spending_a_pack_of_a_kind_never_held_fails_without_an_entry()
    {
        var storage = new CardStorageData();

        Assert.False(storage.SpendPack(1));

        Assert.Empty(storage.GetAllPacks());
    }

    [Fact]
    public void The_pack_map_handed_out_is_a_copy()
    {
        var storage = new CardStorageData();
        storage.AddPack(1);

        // Writes into the returned dictionary; the storage must still count 1, not 7.
        storage.GetAllPacks()[1] = 7;

        Assert.Equal(1, storage.GetPackCount(1));
    }

    [Fact]
    public void Clearing_cards_keeps_packs_and_clearing_packs_keeps_cards()
    {
        var storage = new CardStorageData();
        storage.AddCard(new CardEntity(CardPower.Jump, CardRarity.Rare));
        storage.AddPack(3);

        storage.ClearPacks();
        Assert.Single(storage.GetAllCards());
        storage.ClearCards();

        Assert.Empty(storage.GetAllCards());
        Assert.Equal(0, storage.GetPackCount(3));
    }

    [Fact]
    public void Cards_are_equal_by_power_and_rarity_and_never_equal_null()
    {
        var card = new CardEntity(CardPower.Brick, CardRarity.Rare);

        Assert.Equal(new CardEntity(CardPower.Brick, CardRarity.Rare), card);
        // Equal cards must share a hash code, or hashed collections would miss them.
        Assert.Equal(new CardEntity(CardPower.Brick, CardRarity.Rare).GetHashCode(), card.GetHashCode());
        Assert.NotEqual(new CardEntity(CardPower.Brick, CardRarity.Common), card);
        // The casts pick the overload, so both the typed and the object Equals are tried with
        // null.
        Assert.False(card.Equals((CardEntity?)null));
        Assert.False(card.Equals((object?)null));
    }
}
