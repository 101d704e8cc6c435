/*
 * Checks the curve, parabola and pose helpers against results worked out by hand. Each test calls
 * the helpers directly and shares nothing but four read-only control points, so the tests can run
 * in any order. Most comparisons are exact, which works because the inputs were chosen to give
 * values a float holds without rounding.
 */
using System.Numerics;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class CurveUtilityTests
{
    private static readonly Vector3 P0 = new(0f, 0f, 0f);
    private static readonly Vector3 P1 = new(1f, 4f, 0f);
    private static readonly Vector3 P2 = new(3f, 4f, 2f);
    private static readonly Vector3 P3 = new(4f, 0f, 8f);

    [Fact]
    public void A_quadratic_curve_runs_from_its_first_to_its_last_point()
    {
        Assert.Equal(P0, BazzierUtility.CalculateQuadraticBezierPoint(0f, P0, P1, P2));
        Assert.Equal(P2, BazzierUtility.CalculateQuadraticBezierPoint(1f, P0, P1, P2));
        // At half the weights are 1/4, 1/2 and 1/4, which gives (1.25, 3, 0.5) here.
        Assert.Equal((P0 + 2f * P1 + P2) / 4f, BazzierUtility.CalculateQuadraticBezierPoint(0.5f, P0, P1, P2));
    }

    [Fact]
    public void A_cubic_curve_at_half_weighs_the_inner_points_three_times()
    {
        // The weights 1, 3, 3, 1 over 8 give (2, 3, 1.75).
        Assert.Equal((P0 + 3f * P1 + 3f * P2 + P3) / 8f, BazzierUtility.CalculateCubicBezierPoint(0.5f, P0, P1, P2, P3));
        Assert.Equal(P3, BazzierUtility.CalculateCubicBezierPoint(1f, P0, P1, P2, P3));
    }

    [Fact]
    public void The_parabola_through_three_points_of_y_equals_x_squared()
    {
        // The z values differ on purpose: only x and y may shape the parabola.
        var coefficients = ParabolisticUtility.GetParabola(new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 0f), new Vector3(2f, 4f, -3f));

        Assert.Equal(new ParabolisticUtility.ParabolaCoefficients(1f, 0f, 0f), coefficients);
        Assert.Equal(9f, ParabolisticUtility.CalculateParabolisticPoint(3f, coefficients));
    }

    [Fact]
    public void A_shifted_parabola_is_found_too()
    {
        // The points lie on y = 2x² - 3x + 1; at x = -1 that is 2 + 3 + 1 = 6.
        var coefficients = ParabolisticUtility.GetParabola(new Vector3(-1f, 6f, 0f), new Vector3(0f, 1f, 0f), new Vector3(2f, 3f, 0f));

        Assert.Equal(2f, coefficients.a, 5);
        Assert.Equal(-3f, coefficients.b, 5);
        Assert.Equal(1f, coefficients.c, 5);
    }

    [Fact]
    public void A_simple_arc_peaks_its_height_above_the_line_at_half()
    {
        Assert.Equal(new Vector3(1f, 1f, 0f), ParabolisticUtility.CalculateSimpleParabolisticPoint(Vector3.Zero, new Vector3(2f, 0f, 0f), 1f, 0.5f));
        Assert.Equal(new Vector3(2f, 2f, 4f), ParabolisticUtility.CalculateSimpleParabolisticPoint(Vector3.Zero, new Vector3(2f, 2f, 4f), 3f, 1f));
    }

    [Fact]
    public void Past_its_end_the_arc_stays_on_the_end_line_but_keeps_falling()
    {
        // The rise 4·h·t·(1 - t) gives 4·1·1.5·(-0.5) = -3, while x stops at the end point's 2.
        var point = ParabolisticUtility.CalculateSimpleParabolisticPoint(Vector3.Zero, new Vector3(2f, 0f, 0f), 1f, 1.5f);

        Assert.Equal(new Vector3(2f, -3f, 0f), point);
    }

    [Fact]
    public void A_reflected_pose_mirrors_the_rotation_and_drops_pivot_and_scatter()
    {
        // Pivot and scatter start away from their expected results, so a plain copy would fail.
        var pose = new AnimationTransform { Rotation = new Vector3(10f, -20f, 30f), Scale = new Vector3(2f), PivotPosition = PivotPosition.Center, CanScatter = true };

        var reflected = pose.Reflect();

        Assert.Equal(new Vector3(-10f, 20f, -30f), reflected.Rotation);
        Assert.Equal(new Vector3(2f), reflected.Scale);
        Assert.Equal(PivotPosition.Default, reflected.PivotPosition);
        Assert.False(reflected.CanScatter);
    }
}
