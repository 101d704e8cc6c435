using Engine.UI;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Debug;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Race;

/// <summary>Two games booted in one process, each in its race: the race events of one never reach the other.</summary>
public sealed class TwoGamesRaceEventsTests
{
    [Fact]
    public void A_card_added_in_either_game_reaches_that_game_s_hand_only_after_the_other_race_started()
    {
        using var first = RaceSession.BootApp();
        first.StepUntilState(CoreGameState.PlayerPrep);
        using var second = RaceSession.BootApp();
        second.StepUntilState(CoreGameState.PlayerPrep);
        var firstHand = Hand(first);
        var secondHand = Hand(second);
        var firstBefore = firstHand.GetCardViews().Count;
        var secondBefore = secondHand.GetCardViews().Count;

        AddCard(first, CardPower.Handbrake);
        Assert.Equal(firstBefore + 1, firstHand.GetCardViews().Count);
        Assert.Equal(CardPower.Handbrake, firstHand.GetCardViews()[^1].Power);
        Assert.Equal(secondBefore, secondHand.GetCardViews().Count);

        AddCard(second, CardPower.Nitro);
        Assert.Equal(secondBefore + 1, secondHand.GetCardViews().Count);
        Assert.Equal(CardPower.Nitro, secondHand.GetCardViews()[^1].Power);
        Assert.Equal(firstBefore + 1, firstHand.GetCardViews().Count);
    }

    private static CardZone Hand(RaceSession race) => race.Host.Scenes.ActiveScene.FindRoot("Race")!.GetComponent<CardZone>()!;

    // The developer panel's card button publishes the card as a card won on the track does.
    private static void AddCard(RaceSession race, CardPower power)
    {
        var view = race.OpenDebugPanel();
        view.Transform.Find(CoreDebugTemplates.CardPowerPath)!.GetComponent<Dropdown>()!.Value = Array.IndexOf(Enum.GetValues<CardPower>(), power);
        race.Tap(view, CoreDebugTemplates.AddCardPath);
    }
}
