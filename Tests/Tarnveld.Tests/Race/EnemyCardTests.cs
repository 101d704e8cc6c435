/*
 * Shows which cards enemies choose by arranging cars and starting cards, ending the player's turn
 * once and reading what has changed. Cards builds the JSON of the enemies' starting cards, and the
 * arrange callback places the cars before the turn. The choice is then read from the remaining
 * card counts, the cells the cars and signs occupy, and the speed the player has lost.
 */
using Tarnveld.Core.Cards;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Race;

/// <summary>The enemies' cards in their turns: the order of preference, the Nitro distance, and the per-race limits against the player.</summary>
public sealed class EnemyCardTests
{
    private const int Speed = 3;

    // Eleven columns: with speed 2 an enemy expects five and a half turns, so six cards give it one card every turn.
    private static readonly int[][] Track = [new int[10], new int[10], new int[10]];

    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and double braces the inserted
    /// values. The power is written as its enum number.
    /// </summary>
    private static string Cards(params (CardPower Power, int Count)[] cards) =>
        "[" + string.Join(", ", cards.Select(card => $$"""{ "CardPower": {{(int)card.Power}}, "Rarity": 0, "Count": {{card.Count}} }""")) + "]";

    [Fact]
    public void An_enemy_with_a_car_right_ahead_overtakes_it_and_plays_nothing_else_that_turn()
    {
        using var race = CardRace.Start(Track, Speed, [], enemyLanes: [1], enemyStartCards: Cards((CardPower.Jump, 2), (CardPower.Handbrake, 2), (CardPower.Nitro, 2)), arrange: race =>
        {
            race.Place(race.Enemy(0), 1, 2);
            race.Place(race.Player, 1, 3);
        });
        var enemy = race.Enemy(0);

        race.EndTurnAndWaitForPlayer();

        // The overtake swaps the cars: the enemy started in column 2 and the player in column 3,
        // so the player must now stand on the enemy's former cell. One of the two Jump cards is
        // gone and the other powers are untouched.
        Assert.Same(race.Loop.State.GetTargetCell(1, 2), race.Player.CarView.CurrentCell);
        Assert.Equal(1, enemy.CardStorage.GetCardPowerCount(CardPower.Jump));
        Assert.Equal(2, enemy.CardStorage.GetCardPowerCount(CardPower.Handbrake));
        Assert.Equal(2, enemy.CardStorage.GetCardPowerCount(CardPower.Nitro));
        Assert.Equal(0, race.Player.GetSpeedDecreaseValue());
    }

    /// <summary>
    /// Without rules both enemies handbrake the player, for a speed loss of 2. A limit of 1 is
    /// shared by the enemies and not granted to each, so the loss is 1, and a limit of 0 forbids
    /// the card.
    /// </summary>
    [Theory]
    [InlineData("null", 2)]
    [InlineData("""{ "_cardUsesLimitsToPlayer": { "_entries": [ { "_key": 4, "_value": 1 } ] } }""", 1)]
    [InlineData("""{ "_cardUsesLimitsToPlayer": { "_entries": [ { "_key": 4, "_value": 0 } ] } }""", 0)]
    public void Enemies_handbrake_the_leading_player_no_more_often_than_the_race_allows(string limits, int debt)
    {
        using var race = CardRace.Start(Track, Speed, [], enemyLanes: [1, 2], enemyStartCards: Cards((CardPower.Handbrake, 6)), limitRules: limits, arrange: race =>
        {
            race.Place(race.Player, 0, 4);
            race.Place(race.Enemy(0), 1, 1);
            race.Place(race.Enemy(1), 2, 1);
        });

        race.EndTurnAndWaitForPlayer();

        Assert.Equal(debt, race.Player.GetSpeedDecreaseValue());
        // Two enemies with six cards each hold 12, and each handbrake costs one card, so a barred
        // enemy must also keep its card.
        Assert.Equal(12 - debt, race.Enemy(0).CardStorage.GetTotalCardsCount() + race.Enemy(1).CardStorage.GetTotalCardsCount());
    }

    [Fact]
    public void An_enemy_barred_from_handbraking_the_player_puts_a_stop_sign_ahead_of_the_player_instead()
    {
        const string noHandbrake = """{ "_cardUsesLimitsToPlayer": { "_entries": [ { "_key": 4, "_value": 0 } ] } }""";
        using var race = CardRace.Start(Track, Speed, [], enemyLanes: [1], enemyStartCards: Cards((CardPower.Handbrake, 5), (CardPower.Brick, 1)), limitRules: noHandbrake, arrange: race =>
        {
            race.Place(race.Player, 0, 3);
            race.Place(race.Enemy(0), 1, 1);
        });

        race.EndTurnAndWaitForPlayer();

        Assert.Equal(0, race.Player.GetSpeedDecreaseValue());
        Assert.Equal(5, race.Enemy(0).CardStorage.GetCardPowerCount(CardPower.Handbrake));
        Assert.Equal(0, race.Enemy(0).CardStorage.GetCardPowerCount(CardPower.Brick));
        var signs = race.Loop.State.TrackCellLists.SelectMany(lane => lane).Where(cell => cell.GetItem() is StopSignItem).ToList();
        var sign = Assert.Single(signs);
        // The player stands in column 3, so the sign has to be one or two columns ahead; its lane
        // is left open.
        Assert.InRange(sign.Index, 4, 5);
    }

    /// <summary>
    /// The enemy stands in column 1 and the player in column 5 or 6. A distance of exactly four is
    /// not enough, five is.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void An_enemy_plays_nitro_only_when_a_car_is_more_than_four_columns_ahead(int behind, bool plays)
    {
        using var race = CardRace.Start(Track, Speed, [], enemyLanes: [1], enemyStartCards: Cards((CardPower.Nitro, 6)), arrange: race =>
        {
            race.Place(race.Player, 0, 1 + behind);
            race.Place(race.Enemy(0), 1, 1);
        });

        race.EndTurnAndWaitForPlayer();

        Assert.Equal(plays ? 5 : 6, race.Enemy(0).CardStorage.GetCardPowerCount(CardPower.Nitro));
        // The enemy drives two columns a turn, from 1 to 3; Nitro adds one more and brings it to
        // 4.
        Assert.Equal(plays ? 4 : 3, race.Enemy(0).CarView.CurrentCell!.Index);
    }
}
