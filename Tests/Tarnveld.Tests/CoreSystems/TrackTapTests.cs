/*
 * Checks which presses become cell clicks on the event bus, using a RaceInputRig that collects the
 * published cell ids. Tests project a cell to its screen point, inject a press and release there,
 * and compare the collected ids with the expected list. The camera is configured before any
 * projection, since moving it changes where the cells appear. Where a tap must be ignored among
 * others, a valid one follows it, so the expected list also shows that input still works.
 */
using System.Numerics;
using Tarnveld.Tests.Core;

namespace Tarnveld.Tests.CoreSystems;

/// <summary>A short, still press on a track cell is a tap that names the cell on the race bus; anything else is not.</summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class TrackTapTests
{
    private static readonly string[] Lanes = ["..........", "..........", ".........."];

    /// <summary>
    /// Frames last 0.01 seconds, so 20 held frames are exactly 0.2 seconds and 21 are 0.21. Both
    /// limits are inclusive: 10 pixels of drift still taps, and 10.1 does not.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, true)]
    [InlineData(20, 0f, true)]
    [InlineData(21, 0f, false)]
    [InlineData(1, 10f, true)]
    [InlineData(1, 10.1f, false)]
    [InlineData(20, 10f, true)]
    public void A_release_within_a_fifth_of_a_second_and_ten_pixels_of_its_press_taps_the_cell(int heldFrames, float drift, bool taps)
    {
        using var rig = new RaceInputRig(Lanes);
        rig.ConfigureCamera();
        var press = rig.ScreenPoint(1, 3);

        rig.PressAndRelease(press, heldFrames, press + new Vector2(drift, 0f));

        Assert.Equal(taps ? new[] { rig.Track.Id(1, 3) } : [], rig.Clicks);
    }

    /// <summary>
    /// With frames of 0.4 seconds, counting frames could not tell a hold of 0.08 from one of 0.25.
    /// The result has to come from the times of the press and release themselves.
    /// </summary>
    [Theory]
    [InlineData(0.08, true)]
    [InlineData(0.2, true)]
    [InlineData(0.25, false)]
    [InlineData(0.6, false)]
    public void On_slow_frames_a_click_is_timed_by_when_the_window_saw_its_press_and_release(double heldSeconds, bool taps)
    {
        using var rig = new RaceInputRig(Lanes);
        rig.ConfigureCamera();
        var cell = rig.ScreenPoint(1, 3);

        rig.ClickFromWindow(cell, heldSeconds, frameSeconds: 0.4f);

        Assert.Equal(taps ? new[] { rig.Track.Id(1, 3) } : [], rig.Clicks);
    }

    [Fact]
    public void After_scrolling_along_the_track_a_tap_names_the_cell_now_under_the_finger_and_the_drag_itself_taps_nothing()
    {
        using var rig = new RaceInputRig(new string('.', 40), new string('.', 40), new string('.', 40));
        rig.ConfigureCamera();
        var finger = new Vector2(900f, 1100f);

        rig.PressAndMove(finger, new Vector2(-150f, 0f), 4);
        rig.Release(finger + new Vector2(-600f, 0f));
        // The glide must run out first, or the cell would slide away from the screen point
        // computed for it.
        rig.Host.Step(200);
        // Screen X grows with the column, so the first match is the column just right of the
        // centre after scrolling.
        var column = Enumerable.Range(0, 40).First(index => rig.ScreenPoint(1, index).X > 540f);
        rig.PressAndRelease(rig.ScreenPoint(1, column), 2, rig.ScreenPoint(1, column));

        // Guards against a pass without any scrolling, in which case the tap would prove nothing
        // about the moved view.
        Assert.True(column > 6, $"the camera should have scrolled, yet column {column} is the first right of the centre");
        Assert.Equal([rig.Track.Id(1, column)], rig.Clicks);
    }

    [Fact]
    public void The_tap_window_runs_on_unscaled_time_so_fast_enemy_turns_do_not_shorten_it()
    {
        using var rig = new RaceInputRig(Lanes);
        rig.ConfigureCamera();
        rig.Host.Time.TimeScale = 3f;
        var press = rig.ScreenPoint(2, 4);

        // Fifteen frames are 0.15 seconds of unscaled time, within the limit of 0.2, but 0.45
        // seconds at a time scale of 3.
        rig.PressAndRelease(press, 15, press);

        Assert.Equal([rig.Track.Id(2, 4)], rig.Clicks);
    }

    [Fact]
    public void Taps_on_a_cell_that_is_not_interactive_or_beside_the_track_publish_nothing()
    {
        using var rig = new RaceInputRig(Lanes);
        rig.ConfigureCamera();
        rig.Track.Cell(0, 2).SetInteractive(false);
        // Lane 0 is the nearest lane, so three units towards the viewer from its centre lies
        // beside the track.
        var verge = rig.Camera.WorldToScreenPoint(rig.Track.Cell(0, 2).Transform.Position - new Vector3(0f, 0f, 3f));

        rig.PressAndRelease(rig.ScreenPoint(0, 2), 1, rig.ScreenPoint(0, 2));
        rig.PressAndRelease(new Vector2(verge.X, verge.Y), 1, new Vector2(verge.X, verge.Y));
        rig.PressAndRelease(rig.ScreenPoint(0, 1), 1, rig.ScreenPoint(0, 1));

        Assert.Equal([rig.Track.Id(0, 1)], rig.Clicks);
    }

    [Fact]
    public void A_press_or_release_over_the_interface_reaches_no_cell()
    {
        using var rig = new RaceInputRig(Lanes);
        rig.ConfigureCamera();
        var cell = rig.ScreenPoint(1, 2);
        // The panel's top edge is 5 pixels below the cell's point: on a screen 1920 high with the
        // cell at y 1000, it is 915 high and starts at 1005. The cell itself stays uncovered.
        var panel = rig.AddBottomPanel(rig.Camera.PixelHeight - cell.Y - 5f);
        var overPanel = new Vector2(cell.X, rig.Camera.PixelHeight - 5f);
        Assert.True(panel.WorldRect.Contains(overPanel.X, overPanel.Y));

        // The four taps run through the combinations of press and release over the panel or the
        // cell. The last has both ends on the cell and is the one that counts.
        rig.PressAndRelease(overPanel, 1, overPanel);
        rig.PressAndRelease(cell, 1, overPanel);
        rig.PressAndRelease(overPanel, 1, cell);
        rig.PressAndRelease(cell, 1, cell);

        Assert.Equal([rig.Track.Id(1, 2)], rig.Clicks);
    }

    [Fact]
    public void With_input_blocked_nothing_reaches_the_cells_until_it_is_unblocked()
    {
        using var rig = new RaceInputRig(Lanes);
        rig.ConfigureCamera();
        var cell = rig.ScreenPoint(1, 2);

        // The same tap is made twice. A single id in the list means that the blocked one was
        // dropped, not kept for later.
        rig.InputSystem.SetBlockInputState(true);
        rig.PressAndRelease(cell, 1, cell);
        rig.InputSystem.SetBlockInputState(false);
        rig.PressAndRelease(cell, 1, cell);

        Assert.Equal([rig.Track.Id(1, 2)], rig.Clicks);
    }
}
