using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class StopSignPlacingTests
{
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(1, 2, false)]
    [InlineData(0, 3, false)]
    [InlineData(1, 4, false)]
    public void A_stop_sign_goes_only_on_a_free_cell_between_start_and_finish(int lane, int column, bool allowed)
    {
        using var world = new RaceWorld();
        var track = world.Track(
            "C . . C . .",
            ". . P . S .");

        Assert.Equal(allowed, track.Pathfinder.CanPlaceBrick(track.Id(lane, column)));
    }

    [Fact]
    public void Placing_a_stop_sign_puts_its_model_on_the_cell()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . . .");

        track.Pathfinder.PlaceBrick(track.Id(0, 2), TestTrack.Model(TrackSceneFactory.StopSignModelId));

        var item = Assert.IsType<StopSignItem>(track.Cell(0, 2).GetItem());
        Assert.Same(track.Cell(0, 2).Transform, item.Instance!.Transform.Parent);
        Assert.False(track.Pathfinder.CanPlaceBrick(track.Id(0, 2)));
    }
}
