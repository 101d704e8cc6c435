/*
 * Checks the hand of cards a race is played with: adding, spending, counting, peeking and
 * clearing. The hand is an ordered list that may hold several cards of one power, and beside it
 * runs a count of spent cards. A successful spend removes one card, raises that count and fires
 * OnCardSpend; a failed spend does none of these.
 */
using Tarnveld.Core.Cards;

namespace Tarnveld.Tests.Core;

public sealed class RuntimeCardStorageTests
{
    [Fact]
    public void Spending_a_power_takes_its_first_card_whatever_the_rarity()
    {
        var hand = new RuntimeCardStorage();
        hand.AddCard(CardPower.Nitro, CardRarity.Legendary, 1);
        hand.AddCard(CardPower.Nitro, CardRarity.Common, 1);
        var spends = 0;
        hand.OnCardSpend += () => spends++;

        // The Legendary card was added first, so it is the one to go; order decides, not rarity.
        hand.SpendCard(CardPower.Nitro);

        Assert.Equal([(CardPower.Nitro, CardRarity.Common)], hand.Cards);
        Assert.Equal((1, 1), (hand.GetSpendCardsCount(), spends));
    }

    [Fact]
    public void Spending_a_card_the_hand_does_not_hold_changes_nothing()
    {
        var hand = new RuntimeCardStorage();
        hand.AddCard(CardPower.Brick, CardRarity.Common, 2);
        var spends = 0;
        hand.OnCardSpend += () => spends++;

        // Two ways to miss: a power the hand lacks, and a power it holds but in another rarity.
        hand.SpendCard(CardPower.Nitro);
        hand.SpendCard(CardPower.Brick, CardRarity.Rare);

        Assert.Equal(2, hand.GetTotalCardsCount());
        Assert.Equal((0, 0), (hand.GetSpendCardsCount(), spends));
    }

    [Fact]
    public void Spending_by_power_and_rarity_takes_that_card()
    {
        var hand = new RuntimeCardStorage();
        hand.AddCard(CardPower.Jump, CardRarity.Common, 1);
        hand.AddCard(CardPower.Jump, CardRarity.Rare, 1);

        // The Common card comes first in the hand, so a search by power alone would take the wrong
        // one.
        hand.SpendCard(CardPower.Jump, CardRarity.Rare);

        Assert.Equal([(CardPower.Jump, CardRarity.Common)], hand.Cards);
        Assert.Equal(1, hand.GetSpendCardsCount());
    }

    [Fact]
    public void Counts_and_peek_follow_the_cards_added()
    {
        var hand = new RuntimeCardStorage();
        hand.AddCard(CardPower.Handbrake, CardRarity.Rare, 2);
        // A count of zero or below adds nothing and does not throw.
        hand.AddCard(CardPower.Detonate, CardRarity.Common, 0);
        hand.AddCard(CardPower.Detonate, CardRarity.Common, -1);

        Assert.Equal(2, hand.GetTotalCardsCount());
        Assert.Equal(2, hand.GetCardPowerCount(CardPower.Handbrake));
        Assert.False(hand.HasCard(CardPower.Detonate));
        Assert.Equal((CardPower.Handbrake, CardRarity.Rare), hand.PeekCard(CardPower.Handbrake));
        // Peeking needs a held card, so callers should ask HasCard first; a missing power throws
        // and does not return a default.
        Assert.Throws<InvalidOperationException>(() => hand.PeekCard(CardPower.Detonate));
    }

    [Fact]
    public void Clearing_the_hand_keeps_the_spent_count()
    {
        var hand = new RuntimeCardStorage();
        hand.AddCard(CardPower.Nitro, CardRarity.Common, 3);
        hand.SpendCard(CardPower.Nitro);

        // Only the hand is emptied. Of 3 cards 1 was spent, so the result is 0 held and still 1
        // spent.
        hand.ClearCards();

        Assert.Equal(0, hand.GetTotalCardsCount());
        Assert.Equal(1, hand.GetSpendCardsCount());
    }
}
