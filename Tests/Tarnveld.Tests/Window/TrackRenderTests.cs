/*
 * Lays the shipped track, looks at it through the race camera at both ends and checks that its
 * parts can be told apart by colour. Before the first frame the test switches on highlights, bonus
 * highlights and a target on chosen cells, then samples each cell's projected centre. It next
 * moves the camera to the finish and looks for the chequered gate and floor. The camera is shared
 * by both halves and projection uses its current position, so every sample of the start frame has
 * to be taken before the move.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Tarnveld.Core.Track;
using Tarnveld.Tests.Core;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class TrackRenderTests
{
    [WindowFact]
    public void Generated_track_reads_from_the_race_camera_at_the_start_and_at_the_finish()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var options = window.Options;
        var host = window.Host;
        RenderSettings.Apply(new EnvironmentSettings());
        var level = ShippedTrack.Lay(host);
        var layout = TrackSceneFactory.LayoutOf(host.Content);
        var camera = RaceCameraRig.Create(layout, ShippedTrack.Lanes);
        var lanes = level.TrackViews;
        // These column numbers are repeated in the samples below: column 2 is read as a normal
        // highlight, column 4 as a bonus one, and column 5 of the first lane as a target.
        for (var column = 1; column <= 3; column++)
            lanes[2].Cells[column].SetHighlightValue(true, isBonus: false);
        lanes[2].Cells[4].SetHighlightValue(true, isBonus: true);
        lanes[0].Cells[5].SwitchTargetRenderVisibility(true);
        host.Step(5);

        var start = Export(window, "track-start.png");
        Assert.True(start.IsOpaque, "the 3D scene left see-through pixels in the frame");
        // Searched for instead of fixed, because the level decides which cells are occupied.
        // Column 0 is skipped and the end column is excluded.
        var asphalt = start.At(camera, FreeCell(lanes, 1, RaceCameraRig.ColumnsInView).Transform.Position);
        Assert.True(IsGrey(asphalt) && asphalt.R is > 0.2f and < 0.6f, $"a free cell should be asphalt grey, not {asphalt}");
        var turn = start.At(camera, lanes[2].Cells[2].Transform.Position);
        Assert.True(turn.R > turn.G + 0.1f && turn.G > turn.B, $"a reachable cell should glow orange, not {turn}");
        var bonus = start.At(camera, lanes[2].Cells[4].Transform.Position);
        Assert.True(bonus.B > bonus.R + 0.1f, $"a cell reached with bonus moves should glow blue, not {bonus}");
        var target = start.At(camera, lanes[0].Cells[5].Transform.Position);
        Assert.True(target.R > 0.6f && target.G > 0.55f && target.B < target.G - 0.15f, $"a card target should show yellow, not {target}");
        // Two lane spacings past the centre of the last lane, which has to be clear of the track
        // and its kerb.
        var verge = start.At(camera, lanes[^1].Cells[3].Transform.Position + new Vector3(0f, 0f, layout.LaneSpacing * 2f));
        Assert.True(verge.G > verge.R + 0.1f && verge.G > verge.B + 0.1f, $"beyond the far kerb the verge should be green, not {verge}");
        var leftmost = camera.WorldToScreenPoint(lanes[0].Cells[0].Transform.Position);
        var rightmost = camera.WorldToScreenPoint(lanes[0].Cells[RaceCameraRig.ColumnsInView - 1].Transform.Position);
        // Compares cell centres, not their outer edges, with the sides of the frame. The next
        // check sets a lower limit, so a camera too far away fails as well.
        Assert.True(leftmost.X > 0f && rightmost.X < options.ReferenceWidth, "eight columns of the near lane should fit the width");
        Assert.True(rightmost.X - leftmost.X > 0.6f * options.ReferenceWidth, "the track should fill most of the width");

        var finishX = lanes[0].Cells[^1].Transform.Position.X;
        // Shifts the camera along x only, so that the last cell appears where x = (ColumnsInView -
        // 2) x CellWidth appeared before. With eight columns in view that is six cell widths,
        // which leaves room to the right for the gate.
        camera.Transform.Position += new Vector3(finishX - (RaceCameraRig.ColumnsInView - 2) * layout.CellWidth, 0f, 0f);
        host.Step(2);
        var finish = Export(window, "track-finish.png");
        var gateTop = level.GetFinishTransform().Position + new Vector3(0f, layout.FinishGateHeight + 0.31f, layout.LaneSpacing * 2f);
        Assert.True(HasDarkAndLight(finish, camera.WorldToScreenPoint(gateTop), 30), "the finish gate's beam should be chequered");
        var floor = level.GetFinishTransform().Position + new Vector3(0f, 0f, layout.LaneSpacing);
        Assert.True(HasDarkAndLight(finish, camera.WorldToScreenPoint(floor), 30), "the finish cells should be chequered");
        host.Shutdown();
    }

    /// <summary>
    /// Returns the first cell, lane by lane, that has no occupant, highlight or target. Call it
    /// after the highlights are set, or it may return a cell that is about to change colour. Throws
    /// when there is none.
    /// </summary>
    private static TrackCellView FreeCell(IReadOnlyList<TrackView> lanes, int firstColumn, int endColumn)
    {
        foreach (var lane in lanes)
        {
            for (var column = firstColumn; column < endColumn; column++)
            {
                var cell = lane.Cells[column];
                if (!cell.IsOccupied && !cell.IsHighlightVisible && !cell.IsTargetVisible)
                    return cell;
            }
        }

        throw new InvalidOperationException("No free cell in view.");
    }

    /// <summary>
    /// Saves the last drawn frame and returns its pixels; the caller must step the host first. The
    /// copy to the optional folder needs that folder to exist.
    /// </summary>
    private static FramePixels Export(WindowHost window, string fileName)
    {
        var png = Path.Combine(window.DataPath, fileName);
        window.Backend.ExportFrame(png);
        Assert.True(new FileInfo(png).Length > 1000, $"the exported frame {fileName} is missing or empty");
        var exportFolder = Environment.GetEnvironmentVariable("TARNVELD_FRAME_DIR");
        if (!string.IsNullOrEmpty(exportFolder))
            File.Copy(png, Path.Combine(exportFolder, fileName), overwrite: true);
        return new FramePixels(window.Backend, window.Options.ReferenceWidth);
    }

    /// <summary>
    /// Samples a square around the point every third pixel; radius 30 gives 21 x 21 = 441 samples.
    /// One dark sample (channels adding up to less than 0.6 of 3) and one light one (over 2.2) are
    /// enough, so the square must be large enough to reach both colours. An even grey, such as 0.4
    /// + 0.4 + 0.4 = 1.2, counts as neither.
    /// </summary>
    private static bool HasDarkAndLight(FramePixels frame, Vector3 centre, int radius)
    {
        var dark = false;
        var light = false;
        for (var dy = -radius; dy <= radius; dy += 3)
        {
            for (var dx = -radius; dx <= radius; dx += 3)
            {
                var color = frame.At(new Vector2(centre.X + dx, centre.Y + dy));
                dark |= color.R + color.G + color.B < 0.6f;
                light |= color.R + color.G + color.B > 2.2f;
            }
        }

        return dark && light;
    }

    /// <summary>
    /// Blue may stray a little further than red, so a slightly bluish grey such as (0.40, 0.42,
    /// 0.48) still passes.
    /// </summary>
    private static bool IsGrey(Color color) => MathF.Abs(color.R - color.G) < 0.06f && MathF.Abs(color.G - color.B) < 0.08f;
}
