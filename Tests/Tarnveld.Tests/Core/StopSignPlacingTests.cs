/*
 * Checks where a player's stop sign may be put and what placing one does to the cell and its
 * model. CanPlaceBrick answers for a cell id, and PlaceBrick assigns the item, hangs its model
 * under the cell and starts the drop animation. The animation runs on the host's frames, at 1/30 s
 * each here.
 */
using System.Numerics;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class StopSignPlacingTests
{
    /// <summary>
    /// The refusals in order: a start cell with a car, an empty start cell, a finish cell, a
    /// pickup, a parked car and an existing stop sign.
    /// </summary>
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

        track.Pathfinder.PlaceBrick(track.Id(0, 2), TestTrack.Model(world, TrackSceneFactory.StopSignModelId));

        var item = Assert.IsType<StopSignItem>(track.Cell(0, 2).GetItem());
        Assert.Same(track.Cell(0, 2).Transform, item.Instance!.Transform.Parent);
        // The new sign occupies its cell, so a second one is refused.
        Assert.False(track.Pathfinder.CanPlaceBrick(track.Id(0, 2)));
    }

    [Fact]
    public void A_placed_stop_sign_drops_from_high_above_onto_the_road_and_shakes_as_it_lands()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . . .");

        track.Pathfinder.PlaceBrick(track.Id(0, 2), TestTrack.Model(world, TrackSceneFactory.StopSignModelId));

        var model = track.Cell(0, 2).GetItem()!.Instance!;
        var visual = model.Transform.GetChild(0);
        var drop = model.GetComponent<DropInAnimation>()!;
        // The model's root stays on the cell and only its child is animated, so code that reads
        // the root sees the final place during the fall.
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
        Assert.Equal(40f, visual.Position.Y, 3);
        // After 4 frames (0.13 s) the sign is in the air and after 8 (0.27 s) it is on the road.
        // The ninth frame shows the shake as a changed scale.
        world.Host.Step(4);
        Assert.InRange(visual.Position.Y, 1f, 39f);
        world.Host.Step(4);
        Assert.Equal(0f, visual.Position.Y, 3);
        world.Host.Step();
        Assert.NotEqual(Vector3.One, visual.LocalScale);
        Assert.True(drop.IsPlaying);

        world.Host.Step(4);

        // The shake must restore the scale exactly, or the sign would stay distorted; by now 13
        // frames (0.43 s) have passed.
        Assert.Equal(Vector3.One, visual.LocalScale);
        Assert.False(drop.IsPlaying);
        Assert.Equal(track.Cell(0, 2).Transform.Position.X, visual.Position.X, 4);
    }
}
