using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Tests.Core;

namespace Tarnveld.Tests.Race;

/// <summary>Cards dragged from the hand onto the track in the player's turn, each power's effect and refusal.</summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class PlayerCardPlayTests
{
    private const int Speed = 3;
    private static readonly int[][] FreeTrack = [[0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0, 0, 0, 0, 0]];

    [Theory]
    [InlineData(CardRarity.Common, 1)]
    [InlineData(CardRarity.Rare, 2)]
    [InlineData(CardRarity.Legendary, 3)]
    public void A_nitro_dropped_on_the_track_adds_its_moves_and_is_spent(CardRarity rarity, int moves)
    {
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Nitro, rarity)]);

        race.DragCardOnto(race.Card(CardPower.Nitro), race.Loop.GetTargetCell(1, 4));
        race.Settle();

        Assert.Equal(Speed + moves, race.Loop.TurnsLeft.CurrentValue);
        Assert.Equal(TrackClickMode.MovePlayer, race.Loop.ClickMode);
        Assert.Empty(race.Storage.GetAvailableCards());
        Assert.Equal(0, race.Player.CardStorage.GetTotalCardsCount());
        Assert.True(race.Session.Host.StepUntil(() => race.Hand.GetCardViews().Count == 0 && race.Hand.CounterText.Value == "0/10", 60));
    }
}
