/*
 * Drives one Animator through a headless host at a fixed frame step and checks when states end,
 * what follows them, how hops move the model and how bad names are reported. The constructor
 * builds the controller with its states, and xUnit makes a new instance for each test, so nothing
 * carries over from one to the next. Finished states arrive through StateCompleted and are
 * collected by name in _completed. Tests start a state with Play, step a known number of frames or
 * wait with FramesUntil, then read the animator.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.Rendering;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // Sixteen exact frames per second, so the frame a state ends on is known to the frame.
    private const float FrameStep = 1f / 16f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// SceneObject is created.
    /// </summary>
    private readonly HeadlessHost _scene = new(FrameStep);
    private readonly List<string> _completed = [];
    private readonly Animator _animator;

    public AnimatorTests()
    {
        var controller = new AnimatorController { DefaultState = "Idle" };
        controller.AddState("Idle", new AnimationClip("Idle", 0.5f, loop: true));
        controller.AddState("Stop", new AnimationClip("Stop", 1f), next: "Idle");
        controller.AddState("Charge", new AnimationClip("Charge", 0.5f));
        controller.AddState("Hop", new AnimationClip("Hop", 1f, new ProceduralMotion { BobHeight = 1f }));
        // No state called "Missing" is ever added. AddState accepts the name, so the fault only
        // shows when "Lost" runs out.
        controller.AddState("Lost", new AnimationClip("Lost", 0.25f), next: "Missing");
        _animator = new SceneObject("Car").AddComponent<Animator>();
        _animator.Controller = controller;
        _animator.StateCompleted += _completed.Add;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_default_state_plays_from_the_start()
    {
        _scene.Step();

        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Theory]
    [InlineData(1f, 16)]
    [InlineData(3f, 6)]
    public void A_state_ends_after_its_length_of_game_time_and_moves_on(float timeScale, int expectedFrame)
    {
        // "Stop" lasts 1 s. At scale 1 a frame adds 1/16 s, so it ends on frame 16; at scale 3 a
        // frame adds 3/16 s, so five frames reach 15/16 and the sixth passes the end.
        _scene.Host.Time.TimeScale = timeScale;
        _animator.Play("Stop");

        var endFrame = FramesUntil(() => _completed.Count > 0);

        Assert.Equal(expectedFrame, endFrame);
        Assert.Equal(["Stop"], _completed);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void Speed_scales_the_clock_on_top_of_the_time_scale()
    {
        _animator.Speed = 2f;
        _animator.Play("Stop");

        // Speed 2 makes each frame count 2/16 s, so the 1 s clip ends after 8 frames.
        Assert.Equal(8, FramesUntil(() => _completed.Count > 0));
    }

    [Fact]
    public void A_looped_state_never_completes()
    {
        _animator.Play("Idle");

        _scene.Step(40);

        Assert.Empty(_completed);
        // Forty frames are 2.5 s of a 0.5 s clip, so the expected value is 5: NormalizedTime keeps
        // counting whole loops instead of wrapping to 0..1.
        Assert.Equal(40 * FrameStep / 0.5f, _animator.NormalizedTime, 3);
    }

    [Fact]
    public void Playing_a_state_starts_it_from_its_beginning()
    {
        _animator.Play("Stop");
        _scene.Step(10);

        // Ten of the sixteen frames have gone by. Without a restart the state would end after six
        // more, not the sixteen checked below.
        _animator.Play("Stop");

        Assert.Equal(0f, _animator.CurrentStateTime);
        Assert.Equal(16, FramesUntil(() => _completed.Count > 0));
    }

    [Fact]
    public void A_state_played_from_its_completion_handler_is_not_overridden_by_the_next_state()
    {
        // "Stop" names "Idle" as its next state, and the handler plays "Charge" while that
        // completion is being reported. The move to "Idle" must then give way to the handler's
        // choice.
        _animator.StateCompleted += name =>
        {
            if (name == "Stop")
                _animator.Play("Charge");
        };
        _animator.Play("Stop");

        FramesUntil(() => _completed.Count > 0);

        Assert.Equal("Charge", _animator.CurrentStateName);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_state_unless_it_runs_on_unscaled_time()
    {
        _scene.Host.Time.TimeScale = 0f;
        _animator.Play("Charge");
        // Twenty frames would be 1.25 s, well past the 0.5 s of "Charge", had the time scale not
        // been zero. The 8 unscaled frames later are exactly 0.5 s.
        _scene.Step(20);
        Assert.Empty(_completed);

        _animator.UseUnscaledTime = true;
        _scene.Step(8);
        Assert.Equal(["Charge"], _completed);
    }

    [Fact]
    public void A_hop_lifts_the_model_and_sets_it_down_where_the_game_moved_it()
    {
        _animator.Play("Hop");
        // Eight frames are half of the 1 s clip, where the single hop is at its peak of BobHeight.
        _scene.Step(8);
        Assert.Equal(1f, _animator.Transform.LocalPosition.Y, 4);

        // The move happens in mid-hop. Landing must take away only the hop's own lift and keep the
        // 5 units, so the animator can't simply restore the position it started from.
        _animator.Transform.LocalPosition += new Vector3(5f, 0f, 0f);
        _scene.Step(8);

        Assert.Equal(new Vector3(5f, 0f, 0f), Round(_animator.Transform.LocalPosition));
    }

    [Fact]
    public void An_unknown_state_is_reported_and_changes_nothing()
    {
        _animator.Play("Stop");
        using var log = Log.Capture();

        Assert.False(_animator.Play("Turn_L_Hard"));

        Assert.Equal("Stop", _animator.CurrentStateName);
        Assert.Contains(log.Messages(LogLevel.Warning), message => message.Contains("Turn_L_Hard"));
    }

    [Fact]
    public void A_next_state_that_does_not_exist_is_reported_and_the_clip_holds()
    {
        using var log = Log.Capture();
        _animator.Play("Lost");

        // "Lost" lasts 0.25 s, which is 4 frames, so the fifth step runs past the end and shows
        // that the clip holds there.
        _scene.Step(5);

        Assert.Equal("Lost", _animator.CurrentStateName);
        Assert.Contains(log.Messages(LogLevel.Warning), message => message.Contains("Missing"));
    }

    [Fact]
    public void The_clip_length_of_a_state_is_known_by_name()
    {
        Assert.True(_animator.TryGetClipLength("Charge", out var length));
        Assert.Equal(0.5f, length);
        Assert.False(_animator.TryGetClipLength("Overtake", out _));
    }

    [Fact]
    public void A_controller_refuses_a_second_state_of_the_same_name()
    {
        Assert.Throws<ArgumentException>(() => _animator.Controller!.AddState("Stop", new AnimationClip("Again", 1f)));
    }

    /// <summary>
    /// Steps at least once and returns the 1-based frame on which the condition first held. It
    /// gives up with -1 after 200 frames (12.5 s), so a state that never ends fails an assertion
    /// instead of hanging the run.
    /// </summary>
    private int FramesUntil(Func<bool> condition)
    {
        for (var frame = 1; frame <= 200; frame++)
        {
            _scene.Step();
            if (condition())
                return frame;
        }

        return -1;
    }

    /// <summary>
    /// Drops the tiny float remainder that adding and removing the lift can leave, so vectors can
    /// be compared exactly.
    /// </summary>
    private static Vector3 Round(Vector3 value) =>
        new(MathF.Round(value.X, 4), MathF.Round(value.Y, 4), MathF.Round(value.Z, 4));
}
