/*
 * Checks the results of a finished race: RaceCompleteSystem.Rank orders cars by how far along X
 * they are, and RewardForPlace turns a place and the race price into a payout.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Scenes;
using Tarnveld.Configs;
using Tarnveld.Core.Cars;
using Tarnveld.CoreSystems;

namespace Tarnveld.Tests.Core;

public sealed class RaceCompletionTests
{
    /// <summary>
    /// The id also sets Z, so cars level on X still stand apart, and id -1 marks the player.
    /// </summary>
    private static CarRuntimeConfig Car(int id, float x)
    {
        var view = new SceneObject("Car " + id).AddComponent(new CarView());
        view.Transform.Position = new Vector3(x, 0f, id);
        var config = JsonSerializer.Deserialize<RacingCarConfigSO>("""{ "_racerName": "Car", "_carAbilities": [], "_startCardConfigs": [] }""", JsonSettings.Default)!;
        return new CarRuntimeConfig(id, "Racer " + id, view, config, isPlayer: id == -1, []);
    }

    [Fact]
    public void Cars_rank_by_how_far_they_got_and_level_cars_keep_their_order()
    {
        using var world = new RaceWorld();
        CarRuntimeConfig[] finishedThenOthers = [Car(2, 60f), Car(0, 60f), Car(-1, 12f), Car(1, 30f), Car(3, 30f)];

        var rows = RaceCompleteSystem.Rank(finishedThenOthers);

        // Cars 2 and 0 tie at 60, and 1 and 3 at 30, so each pair keeps its input order; ties
        // still get separate places.
        Assert.Equal([2, 0, 1, 3, -1], rows.Select(row => row.Id));
        Assert.Equal([1, 2, 3, 4, 5], rows.Select(row => row.Place));
        Assert.Equal("Racer 2", rows[0].CarName);
    }

    [Fact]
    public void A_player_who_left_is_ranked_behind_everyone()
    {
        using var world = new RaceWorld();

        // The player at -100 is behind even a car that never left 0.
        var rows = RaceCompleteSystem.Rank([Car(0, 2f), Car(-1, -100f), Car(1, 0f)]);

        Assert.Equal(-1, rows[^1].Id);
    }

    /// <summary>
    /// First place pays 3 × 50 = 150, second pays the price itself, and later places pay 0.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 150)]
    [InlineData(2, 50, 50)]
    [InlineData(3, 50, 0)]
    [InlineData(4, 50, 0)]
    [InlineData(1, 120, 360)]
    public void The_reward_is_three_race_prices_for_the_winner_one_for_second_and_none_below(int place, int price, int reward) =>
        Assert.Equal(reward, RaceCompleteSystem.RewardForPlace(place, price));
}
