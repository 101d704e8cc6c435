using Engine.Scenes;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class ObstacleCrushTests
{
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
        world.Host.Step(33);

        Assert.False(done.IsCompleted);
        Assert.Equal(start.X + 1f, crush.Transform.LocalPosition.X, 3);
        Assert.True(world.Host.StepUntil(() => done.IsCompleted, maxFrames: 150));
        world.Host.Step();
        Assert.True(crush.SceneObject.IsDestroyed);
        Assert.Equal(-3f, crush.Transform.Position.Y, 3);
    }

    private static DestroyObstacleComponent AddCrushable(TrackCellView cell)
    {
        var model = new SceneObject("roadblock");
        model.Transform.SetParent(cell.Transform, worldPositionStays: false);
        return model.AddComponent<DestroyObstacleComponent>();
    }
}
