/*
 * Checks where a level's cells, road, lines, kerbs and finish end up, with the expected numbers
 * worked out from the same layout config that the scene factory reads. Columns run along X and
 * lanes along Z, with the centre of lane 0, column 0 at the origin, so outer edges fall on half
 * widths and half spacings. Tests find visual pieces by renderer name through one helper and
 * compare their world bounds. The final test covers the validation of the config itself.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;
using Tarnveld.Core.Configs;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class TrackLayoutTests
{
    [Fact]
    public void Cells_take_their_tap_box_size_lane_spacing_and_layer_from_the_layout()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var level = world.CreateLevel(3, 4);

        // This is the last cell of three lanes by four columns, so its position must be three
        // widths along X and two spacings along Z.
        var cell = level.TrackViews[2].Cells[3];
        var box = cell.Collider!;
        Assert.Equal(new Vector3(layout.CellWidth, layout.CellThickness, layout.LaneSpacing), box.Size);
        // The top of the box is at height 0, so its thickness extends downwards from the road
        // surface.
        Assert.Equal(0f, box.Bounds.Max.Y, 4);
        Assert.Equal(layout.CellLayer, cell.SceneObject.Layer);
        Assert.Equal(layout.CellWidth, cell.WorldWidth, 4);
        Assert.Equal(new Vector3(3f * layout.CellWidth, 0f, 2f * layout.LaneSpacing), cell.Transform.Position);
    }

    [Fact]
    public void A_scaled_level_lays_its_cells_by_the_world_width_of_their_tap_boxes()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var level = TrackSceneFactory.CreateLevel("Level", 2);
        // The scale has to be set before the cells are laid, because the spacing follows the world
        // width the tap boxes have at that moment.
        level.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        level.ConfigureTrackCells(3, TrackSceneFactory.EndingCellTemplate);

        var cells = level.TrackViews[0].Cells;
        Assert.Equal(2f * layout.CellWidth, cells[1].WorldWidth, 4);
        // The world width, already doubled by the scale, is used as the local step: column 1 is at
        // 2 * CellWidth, and the ending cell after three columns at 6 * CellWidth.
        Assert.Equal(2f * layout.CellWidth, cells[1].Transform.LocalPosition.X, 4);
        Assert.Equal(3f * 2f * layout.CellWidth, level.GetEndingCells()[0].Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Lane_0_renders_its_road_over_exactly_its_cells_and_ending_cell_which_bound_the_race_camera()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var level = world.CreateLevel(4, 6);

        Assert.True(Renderer.TryGetBounds(level.GetTrackBoundTransform(), out var bounds));

        // Column 0 is centred on 0 and so starts at -0.5 widths. Six cells fill columns 0 to 5 and
        // the ending cell is column 6, which ends at 6.5 widths.
        Assert.Equal(-0.5f * layout.CellWidth, bounds.Min.X, 3);
        Assert.Equal(6.5f * layout.CellWidth, bounds.Max.X, 3);
    }

    [Fact]
    public void Lanes_alternate_two_greys_and_dashed_lines_part_every_pair_of_lanes_over_every_column()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var level = world.CreateLevel(4, 6);

        // Single also fails the test if a lane has no asphalt renderer or more than one.
        var greys = level.TrackViews.Select(lane => Renderers(lane.Transform, "Asphalt").Single().Material.Color).ToArray();
        Assert.Equal([layout.AsphaltColor, layout.AsphaltAltColor, layout.AsphaltColor, layout.AsphaltAltColor], greys);
        // Without this check, two equal colours in the layout would satisfy the alternation above.
        Assert.NotEqual(layout.AsphaltColor, layout.AsphaltAltColor);
        for (var lane = 0; lane < 4; lane++)
        {
            var dashes = Renderers(level.TrackViews[lane].Transform, "Dash");
            // A dividing line belongs to the lane before the gap, so lanes 0 to 2 carry one and
            // the last lane has none. The seven dashes are six columns plus the ending cell.
            Assert.Equal(lane < 3 ? 7 : 0, dashes.Count);
            Assert.All(dashes, dash => Assert.Equal(
                level.TrackViews[lane].Transform.Position.Z + layout.LaneSpacing * 0.5f, dash.Transform.Position.Z, 4));
        }
    }

    [Fact]
    public void Kerbs_line_both_sides_of_the_road_and_the_start_line_crosses_every_lane_at_the_front_of_column_0()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var level = world.CreateLevel(4, 6);
        // Lane centres are at 0 to 3 spacings, so the road of four lanes reaches half a spacing
        // beyond each: from -0.5 to 3.5.
        var nearEdge = -0.5f * layout.LaneSpacing;
        var farEdge = 3.5f * layout.LaneSpacing;

        var near = Renderers(level.Transform, "KerbNear").Single().Bounds;
        var far = Renderers(level.Transform, "KerbFar").Single().Bounds;
        // The inner side of each kerb touches the road's edge, which places the kerbs outside the
        // lanes without a gap or overlap.
        Assert.Equal(nearEdge, near.Max.Z, 4);
        Assert.Equal(farEdge, far.Min.Z, 4);
        Assert.True(near.Max.Y > 0f && far.Max.Y > 0f, "kerbs stand above the road");
        Assert.NotNull(Renderers(level.Transform, "KerbNear").Single().Material.Texture);

        var start = Renderers(level.Transform, "StartLine").Single();
        Assert.Equal(0.5f * layout.CellWidth, start.Bounds.Max.X, 4);
        Assert.Equal(nearEdge, start.Bounds.Min.Z, 4);
        Assert.Equal(farEdge, start.Bounds.Max.Z, 4);
        Assert.NotNull(start.Material.Texture);
    }

    [Fact]
    public void The_chequered_finish_floor_and_gate_move_with_the_finish_line_over_the_last_column()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var level = world.CreateLevel(3, 9);
        // The last cell's own position is the reference, so the finish is tested against where the
        // cells really lie.
        var lastX = level.TrackViews[0].Cells[^1].Transform.Position.X;

        var floor = Renderers(level.GetFinishTransform(), "FinishFloor").Single();
        Assert.Equal(lastX - 0.5f * layout.CellWidth, floor.Bounds.Min.X, 4);
        Assert.Equal(lastX + 0.5f * layout.CellWidth, floor.Bounds.Max.X, 4);
        Assert.NotNull(floor.Material.Texture);
        var beam = Renderers(level.GetFinishTransform(), "FinishBeam").Single();
        Assert.Equal(lastX, beam.Bounds.Center.X, 4);
        Assert.Equal(layout.FinishGateHeight, beam.Bounds.Center.Y, 4);
        // Three lanes cover -0.5 to 2.5 spacings; the strict comparisons demand that the beam
        // overhangs the road on both sides.
        Assert.True(beam.Bounds.Min.Z < -0.5f * layout.LaneSpacing && beam.Bounds.Max.Z > 2.5f * layout.LaneSpacing, "the gate spans every lane");
    }

    [Fact]
    public void The_shipped_layout_is_valid_and_a_layout_without_a_cell_width_is_refused()
    {
        using var world = new RaceWorld();
        var text = world.Host.Content.LoadText(TrackSceneFactory.LayoutAddress);
        var layout = JsonSerializer.Deserialize<TrackLayoutConfig>(text, JsonSettings.Default)!;
        // Validating the untouched config first shows that the later refusal comes from the zero
        // width alone.
        layout.Validate();

        layout.CellWidth = 0f;

        var refusal = Assert.Throws<InvalidDataException>(layout.Validate);
        Assert.Contains(nameof(TrackLayoutConfig.CellWidth), refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Matches the exact renderer name anywhere below the root and includes inactive objects, so a
    /// hidden piece is counted too.
    /// </summary>
    private static List<MeshRenderer> Renderers(Transform root, string name) =>
        root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(renderer => renderer.Name == name).ToList();
}
