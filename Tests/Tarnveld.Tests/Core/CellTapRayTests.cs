/*
 * Checks that a tap on the screen finds the cell beneath it, with the race camera over a laid
 * track. Each test lays the level and builds the camera from the same layout and lane count.
 * TappedCellId then projects a world point to the screen and casts a ray back through that spot,
 * so the cell to expect is known from the chosen point.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class CellTapRayTests
{
    private const float TapRayLength = 1000f;

    [Fact]
    public void Taps_through_cell_centres_on_a_laid_track_find_those_cells()
    {
        using var world = new RaceWorld();
        var level = ShippedTrack.Lay(world.Host);
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var camera = RaceCameraRig.Create(layout, ShippedTrack.Lanes);

        foreach (var lane in level.TrackViews)
        {
            // Stops at the columns the camera shows, as a tap can land only on what is on the
            // screen.
            for (var column = 0; column < RaceCameraRig.ColumnsInView; column++)
            {
                var cell = lane.Cells[column];
                Assert.Equal(cell.Id, TappedCellId(camera, cell.Transform.Position, 1 << layout.CellLayer));
            }
        }
    }

    /// <summary>
    /// Offsets are fractions of the cell's width and of the lane spacing, measured from the centre.
    /// The border lies at 0.5, so 0.45 is just inside it.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.45f)]
    [InlineData(-0.45f, -0.45f)]
    [InlineData(0.45f, -0.45f)]
    public void A_tap_near_a_cell_corner_still_finds_that_cell(float alongX, float alongZ)
    {
        using var world = new RaceWorld();
        var level = ShippedTrack.Lay(world.Host);
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var camera = RaceCameraRig.Create(layout, ShippedTrack.Lanes);
        var cell = level.TrackViews[2].Cells[4];
        var point = cell.Transform.Position + new Vector3(alongX * layout.CellWidth, 0f, alongZ * layout.LaneSpacing);

        Assert.Equal(cell.Id, TappedCellId(camera, point, 1 << layout.CellLayer));
    }

    [Fact]
    public void Taps_beyond_the_kerbs_on_an_ending_cell_or_off_the_cell_layer_find_no_cell()
    {
        using var world = new RaceWorld();
        var level = ShippedTrack.Lay(world.Host);
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var camera = RaceCameraRig.Create(layout, ShippedTrack.Lanes);
        var cellLayer = 1 << layout.CellLayer;
        // Lane 0 ends half a lane spacing from its centre line, so 1.5 spacings outwards puts the
        // point a whole lane width past that edge.
        var verge = level.TrackViews[0].Cells[3].Transform.Position - new Vector3(0f, 0f, layout.LaneSpacing * 1.5f);

        Assert.Null(TappedCellId(camera, verge, cellLayer));
        Assert.Null(TappedCellId(camera, level.GetEndingCells()[1].Transform.Position, cellLayer));
        // Aims at an ordinary cell but masks out its layer, so the answer depends on the layer
        // mask and not on the spot.
        Assert.Null(TappedCellId(camera, level.TrackViews[1].Cells[3].Transform.Position, ~cellLayer));
    }

    /// <summary>
    /// Returns null in two cases: the ray meets nothing on the given layers within its length, or
    /// what it meets has no TrackCellView.
    /// </summary>
    private static int? TappedCellId(Camera camera, Vector3 worldPoint, int layerMask)
    {
        var screen = camera.WorldToScreenPoint(worldPoint);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (!Physics.Raycast(ray, out var hit, TapRayLength, layerMask))
            return null;
        return hit.SceneObject.GetComponent<TrackCellView>()?.Id;
    }
}
