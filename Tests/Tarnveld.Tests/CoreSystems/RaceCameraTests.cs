/*
 * Drives the camera system through a RaceInputRig, which lays a track, starts the systems and
 * feeds pointer samples at one per frame of 0.01 seconds. A typical test configures the camera
 * with the road's bounds, records its X, injects a drag or starts a scripted move, steps the host
 * and compares the new X with the old one or with MinX and MaxX. Other tests cover what may hold
 * the camera still: the interface, a card drag published on the event bus, a drag speed of zero,
 * or bounds with no room to scroll.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Tarnveld.Core.Events;

namespace Tarnveld.Tests.CoreSystems;

/// <summary>The race camera scrolls along the track by drag and glide, never past the track's ends.</summary>
public sealed class RaceCameraTests
{
    /// <summary>
    /// The margin expected beyond each road end while a test leaves the camera system's offset
    /// unchanged.
    /// </summary>
    private const float Offset = 5f;
    private static readonly string[] LongTrack = [new('.', 40), new('.', 40), new('.', 40)];
    private static readonly Vector2 Middle = new(540f, 1100f);
    /// <summary>
    /// The finger goes left by 120 pixels a frame, which must send the camera right, towards larger
    /// X.
    /// </summary>
    private static readonly Vector2 FlingLeft = new(-120f, 0f);

    [Fact]
    public void An_orthographic_camera_starts_at_the_left_bound_and_keeps_its_view_within_the_road_plus_the_margin()
    {
        using var rig = new RaceInputRig(orthographic: true, LongTrack);
        // The orthographic size is half the view's height, so multiplying by the aspect gives half
        // its width.
        var halfView = rig.Camera.OrthographicSize * rig.Camera.Aspect;
        Assert.True(Renderer.TryGetBounds(rig.Track.Level.GetTrackBoundTransform(), out var road));

        rig.ConfigureCamera();

        // With the camera centre here, the left edge of the view is half a view further left, at
        // road.Min.X - Offset.
        Assert.Equal(road.Min.X - Offset + halfView, rig.CameraSystem.MinX, 3);
        Assert.Equal(road.Max.X + Offset - halfView, rig.CameraSystem.MaxX, 3);
        Assert.Equal(rig.CameraSystem.MinX, rig.CameraX, 3);
    }

    [Fact]
    public void A_perspective_camera_at_either_bound_sees_the_road_end_plus_the_margin_at_the_screen_edge()
    {
        using var rig = new RaceInputRig(LongTrack);
        Assert.True(Renderer.TryGetBounds(rig.Track.Level.GetTrackBoundTransform(), out var road));
        rig.ConfigureCamera();
        // A perspective view has no single width, so the margin is measured at the depth where the
        // ray through the screen's centre meets the ground. The ray reaches height 0 at distance
        // -Origin.Y / Direction.Y: from height 10 with a direction of -0.5, that is 20.
        var centre = rig.Camera.ScreenPointToRay(new Vector2(rig.Camera.PixelWidth * 0.5f, rig.Camera.PixelHeight * 0.5f));
        var groundZ = centre.GetPoint(-centre.Origin.Y / centre.Direction.Y).Z;

        // This is projected while the camera still stands at the left bound. The next line moves
        // it to the right bound, so the order matters.
        var leftEdge = rig.Camera.WorldToScreenPoint(new Vector3(road.Min.X - Offset, 0f, groundZ));
        rig.Camera.Transform.Position = rig.Camera.Transform.Position with { X = rig.CameraSystem.MaxX };
        var rightEdge = rig.Camera.WorldToScreenPoint(new Vector3(road.Max.X + Offset, 0f, groundZ));

        Assert.Equal(0f, leftEdge.X, 0.5f);
        Assert.Equal(rig.Camera.PixelWidth, rightEdge.X, 0.5f);
    }

    [Fact]
    public void Dragging_left_moves_the_camera_right_and_a_released_fling_glides_on_slowing_down()
    {
        using var rig = new RaceInputRig(LongTrack);
        rig.ConfigureCamera();
        var start = rig.CameraX;

        rig.PressAndMove(Middle, FlingLeft, 3);
        var dragged = rig.CameraX;
        // Release also runs one frame, so the first step recorded below already belongs to the
        // glide.
        rig.Release(Middle + FlingLeft * 3);
        var steps = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            var before = rig.CameraX;
            rig.Host.Step();
            steps.Add(rig.CameraX - before);
        }

        Assert.True(dragged > start + 0.5f, $"the drag moved the camera from {start} to {dragged}");
        // A glide that stopped or turned back within these 30 frames would give a step of zero or
        // less.
        Assert.All(steps, step => Assert.True(step > 0f));
        Assert.True(steps[^1] < steps[0] * 0.9f, $"the glide went from {steps[0]} to {steps[^1]} a frame");
    }

    [Fact]
    public void No_drag_or_glide_takes_the_camera_beyond_the_tracks_ends()
    {
        using var rig = new RaceInputRig(LongTrack);
        rig.ConfigureCamera();

        for (var fling = 0; fling < 6; fling++)
        {
            // Each fling drags from x 1000 to x 100 in three moves, and repeating it six times
            // pushes the camera into the right bound.
            rig.PressAndMove(new Vector2(1000f, 1100f), new Vector2(-300f, 0f), 3);
            rig.Release(new Vector2(100f, 1100f));
            rig.Host.Step(20);
            Assert.InRange(rig.CameraX, rig.CameraSystem.MinX, rig.CameraSystem.MaxX);
        }

        // Resting at MaxX proves that the flings did reach the bound, so the range checks above
        // were put to the test.
        Assert.Equal(rig.CameraSystem.MaxX, rig.CameraX, 2);
        rig.PressAndMove(new Vector2(100f, 1100f), new Vector2(300f, 0f), 3);
        rig.Release(new Vector2(1000f, 1100f));
        // The long run leaves the opposite glide time to play out before the range is checked.
        rig.Host.Step(400);
        Assert.InRange(rig.CameraX, rig.CameraSystem.MinX, rig.CameraSystem.MaxX);
    }

    [Fact]
    public void A_touch_stops_a_running_glide_at_once()
    {
        using var rig = new RaceInputRig(LongTrack);
        rig.ConfigureCamera();
        rig.PressAndMove(Middle, FlingLeft, 3);
        rig.Release(Middle + FlingLeft * 3);
        // After three frames the glide is still running, so the press below has something to stop.
        rig.Host.Step(3);

        rig.Host.Input.InjectPress(Middle);
        rig.Host.Step();
        // The reference is taken after the frame that handles the press. Ten more samples at the
        // same point then keep the finger down without moving it.
        var held = rig.CameraX;
        for (var i = 0; i < 10; i++)
            rig.Host.Input.InjectPress(Middle);
        rig.Host.Step(10);

        Assert.Equal(held, rig.CameraX, 4);
    }

    [Fact]
    public void A_press_that_begins_on_the_interface_never_scrolls_but_the_next_press_on_the_track_does()
    {
        using var rig = new RaceInputRig(LongTrack);
        rig.ConfigureCamera();
        rig.AddBottomPanel(300f);
        var onPanel = new Vector2(900f, 1800f);
        var start = rig.CameraX;

        // The pointer climbs from y 1800 to y 1000, off the panel and onto the track. The place
        // where the press began decides, so the camera must still not move.
        rig.PressAndMove(onPanel, new Vector2(-100f, -200f), 4);
        rig.Release(onPanel + new Vector2(-400f, -800f));
        rig.Host.Step(10);
        var afterPanelDrag = rig.CameraX;
        rig.PressAndMove(Middle, FlingLeft, 3);

        Assert.Equal(start, afterPanelDrag, 4);
        Assert.True(rig.CameraX > start + 0.5f);
    }

    [Fact]
    public void While_a_card_is_dragged_the_camera_neither_drags_nor_glides_and_it_resumes_after()
    {
        using var rig = new RaceInputRig(LongTrack);
        rig.ConfigureCamera();
        rig.PressAndMove(Middle, FlingLeft, 3);
        rig.Release(Middle + FlingLeft * 3);

        EventBus.Publish(new CardDragArgs { IsDrag = true });
        // Read before any frame runs, so even a single frame of leftover glide would show as a
        // difference.
        var frozen = rig.CameraX;
        rig.Host.Step(10);
        rig.PressAndMove(Middle, FlingLeft, 3);
        var whileDragged = rig.CameraX;
        // The pointer is released before the card drag ends, so the movement seen afterwards
        // cannot come from a finger still dragging.
        rig.Release(Middle + FlingLeft * 3);
        EventBus.Publish(new CardDragArgs { IsDrag = false });
        rig.Host.Step(5);

        Assert.Equal(frozen, whileDragged, 4);
        Assert.True(rig.CameraX > frozen, "the glide resumes once the card drag ends");
    }

    /// <summary>
    /// The zero row shows that a drag speed which freezes manual scrolling does not hold back a
    /// scripted move.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(0f)]
    public void Moving_to_a_target_beyond_the_track_stops_at_the_nearest_bound_whatever_the_drag_speed(float dragSpeed)
    {
        using var rig = new RaceInputRig(LongTrack);
        rig.ConfigureCamera();
        rig.CameraSystem.SetDragSpeed(dragSpeed);
        var beyond = new SceneObject("Beyond");
        beyond.Transform.Position = new Vector3(1000f, 0f, 0f);

        // The task is not awaited, because it advances with the frames stepped here. Half a second
        // is 50 frames of 0.01, so it must be unfinished after 45 and done after 55.
        var move = rig.CameraSystem.MoveCameraToTarget(beyond.Transform, 0.5f);
        rig.Host.Step(45);
        var early = move.IsCompleted;
        rig.Host.Step(10);

        Assert.False(early);
        Assert.True(move.IsCompletedSuccessfully);
        Assert.Equal(rig.CameraSystem.MaxX, rig.CameraX, 3);
    }

    [Fact]
    public void Drag_speed_zero_freezes_manual_scrolling()
    {
        using var rig = new RaceInputRig(LongTrack);
        rig.ConfigureCamera();
        rig.CameraSystem.SetDragSpeed(0f);
        var start = rig.CameraX;

        rig.PressAndMove(Middle, FlingLeft, 3);
        rig.Release(Middle + FlingLeft * 3);
        rig.Host.Step(10);

        Assert.Equal(start, rig.CameraX, 4);
    }

    [Fact]
    public void A_track_narrower_than_the_view_holds_the_camera_at_its_left_bound()
    {
        using var rig = new RaceInputRig("...", "...");
        // The margin is removed before the bounds are configured, so that three columns are
        // narrower than the view.
        rig.CameraSystem.SetOffset(0f);
        rig.ConfigureCamera();

        rig.PressAndMove(Middle, FlingLeft, 3);
        rig.Release(Middle + FlingLeft * 3);
        rig.Host.Step(10);

        // The bounds cross when the road is too short: a road from 0 to 3 with half a view of 5
        // gives MinX 5 and MaxX -2. Math.Clamp throws on such a range, so the case needs its own
        // rule, and the left bound wins.
        Assert.True(rig.CameraSystem.MinX > rig.CameraSystem.MaxX);
        Assert.Equal(rig.CameraSystem.MinX, rig.CameraX, 4);
    }

    [Fact]
    public void Bounds_without_renderers_hold_the_camera_at_zero()
    {
        using var rig = new RaceInputRig(LongTrack);

        // An object without renderers has no bounds to measure; both limits become 0 and the
        // camera is placed there.
        rig.CameraSystem.Configure(new SceneObject("Empty").Transform);
        rig.PressAndMove(Middle, FlingLeft, 3);

        Assert.Equal(0f, rig.CameraSystem.MinX);
        Assert.Equal(0f, rig.CameraSystem.MaxX);
        Assert.Equal(0f, rig.CameraX, 4);
    }

    [Fact]
    public void A_camera_framed_for_the_level_after_start_up_keeps_its_new_height_and_depth_while_it_moves()
    {
        using var rig = new RaceInputRig(LongTrack);
        var start = rig.Camera.Transform.Position;
        var framed = new Vector3(start.X, start.Y + 6f, start.Z - 4f);
        // The systems were started by the rig's constructor, so a height and depth remembered from
        // that moment would be out of date here.
        rig.Camera.Transform.Position = framed;
        rig.ConfigureCamera();
        var beyond = new SceneObject("Beyond");
        beyond.Transform.Position = new Vector3(1000f, 0f, 0f);

        var move = rig.CameraSystem.MoveCameraToTarget(beyond.Transform, 0.2f);
        // The move of 0.2 seconds takes 20 frames and is over by now; the drag that follows tests
        // the other way of moving the camera.
        rig.Host.Step(30);
        rig.PressAndMove(Middle, FlingLeft, 3);
        rig.Host.Step(5);

        Assert.True(move.IsCompletedSuccessfully);
        Assert.Equal(framed.Y, rig.Camera.Transform.Position.Y, 4);
        Assert.Equal(framed.Z, rig.Camera.Transform.Position.Z, 4);
    }
}
