/*
 * Checks the search for the nearest keyed position and the equality test by distance. The searches
 * take a point with a minimum and a maximum distance; the two-dimensional ones share Positions,
 * whose entries lie 10, 2, 2 and 0.5 from zero.
 */
using System.Numerics;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class VectorUtilityTests
{
    private static readonly Dictionary<string, Vector2> Positions = new()
    {
        ["far"] = new Vector2(10f, 0f),
        ["near"] = new Vector2(2f, 0f),
        ["alsoNear"] = new Vector2(0f, 2f),
        ["tooNear"] = new Vector2(0.5f, 0f),
    };

    [Fact]
    public void The_nearest_position_within_the_range_wins_and_ties_go_to_the_first()
    {
        // The closest entry is under the minimum of 1. Two others tie at 2, so the result rests on
        // the dictionary yielding its entries in the order written.
        Assert.True(VectorUtility.TryGetNearestToPoint(Positions, Vector2.Zero, out var key, 1f, 100f));

        Assert.Equal("near", key);
    }

    [Fact]
    public void Positions_nearer_than_the_minimum_answer_nothing()
    {
        Assert.False(VectorUtility.TryGetNearestToPoint(Positions, Vector2.Zero, out var key, 20f, 100f));

        Assert.Null(key);
    }

    [Fact]
    public void The_maximum_distance_counts_as_inside()
    {
        // One entry lies exactly 3 away and the others more than 8.
        Assert.True(VectorUtility.TryGetNearestToPoint(Positions, new Vector2(10f, 3f), out var key, 0f, 3f));

        Assert.Equal("far", key);
    }

    [Fact]
    public void The_three_dimensional_form_ignores_depth()
    {
        // By x and y the first position is 1 away. With depth both would be out of range, at about
        // 150 and 50.
        var positions = new Dictionary<string, Vector3> { ["deep"] = new(1f, 0f, 100f), ["shallow"] = new(3f, 0f, 0f) };

        Assert.True(VectorUtility.TryGetNearestToPointAsVector2(positions, new Vector3(0f, 0f, -50f), out var key, 0f, 10f));

        Assert.Equal("deep", key);
    }

    [Fact]
    public void Equality_by_distance_is_strict()
    {
        Assert.True(VectorUtility.CheckIfEqualByDistance(Vector3.Zero, new Vector3(0.09f, 0f, 0f), 0.1f));
        Assert.False(VectorUtility.CheckIfEqualByDistance(Vector3.Zero, new Vector3(0f, 0.1f, 0f), 0.1f));
    }
}
