/*
 * Pins where the fly, appear and disappear animations end, how long they last and when they call
 * back. A headless host advances the tweens in fixed frames, so a test starts an animation, calls
 * Play for its duration and then checks the transforms. Tests that step the host a few frames
 * first move the target in mid-flight, which separates animations that follow the parent from
 * those that fix their goal at the start. Figure stands in for an animatable object with a main
 * container and a proxy inside it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Quillmoor.Utility;
using R3;

namespace Quillmoor.Tests.Utility;

public sealed class FlyAnimationTests : IDisposable
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so adding up frames brings no rounding error.
    /// </summary>
    private const float FrameStep = 0.0625f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own host,
    /// released in Dispose.
    /// </summary>
    private readonly HeadlessHost _host = new(FrameStep);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rounds up to whole frames and adds one, so the tween surely passes its end: 0.5 s gives 8 +
    /// 1 = 9 frames, and 0.7 s gives 11.2, rounded to 12, + 1 = 13.
    /// </summary>
    private void Play(float seconds) => _host.Step((int)MathF.Ceiling(seconds / FrameStep) + 1);

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    private sealed class Figure : IAnimatable
    {
        public Figure()
        {
            MainContainer = new SceneObject("Main").Transform;
            ProxyContainer = new SceneObject("Proxy").Transform;
            ProxyContainer.SetParent(MainContainer, worldPositionStays: false);
            // Starts tilted by 40 degrees, so a test can tell that a flight set the main container
            // upright.
            MainContainer.LocalEulerAngles = new Vector3(0f, 0f, 40f);
        }

        /// <summary>
        /// Completes at once without a value, so subscribers hear of no start or stop.
        /// </summary>
        public Observable<Unit> AnimationsStarted => Observable.Empty<Unit>();

        public Observable<Unit> AnimationsStopped => Observable.Empty<Unit>();

        public Transform MainContainer { get; }

        public Transform ProxyContainer { get; }

        public bool HasNonStandardPivot { get; init; }

        public int Stops { get; private set; }

        public List<PivotPosition> PivotMoves { get; } = [];

        public void StopAnimations() => Stops++;

        /// <summary>
        /// Notes the requested pivot and shifts the proxy by one unit up, an offset the test can
        /// find again after the flight.
        /// </summary>
        public Tween MoveCenterToPivot(PivotPosition pivotPosition, float animationTime)
        {
            PivotMoves.Add(pivotPosition);
            return ProxyContainer.TweenLocalPosition(new Vector3(0f, 1f, 0f), animationTime);
        }
    }

    [Fact]
    public void An_animatable_flies_its_main_container_upright_and_turns_its_proxy_to_the_pose()
    {
        var figure = new Figure { HasNonStandardPivot = true };
        var slot = new SceneObject("Slot").Transform;
        slot.Position = new Vector3(2f, 0f, 0f);
        var pose = new AnimationTransform { Rotation = new Vector3(0f, 0f, 20f), PivotPosition = PivotPosition.Center };

        AnimationUtilitiesOld.PlayFlyAnimation(figure, slot, 0.5f, null, isStatic: true, pose);
        Play(0.5f);

        Assert.Equal(1, figure.Stops);
        Assert.Equal([PivotPosition.Center], figure.PivotMoves);
        Assert.Same(slot, figure.MainContainer.Parent);
        AssertNear(slot.Position, figure.MainContainer.Position);
        // The rotation is split between the containers: the main one loses its 40 degrees, and the
        // pose's 20 degrees go to the proxy.
        Assert.Equal(0f, figure.MainContainer.LocalEulerAngles.Z, 2);
        Assert.Equal(20f, figure.ProxyContainer.LocalEulerAngles.Z, 2);
        AssertNear(new Vector3(0f, 1f, 0f), figure.ProxyContainer.LocalPosition);
    }

    [Fact]
    public void A_sequenced_flight_straight_ahead_takes_just_the_flight_time()
    {
        var car = new SceneObject("Car").Transform;

        // The car already faces its goal along +Z, so no turn is added and the duration can be
        // compared without a tolerance.
        var duration = AnimationUtilitiesOld.PlayFlyAnimationSequenced(car, new Vector3(0f, 0f, 5f), null, 0.7f, null);

        Assert.Equal(0.7f, duration);
    }

    [Fact]
    public void A_sequenced_flight_straight_behind_adds_a_full_turn_and_lands_on_the_target()
    {
        var car = new SceneObject("Car").Transform;
        var landed = 0;

        var duration = AnimationUtilitiesOld.PlayFlyAnimationSequenced(car, new Vector3(0f, 0f, -5f), null, 0.5f, () => landed++);
        Play(duration);

        // The half turn of 180 degrees adds 0.2 s to the 0.5 s flight. The returned duration
        // includes it, so callers can use it to wait for the landing.
        Assert.Equal(0.7f, duration, 5);
        Assert.Equal(1, landed);
        AssertNear(new Vector3(0f, 0f, -5f), car.Position);
        AssertNear(-Vector3.UnitZ, car.Forward);
    }

    [Fact]
    public void A_sequenced_flight_with_an_end_rotation_adds_its_turn_time()
    {
        var car = new SceneObject("Car").Transform;
        var facingRight = RotationMath.FromEulerDegrees(new Vector3(0f, 90f, 0f));

        var duration = AnimationUtilitiesOld.PlayFlyAnimationSequenced(car, new Vector3(0f, 0f, 5f), facingRight, 0.5f, null);
        Play(duration);

        // The final quarter turn adds 0.1 s, half of what the 180 degree turn costs. Turning +Z by
        // 90 degrees around Y makes the car face +X.
        Assert.Equal(0.6f, duration, 4);
        AssertNear(Vector3.UnitX, car.Forward);
    }

    [Fact]
    public void A_fly_animation_follows_a_moving_parent_and_takes_the_pose()
    {
        var slot = new SceneObject("Slot").Transform;
        slot.Position = new Vector3(3f, 0f, 0f);
        var card = new SceneObject("Card").Transform;
        var pose = new AnimationTransform { Rotation = new Vector3(0f, 0f, 30f), Scale = new Vector3(0.5f) };

        AnimationUtilitiesOld.PlayFlyAnimation(card, slot, 1f, null, isStatic: false, pose);
        // The new parent is set at once, before any frame has run.
        Assert.Same(slot, card.Parent);
        _host.Step(4);
        // Four frames are 0.25 s of the 1 s flight, so the slot moves while the card is under way.
        // The card must land at the new place, not at (3, 0, 0).
        slot.Position = new Vector3(6f, 2f, 0f);
        Play(1f);

        AssertNear(slot.Position, card.Position);
        AssertNear(new Vector3(0.5f), card.LocalScale);
        Assert.Equal(30f, card.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// The slot moves in mid-flight just as in the test before, but a static flight keeps the goal
    /// it read at the start.
    /// </summary>
    [Fact]
    public void A_static_fly_animation_lands_where_the_parent_was_at_the_start()
    {
        var slot = new SceneObject("Slot").Transform;
        slot.Position = new Vector3(3f, 0f, 0f);
        var card = new SceneObject("Card").Transform;
        var done = 0;

        AnimationUtilitiesOld.PlayFlyAnimation(card, slot, 1f, () => done++, isStatic: true, null);
        _host.Step(4);
        slot.Position = new Vector3(6f, 2f, 0f);
        Play(1f);

        AssertNear(new Vector3(3f, 0f, 0f), card.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_local_fly_lands_on_the_new_parents_origin_in_the_pose()
    {
        var slot = new SceneObject("Slot").Transform;
        // The slot lies away from the world origin, so a local position of zero cannot be mistaken
        // for a world position of zero.
        slot.Position = new Vector3(-4f, 1f, 2f);
        var card = new SceneObject("Card").Transform;
        card.Position = new Vector3(2f, 0f, 0f);

        AnimationUtilitiesOld.PlayFlyAnimationLocal(card, slot, 0.5f, null, new AnimationTransform { Scale = new Vector3(2f) });
        Play(0.5f);

        AssertNear(Vector3.Zero, card.LocalPosition);
        AssertNear(new Vector3(2f), card.LocalScale);
    }

    [Fact]
    public void Appear_and_disappear_end_at_full_and_no_size()
    {
        var badge = new SceneObject("Badge").Transform;
        badge.LocalScale = Vector3.Zero;
        var shown = 0;

        AnimationUtilitiesOld.PlayAppearAnimation(badge, () => shown++);
        Play(0.2f);
        // Compared exactly, so the tween must set its end value itself and not merely come close
        // to it.
        Assert.Equal(Vector3.One, badge.LocalScale);
        Assert.Equal(1, shown);

        AnimationUtilitiesOld.PlayDisappearAnimation(badge, null);
        Play(0.2f);
        Assert.Equal(Vector3.Zero, badge.LocalScale);
    }
}
