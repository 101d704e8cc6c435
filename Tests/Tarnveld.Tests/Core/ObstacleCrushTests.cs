/*
 * Checks what DestroyObstacleComponent does when a car hits an obstacle: which crush state it
 * picks, how the model moves, and when it is destroyed. PlayDestroy gets the transform of the cell
 * the car came from and compares lanes to choose the push. Its task completes after the fall, so
 * the tests step the host and look at the pose in between. Two tests use a bare model, and the
 * last uses the real road block with its animator.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class ObstacleCrushTests
{
    /// <summary>
    /// The obstacle stands on lane 1. A car from the same lane pushes it forward, one from lane 2
    /// to the right towards lane 0, and one from lane 0 to the left.
    /// </summary>
    [Theory]
    [InlineData(1, 1, DestroyObstacleComponent.DestroyForward)]
    [InlineData(2, 2, DestroyObstacleComponent.DestroyRight)]
    [InlineData(0, 2, DestroyObstacleComponent.DestroyLeft)]
    public void The_crush_pushes_the_obstacle_away_from_the_lane_the_car_came_from(int invokerLane, int invokerColumn, string state)
    {
        using var world = new RaceWorld();
        var track = world.Track(
            ". . . .",
            ". . . .",
            ". . . .");
        var crush = AddCrushable(track.Cell(1, 2));

        crush.PlayDestroy(track.Cell(invokerLane, invokerColumn).Transform);

        Assert.Equal(state, crush.StateName);
    }

    [Fact]
    public void The_crushed_obstacle_slides_sinks_and_is_destroyed_after_five_seconds()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . . .");
        var crush = AddCrushable(track.Cell(0, 2));
        world.Host.Step();
        var start = crush.Transform.LocalPosition;

        var done = crush.PlayDestroy(track.Cell(0, 1).Transform);
        // At 30 frames a second this is just over one second, by which time the slide has covered
        // its one unit along the track.
        world.Host.Step(33);

        Assert.False(done.IsCompleted);
        Assert.Equal(start.X + 1f, crush.Transform.LocalPosition.X, 3);
        // With the 33 frames already run this allows 183, a little more than the 150 that five
        // seconds take.
        Assert.True(world.Host.StepUntil(() => done.IsCompleted, maxFrames: 150));
        world.Host.Step();
        Assert.True(crush.SceneObject.IsDestroyed);
        Assert.Equal(-3f, crush.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(1, DestroyObstacleComponent.DestroyForward)]
    [InlineData(2, DestroyObstacleComponent.DestroyRight)]
    [InlineData(0, DestroyObstacleComponent.DestroyLeft)]
    public void A_crushed_road_block_plays_its_crush_state_and_tips_over_away_from_the_car(int invokerLane, string state)
    {
        using var world = new RaceWorld();
        var track = world.Track(
            ". . . .",
            ". . R .",
            ". . . .");
        var model = track.Cell(1, 2).GetItem()!.Instance!;
        var animator = model.GetComponentInChildren<Animator>()!;
        var visual = animator.Transform;
        world.Host.Step();

        model.GetComponent<DestroyObstacleComponent>()!.PlayDestroy(track.Cell(invokerLane, 1).Transform);
        world.Host.Step(30);

        Assert.Equal(state, animator.CurrentStateName);
        // Lanes grow along positive Z, so a push to the right, away from the higher lane, points
        // to negative Z.
        var push = state switch
        {
            DestroyObstacleComponent.DestroyRight => -Vector3.UnitZ,
            DestroyObstacleComponent.DestroyLeft => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
        // An upright block scores 0 against a horizontal push; above 0.8 it leans to within about
        // 37 degrees of the push direction.
        Assert.True(Vector3.Dot(visual.Up, push) > 0.8f, $"the road block should lean along {push}, its up is {visual.Up}");
    }

    private static DestroyObstacleComponent AddCrushable(TrackCellView cell)
    {
        var model = new SceneObject("roadblock");
        // Keeping the local pose puts the model on the cell instead of leaving it at the world
        // origin.
        model.Transform.SetParent(cell.Transform, worldPositionStays: false);
        return model.AddComponent<DestroyObstacleComponent>();
    }
}
