/*
 * Checks the marks drawn on a cell: the reach highlight, made of an outer and an inner renderer,
 * and the target mark with its pulse. Expected colours, alphas and sizes come from the layout in
 * the host's content, so the tests follow changes made there. The pulse is different: its low
 * point of 0.5 and its 15 frames each way are written into the tests.
 */
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class CellMarkTests
{
    [Fact]
    public void The_reach_highlight_shows_in_the_turn_colour_or_the_bonus_colour_and_hides_again()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var cell = world.CreateLevel(1, 3).TrackViews[0].Cells[1];
        var outer = cell.HighlightRenderer!;
        var inner = cell.SecondHighlightRenderer!;
        Assert.False(outer.SceneObject.ActiveInHierarchy);

        cell.SetHighlightValue(true, isBonus: false);
        Assert.True(outer.IsActiveAndEnabled && inner.IsActiveAndEnabled);
        Assert.Equal(layout.TurnColor, outer.Material.Color);
        // The inner mark takes the outer one's colour with its own alpha from the layout.
        Assert.Equal(layout.TurnColor.WithAlpha(layout.SecondHighlightAlpha), inner.Material.Color);

        // Switches to the bonus colour without hiding first, so a highlight that is already
        // visible must be recoloured too.
        cell.SetHighlightValue(true, isBonus: true);
        Assert.Equal(layout.BonusTurnColor, outer.Material.Color);
        Assert.Equal(layout.BonusTurnColor.WithAlpha(layout.SecondHighlightAlpha), inner.Material.Color);

        cell.SetHighlightValue(false, isBonus: false);
        Assert.False(outer.SceneObject.ActiveInHierarchy);
        Assert.False(inner.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Marks_lie_see_through_just_above_the_road_inside_the_cell()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var cell = world.CreateLevel(1, 3).TrackViews[0].Cells[1];
        cell.SetHighlightValue(true, isBonus: false);
        cell.SwitchTargetRenderVisibility(true);

        foreach (var mark in new[] { cell.HighlightRenderer!, cell.SecondHighlightRenderer!, cell.TargetRenderer! })
        {
            Assert.True(mark.Material.IsTransparent, $"{mark.Name} should be see-through");
            // The lower bound gives way by 0.0001 for float rounding; the upper one keeps the mark
            // close to the road surface.
            Assert.InRange(mark.Bounds.Min.Y, layout.MarkHeight - 1e-4f, 0.1f);
            Assert.True(mark.Bounds.Size.X <= layout.CellWidth && mark.Bounds.Size.Z <= layout.LaneSpacing, $"{mark.Name} should stay inside its cell");
        }

        // The two see-through highlights overlap, so they need different heights; in one plane
        // their drawing order would be unsettled.
        Assert.True(cell.SecondHighlightRenderer!.Bounds.Min.Y > cell.HighlightRenderer!.Bounds.Min.Y, "the inner highlight lies over the outer one");
    }

    [Fact]
    public void The_target_pulses_down_to_half_alpha_and_back_without_end_until_hidden()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var cell = world.CreateLevel(1, 3).TrackViews[0].Cells[1];
        var target = cell.TargetRenderer!;

        cell.SwitchTargetRenderVisibility(true);
        Assert.True(target.IsActiveAndEnabled);
        world.Host.Step(15);
        Assert.Equal(0.5f, target.Material.Color.A, 2);
        world.Host.Step(15);
        Assert.Equal(layout.TargetColor.A, target.Material.Color.A, 2);
        // One full pulse takes 30 frames. These 45 bring the total to 75, two pulses and a half,
        // so the alpha is at its low point again, which a pulse that ran just once would not
        // reach.
        world.Host.Step(45);
        Assert.Equal(0.5f, target.Material.Color.A, 2);

        cell.SwitchTargetRenderVisibility(false);
        world.Host.Step(5);
        Assert.False(target.SceneObject.ActiveInHierarchy);
        // The mark was near half alpha when hidden, so full alpha here shows that hiding resets
        // the colour, and the five frames show that no pulse goes on changing it.
        Assert.Equal(layout.TargetColor.A, target.Material.Color.A, 4);
    }

    [Fact]
    public void Showing_the_target_again_restarts_its_pulse_from_full_alpha()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var cell = world.CreateLevel(1, 3).TrackViews[0].Cells[1];
        var target = cell.TargetRenderer!;
        cell.SwitchTargetRenderVisibility(true);
        world.Host.Step(7);

        // Shown again 7 frames into the fade. Had the old pulse gone on, it would reach half alpha
        // 8 frames later and be rising again by the 15th, so the last check would fail.
        cell.SwitchTargetRenderVisibility(true);
        Assert.Equal(layout.TargetColor.A, target.Material.Color.A, 4);
        world.Host.Step(15);

        Assert.Equal(0.5f, target.Material.Color.A, 2);
    }
}
