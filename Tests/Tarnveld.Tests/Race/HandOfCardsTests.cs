/*
 * Checks how the hand strip reacts to cards, taps, drags and blocks in a race started by CardRace
 * with a chosen set of cards. A test acts through the event bus, screen input or the hand's own
 * methods, steps the host so that movement and delayed work can run, and then compares the hand's
 * views with card storage or the turn count. Storage and hand are read separately because they can
 * differ.
 */
using Tarnveld.Core.Cards;
using Tarnveld.Core.Events;

namespace Tarnveld.Tests.Race;

/// <summary>The hand strip: its sorted order, its ten-card limit and layout, raising cards, and its blocks.</summary>
public sealed class HandOfCardsTests
{
    private const int Speed = 3;
    private static readonly int[][] Track = [new int[8], new int[8]];

    private static (CardPower, CardRarity) Card(CardPower power, CardRarity rarity) => (power, rarity);

    [Fact]
    public void The_hand_is_sorted_by_power_then_rarity_and_a_new_card_goes_after_its_equals()
    {
        using var race = CardRace.Start(Track, Speed,
        [
            Card(CardPower.Handbrake, CardRarity.Common), Card(CardPower.Nitro, CardRarity.Rare), Card(CardPower.Jump, CardRarity.Common),
            Card(CardPower.Nitro, CardRarity.Common), Card(CardPower.Detonate, CardRarity.Legendary), Card(CardPower.Brick, CardRarity.Common),
        ]);
        // Keep the only common Nitro's view now, so that the two equal cards can be told apart
        // after the add.
        var first = race.Hand.GetCardViews().First(view => view.Power == CardPower.Nitro && view.Rareness == CardRarity.Common);

        EventBus.Publish(new CardAddArgs(CardPower.Nitro, CardRarity.Common));

        Assert.Equal(
        [
            Card(CardPower.Nitro, CardRarity.Rare), Card(CardPower.Nitro, CardRarity.Common), Card(CardPower.Nitro, CardRarity.Common),
            Card(CardPower.Jump, CardRarity.Common), Card(CardPower.Brick, CardRarity.Common), Card(CardPower.Handbrake, CardRarity.Common),
            Card(CardPower.Detonate, CardRarity.Legendary),
        ],
        race.Hand.GetCardViews().Select(view => (view.Power, view.Rareness)));
        // Index 0 is the rare Nitro, so the old common one staying at index 1 proves that the new
        // card went in behind it.
        Assert.Same(first, race.Hand.GetCardViews()[1]);
        Assert.Equal(7, race.Storage.GetAvailableCards().Count);
    }

    [Fact]
    public void Eleven_cards_never_appear_and_nine_overlap_to_fit_the_strip()
    {
        var eleven = Enumerable.Repeat(Card(CardPower.Nitro, CardRarity.Common), 11).ToArray();
        using var race = CardRace.Start(Track, Speed, eleven);
        race.Session.Host.Step(20);

        // The eleventh card stays in storage and gets no view, which is why the two counts differ.
        Assert.Equal(10, race.Hand.GetCardViews().Count);
        Assert.Equal("10/10", race.Hand.CounterText.Value);
        Assert.Equal(11, race.Player.CardStorage.GetTotalCardsCount());
        Assert.False(race.Hand.CanFitCount(1));

        using var nine = CardRace.Start(Track, Speed, eleven[..9]);
        nine.Session.Host.Step(20);
        var views = nine.Hand.GetCardViews();
        var width = views[0].RectTransform.Width;
        var strip = nine.Hand.ZoneRect.Width;
        // Positions are measured from the strip's centre. The first card touches the left edge,
        // the ninth the right, with eight equal gaps between their centres. With a strip of 900
        // and cards of 180, they run from -360 in steps of 90 to 360.
        for (var i = 0; i < views.Count; i++)
            Assert.Equal(width / 2f - strip / 2f + (strip - width) / 8f * i, views[i].RectTransform.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Tapping_a_card_raises_it_and_tapping_another_lowers_the_first()
    {
        using var race = CardRace.Start(Track, Speed, [Card(CardPower.Nitro, CardRarity.Common), Card(CardPower.Handbrake, CardRarity.Common)]);
        race.Session.Host.Step(15);
        var nitro = race.Card(CardPower.Nitro);
        var handbrake = race.Card(CardPower.Handbrake);

        race.TapAt(CardRace.Centre(nitro.RectTransform));
        Assert.True(nitro.IsToggled());
        race.TapAt(CardRace.Centre(handbrake.RectTransform));
        Assert.False(nitro.IsToggled());
        Assert.True(handbrake.IsToggled());
        race.TapAt(CardRace.Centre(handbrake.RectTransform));
        Assert.False(handbrake.IsToggled());
    }

    [Fact]
    public void An_unblock_during_the_blocks_wait_leaves_the_cards_playable()
    {
        using var race = CardRace.Start(Track, Speed, [Card(CardPower.Nitro, CardRarity.Common)]);
        var nitro = race.Card(CardPower.Nitro);

        race.Hand.SetBlockedState(true);
        race.Session.Host.Step(2);
        race.Hand.SetBlockedState(false);
        // The block waits before it takes hold, so these frames give a block that was not
        // cancelled time to show itself.
        race.Session.Host.Step(15);

        Assert.False(race.Hand.IsBlocked());
        Assert.True(nitro.IsInteractive);
        Assert.True(nitro.IsAvailableShown);
    }

    [Fact]
    public void A_blocked_power_cannot_be_dragged_until_it_is_unblocked()
    {
        using var race = CardRace.Start(Track, Speed, [Card(CardPower.Nitro, CardRarity.Common)]);
        var target = race.Loop.State.GetTargetCell(1, 3);

        race.Hand.SetBlockedStateForCards(CardPower.Nitro, true);
        race.DragCardOnto(race.Card(CardPower.Nitro), target);
        // A refused drag leaves the turn count at its starting value, which equals Speed.
        Assert.Equal(Speed, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.False(race.Card(CardPower.Nitro).IsAvailableShown);

        race.Hand.SetBlockedStateForCards(CardPower.Nitro, false);
        race.DragCardOnto(race.Card(CardPower.Nitro), target);
        race.Settle();
        // The Nitro now takes effect and adds one turn, 3 + 1 = 4.
        Assert.Equal(Speed + 1, race.Loop.State.TurnsLeft.CurrentValue);
    }
}
