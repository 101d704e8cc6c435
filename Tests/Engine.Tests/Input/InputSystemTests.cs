/*
 * Checks how InputSystem turns pointer samples into per-frame touch state: phase, position, delta
 * and time. Samples come either from injection (InjectTap, InjectPress, InjectRelease) or from the
 * backend list given to Poll. Tests with a HeadlessHost inject first and let Step apply the
 * samples, one queued sample per frame; the others build an InputSystem and call Poll themselves,
 * each call standing for one frame. A press and a release must land in different frames, so that
 * game code can see both.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// Records what a behaviour finds during Update, which shows whether input is applied before
    /// behaviours run in the same frame.
    /// </summary>
    private sealed class TouchReader : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            var input = GameHost.Current.Input;
            Seen.Add(input.HasTouch ? input.FirstTouch.Phase.ToString() : "none");
        }
    }

    [Fact]
    public void A_tap_is_a_began_frame_then_an_ended_frame_then_no_touch()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var input = host.Input;
        var point = new Vector2(100f, 200f);

        // Queues a press and a release, which the next two steps apply one at a time; the third
        // step finds the queue empty.
        input.InjectTap(point);

        host.Step();
        Assert.True(input.PressedThisFrame);
        Assert.True(input.IsPressed);
        Assert.Equal(new Touch(0, point, Vector2.Zero, TouchPhase.Began), input.FirstTouch);
        Assert.Equal(1, input.TouchCount);

        host.Step();
        Assert.True(input.ReleasedThisFrame);
        Assert.False(input.IsPressed);
        Assert.Equal(TouchPhase.Ended, input.FirstTouch.Phase);
        Assert.Equal(point, input.FirstTouch.Position);

        host.Step();
        Assert.False(input.HasTouch);
        Assert.False(input.ReleasedThisFrame);
        // The pointer keeps its last position after the touch is gone.
        Assert.Equal(point, input.PointerPosition);
        Assert.False(input.HasInjectedInput);
    }

    [Fact]
    public void A_click_the_window_saw_between_two_frames_is_a_press_frame_then_a_release_frame_like_an_injected_tap()
    {
        var input = new InputSystem(new GameTime());
        var point = new Vector2(40f, 60f);

        // One poll holds a whole click. The press and the move after it are merged into this
        // frame, giving position (41, 61), while the release is held back for the next poll.
        input.Poll([new PointerSample(Vector2.Zero, false), new PointerSample(point, true), new PointerSample(point + Vector2.One, true), new PointerSample(point, false)]);
        Assert.True(input.PressedThisFrame);
        Assert.Equal(point + Vector2.One, input.FirstTouch.Position);

        input.Poll([new PointerSample(point, false)]);
        Assert.True(input.ReleasedThisFrame);

        // With no press or release in the list, the last sample decides the position, here (80,
        // 120).
        input.Poll([new PointerSample(point, false), new PointerSample(point * 2f, false)]);
        Assert.False(input.HasTouch);
        Assert.Equal(point * 2f, input.PointerPosition);
    }

    [Fact]
    public void A_press_and_a_release_keep_the_times_the_backend_gave_them_through_the_moves_and_polls_after_them()
    {
        var input = new InputSystem(new GameTime());
        var point = new Vector2(40f, 60f);

        // The press at 1.0 keeps its time although a move at 1.1 is merged into the same frame.
        input.Poll([new PointerSample(point, true, 1.0), new PointerSample(point + Vector2.One, true, 1.1), new PointerSample(point, false, 1.1), new PointerSample(point * 2f, false, 1.6)]);
        Assert.True(input.PressedThisFrame);
        Assert.Equal(1.0, input.PointerTime);

        input.Poll([new PointerSample(point * 3f, false, 1.7)]);
        Assert.True(input.ReleasedThisFrame);
        // The release happened at 1.1; the later moves at 1.6 and 1.7 change the position but not
        // this time.
        Assert.Equal(1.1, input.PointerTime);
        Assert.Equal(point * 3f, input.PointerPosition);
    }

    [Fact]
    public void Injected_samples_are_timed_by_the_unscaled_time_of_the_frame_that_applies_them()
    {
        using var headless = new HeadlessHost(frameStep: 0.25f);
        var host = headless.Host;
        // A scale other than 1 makes scaled and unscaled time differ, so using the wrong one would
        // fail the assertions.
        host.Time.TimeScale = 3f;
        double? pressed = null;
        double? released = null;
        host.AddFrameHook(FrameStage.Tick, new FrameHook(() =>
        {
            if (host.Input.PressedThisFrame)
                pressed = host.Input.PointerTime;
            if (host.Input.ReleasedThisFrame)
                released = host.Input.PointerTime;
        }));

        host.Input.InjectPress(Vector2.One);
        host.Input.InjectPress(Vector2.One);
        host.Input.InjectRelease(Vector2.One);
        host.Step(3);

        Assert.Equal((double)host.Time.UnscaledTime, released);
        // The press is applied in frame 1 and the release in frame 3, two frames apart, each
        // counted as MaximumDeltaTime. The comparison rounds to five decimals.
        Assert.Equal(2.0 * host.Time.MaximumDeltaTime, released!.Value - pressed!.Value, 5);
    }

    [Fact]
    public void Injected_samples_take_the_backends_place_while_they_last()
    {
        var input = new InputSystem(new GameTime());
        input.InjectTap(new Vector2(5f, 5f));

        // The backend reports a press at (90, 90), but the injected sample wins and the backend's
        // is dropped, not queued for later.
        input.Poll([new PointerSample(new Vector2(90f, 90f), true)]);
        Assert.Equal(new Vector2(5f, 5f), input.PointerPosition);
        input.Poll([new PointerSample(new Vector2(90f, 90f), false)]);
        Assert.True(input.ReleasedThisFrame);

        // The tap used up its two samples in the polls above, so the backend's pointer counts
        // again from here.
        input.Poll([new PointerSample(new Vector2(70f, 70f), false)]);
        Assert.Equal(new Vector2(70f, 70f), input.PointerPosition);
        Assert.False(input.HasTouch);
    }

    [Fact]
    public void A_held_press_is_moved_with_its_delta_or_stationary()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var input = host.Input;
        input.InjectPress(new Vector2(10f, 10f));
        input.InjectPress(new Vector2(25f, 5f));
        input.InjectPress(new Vector2(25f, 5f));
        input.InjectRelease(new Vector2(30f, 5f));

        host.Step(2);
        // The second frame moves from (10, 10) to (25, 5), a delta of (15, -5).
        Assert.Equal(new Touch(0, new Vector2(25f, 5f), new Vector2(15f, -5f), TouchPhase.Moved), input.FirstTouch);
        Assert.False(input.PressedThisFrame);

        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.FirstTouch.Phase);
        Assert.Equal(Vector2.Zero, input.FirstTouch.DeltaPosition);

        host.Step();
        // A release can move as well: the Ended touch carries the last step from x 25 to x 30.
        Assert.Equal(new Touch(0, new Vector2(30f, 5f), new Vector2(5f, 0f), TouchPhase.Ended), input.FirstTouch);
    }

    [Fact]
    public void Behaviours_see_the_sample_of_their_frame()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var reader = new SceneObject("Reader").AddComponent(new TouchReader());
        host.Input.InjectTap(Vector2.One);

        host.Step(3);

        Assert.Equal(["Began", "Ended", "none"], reader.Seen);
    }
}
