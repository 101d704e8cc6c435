/*
 * Checks the quadratic Bezier formula and the flight that moves a transform along it. The formula
 * tests compare with points worked out by hand; the flight tests make a host, call AnimateBezier,
 * step in frames of 1/16 second and compare the position with the formula or with the end points.
 * Start, Control and End serve both groups, so changing one of them also changes the numbers
 * expected in the theory rows.
 */
using System.Numerics;
using Engine.Scenes;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public class TweenUtilityTests
{
    private static readonly Vector3 Start = new(0f, 0f, 0f);
    private static readonly Vector3 Control = new(4f, 8f, 0f);
    private static readonly Vector3 End = new(8f, 0f, 4f);

    /// <summary>
    /// Measures the distance between the points, which leaves room for rounding in the ease and in
    /// a parent's transform.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_curve_at_half_way_is_a_quarter_of_each_end_and_half_the_control_point()
    {
        var a = new Vector3(4f, -8f, 12f);
        var c = new Vector3(10f, 20f, -2f);
        var b = new Vector3(-16f, 4f, 0f);

        // The weights (1-t)^2, 2t(1-t) and t^2 are 0.25, 0.5 and 0.25 here, which gives (2, 9, 2).
        Assert.Equal(a / 4f + c / 2f + b / 4f, TweenUtility.EvaluateQuadraticBezier(a, c, b, 0.5f));
    }

    /// <summary>
    /// At t = 0.25, 0.375 of Control and 0.0625 of End add up to (2, 3, 0.25). The rows for 2 and
    /// -1 show that t is not clamped: at 2 the weights are 1, -4 and 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 8f, 0f, 4f)]
    [InlineData(0.25f, 2f, 3f, 0.25f)]
    [InlineData(2f, 16f, -32f, 16f)]
    [InlineData(-1f, -8f, -32f, 4f)]
    public void The_curve_starts_at_a_ends_at_b_and_runs_on_past_both_ends(float t, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), TweenUtility.EvaluateQuadraticBezier(Start, Control, End, t));

    [Fact]
    public void The_object_is_at_the_start_before_the_first_frame_and_lands_exactly_on_the_end()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var coin = new SceneObject("Coin").Transform;
        // Far off the curve, so the check right after the call proves that AnimateBezier itself
        // places the object.
        coin.Position = new Vector3(50f, 50f, 50f);

        var flight = TweenUtility.AnimateBezier(coin, Start, Control, End, 0.5f);
        Assert.Equal(Start, coin.Position);

        host.Step(4);
        // The sine ease is symmetric, so half of the time is also t = 0.5.
        AssertNear(TweenUtility.EvaluateQuadraticBezier(Start, Control, End, 0.5f), coin.Position);

        host.Step(4);
        Assert.False(flight.IsActive);
        Assert.Equal(End, coin.Position);
    }

    [Fact]
    public void The_flight_eases_in_and_out_on_the_sine_curve()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var coin = new SceneObject("Coin").Transform;
        TweenUtility.AnimateBezier(coin, Start, Control, End, 1f);

        host.Step(4);

        // A quarter of the time gives a t of about 0.146, where a linear flight would be at 0.25.
        var t = (1f - MathF.Cos(MathF.PI * 0.25f)) / 2f;
        AssertNear(TweenUtility.EvaluateQuadraticBezier(Start, Control, End, t), coin.Position);
    }

    [Fact]
    public void Points_on_one_line_keep_the_flight_on_that_line()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var card = new SceneObject("Card").Transform;
        var start = new Vector3(1f, 1f, 0f);
        var end = new Vector3(9f, 5f, 0f);
        var direction = Vector3.Normalize(end - start);
        var flight = TweenUtility.AnimateBezier(card, start, new Vector3(5f, 3f, 0f), end, 0.5f);

        while (flight.IsActive)
        {
            host.Step();
            var offset = card.Position - start;
            // The direction has length one, so the length of the cross product is the distance
            // from the line.
            Assert.True(Vector3.Cross(direction, offset).Length() < 1e-4f, $"{card.Position} is off the line");
        }

        Assert.Equal(end, card.Position);
    }

    [Fact]
    public void The_flight_is_in_world_space_under_a_moved_parent()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var panel = new SceneObject("Panel").Transform;
        panel.Position = new Vector3(100f, 0f, 0f);
        panel.LocalScale = new Vector3(2f);
        var coin = new SceneObject("Coin").Transform;
        coin.SetParent(panel, worldPositionStays: false);

        TweenUtility.AnimateBezier(coin, Start, Control, End, 0.5f);
        AssertNear(Start, coin.Position);
        host.Step(8);

        // With the parent at 100 and scaled by 2, End written as a local position would show at
        // (116, 0, 8).
        AssertNear(End, coin.Position);
    }
}
