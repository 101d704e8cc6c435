/*
 * Flies transforms along curved paths with AnimationUtilities and checks where they stop and how
 * often their callbacks run. Time passes only when the headless host is stepped, so a test starts
 * a flight, steps a chosen number of frames and then looks at the transform. xUnit makes a new
 * instance for each test, so a test has its own host, and Dispose ends it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class AnimationUtilitiesTests : IDisposable
{
    /// <summary>
    /// A sixteenth of a second has an exact float value, so 16 frames add up to exactly 1 second.
    /// </summary>
    private const float FrameStep = 0.0625f;
    private readonly HeadlessHost _host = new(FrameStep);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rounds up to whole frames and adds one, so a flight of that length is surely past its end:
    /// Play(1f) steps 16 + 1 = 17 frames.
    /// </summary>
    private void Play(float seconds) => _host.Step((int)MathF.Ceiling(seconds / FrameStep) + 1);

    private static void AssertNear(Vector3 expected, Vector3 actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Z, actual.Z, precision);
    }

    [Fact]
    public void A_bezier_flight_ends_on_its_end_and_reports_completion()
    {
        var card = new SceneObject("Card").Transform;
        var completed = 0;

        AnimationUtilities.PlayBezierAnimation(card, new Vector3(4f, 0f, 0f), 2f, 1f, () => completed++);
        Play(1f);

        AssertNear(new Vector3(4f, 0f, 0f), card.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_bezier_flight_stops_the_earlier_tweens_of_its_target()
    {
        var card = new SceneObject("Card").Transform;
        // Left alone, this tween would reach scale 3 after one second. Play(1f) lasts that long,
        // so a tween that survived the flight's start would show in the scale.
        var earlier = card.TweenScale(3f, 1f);

        AnimationUtilities.PlayBezierAnimation(card, Vector3.UnitX, 1f, 0.5f, null);
        Play(1f);

        Assert.False(earlier.IsComplete);
        Assert.Equal(Vector3.One, card.LocalScale);
    }

    [Fact]
    public void A_half_bezier_flight_stops_at_the_point_reached_at_half_time_and_calls_back_once()
    {
        var card = new SceneObject("Card").Transform;
        var end = new Vector3(4f, 0f, 0f);
        var halves = 0;

        var sequence = AnimationUtilities.PlayHalfBezierAnimation(card, end, 2f, 1f, () => halves++);
        // Runs for twice the full duration, so a sequence that went on past its half would move
        // the card further or call back again.
        Play(2f);

        Assert.Equal(1, halves);
        Assert.False(sequence.IsActive);
        // The control point lies midway between start and end, raised by the height of 2. At 0.5
        // the curve gives 0.5 * (2, 2) + 0.25 * (4, 0) = (2, 1).
        var control = new Vector3(2f, 2f, 0f);
        AssertNear(BazzierUtility.CalculateQuadraticBezierPoint(0.5f, Vector3.Zero, control, end), card.Position, 2);
    }

    [Fact]
    public void A_half_parabola_flight_stops_near_the_top_of_its_arc()
    {
        var card = new SceneObject("Card").Transform;
        var halves = 0;

        AnimationUtilities.PlayHalfParabolisticAnimation(card, new Vector3(2f, 0f, 0f), 1f, 1f, () => halves++);
        Play(2f);

        Assert.Equal(1, halves);
        AssertNear(new Vector3(1f, 1f, 0f), card.Position, 2);
    }

    [Fact]
    public void A_quadratic_move_follows_a_target_that_moves()
    {
        var card = new SceneObject("Card").Transform;
        var goal = new Vector3(2f, 0f, 0f);

        // The goal is passed as a function over the local variable, so the new value set after
        // four frames is seen by the running move.
        AnimationUtilities.DoQuadraticMoveInternal(card, () => goal, 1f, 1f);
        _host.Step(4);
        goal = new Vector3(6f, 1f, 0f);
        Play(1f);

        AssertNear(goal, card.Position);
    }

    [Fact]
    public void A_local_quadratic_move_lands_on_the_parents_origin()
    {
        var parent = new SceneObject("Slot").Transform;
        parent.Position = new Vector3(5f, 5f, 0f);
        var card = new SceneObject("Card").Transform;
        card.SetParent(parent, worldPositionStays: false);
        card.LocalPosition = new Vector3(-2f, 1f, 0f);

        // The parent stands at (5, 5), so a move to the world origin would end at local (-5, -5)
        // and fail the check.
        AnimationUtilities.DoLocalQuadraticMove(card, 0.5f, 1f);
        Play(0.5f);

        AssertNear(Vector3.Zero, card.LocalPosition);
    }

    [Fact]
    public void Killing_a_flights_target_tweens_stops_it_where_it_is()
    {
        var card = new SceneObject("Card").Transform;

        AnimationUtilities.PlayBezierAnimation(card, new Vector3(4f, 0f, 0f), 1f, 1f, null);
        _host.Step(4);
        Tweens.Kill(card);
        var stopped = card.Position;
        Play(1f);

        // Compared without tolerance, since no frame after the kill may move the card. The next
        // check rules out a kill that jumps to the end.
        Assert.Equal(stopped, card.Position);
        Assert.NotEqual(new Vector3(4f, 0f, 0f), stopped);
    }
}
