/*
 * Checks the vector extension methods with small numbers that can be followed by hand. The tests
 * share no state and need no host: they call the extensions on literal vectors and compare
 * exactly, except for the rotation, which is compared to four decimals.
 */
using System.Numerics;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class VectorExtensionsTests
{
    [Fact]
    public void IsCollinear_needs_the_cross_product_to_vanish()
    {
        // A vector pointing the opposite way still counts as collinear, but a cross product of 1 *
        // 4.001 - 2 * 2 = 0.001 does not.
        Assert.True(new Vector2(1f, 2f).IsCollinear(new Vector2(2f, 4f)));
        Assert.True(new Vector2(1f, 2f).IsCollinear(new Vector2(-3f, -6f)));
        Assert.False(new Vector2(1f, 2f).IsCollinear(new Vector2(2f, 4.001f)));
    }

    /// <summary>
    /// The largest component let through is max - 1, so 5 becomes 4 when max is 5.
    /// </summary>
    [Theory]
    [InlineData(5, -1, 4, 0)]
    [InlineData(2, 3, 2, 3)]
    [InlineData(0, 4, 0, 4)]
    public void ClampExcluded_keeps_components_below_max(int x, int y, int expectedX, int expectedY) =>
        Assert.Equal(new Vector2Int(expectedX, expectedY), new Vector2Int(x, y).ClampExcluded(new Vector2Int(0, 0), new Vector2Int(5, 5)));

    /// <summary>
    /// 9 is not below min but reaches max, so it becomes 3 - 1 = 2; -9 is below min and becomes 3,
    /// although that is not below max.
    /// </summary>
    [Fact]
    public void ClampExcluded_over_an_empty_range_checks_min_first() =>
        Assert.Equal(new Vector2Int(2, 3), new Vector2Int(9, -9).ClampExcluded(new Vector2Int(3, 3), new Vector2Int(3, 3)));

    [Fact]
    public void Component_edits_change_only_their_component()
    {
        var vector = new Vector3(1f, -7f, 3f);

        Assert.Equal(7f, vector.MaxAbsValue());
        Assert.Equal(new Vector3(1f, 0f, 3f), vector.WithY(0f));
        Assert.Equal(new Vector3(1f, -7f, 9f), vector.WithZ(9f));
        Assert.Equal(new Vector3(3f, -7f, 3f), vector.WithDeltaX(2f));
        Assert.Equal(new Vector2(1f, 4f), new Vector2(1f, 2f).WithDeltaY(2f));
        Assert.Equal(new Vector3(2f, -6f, 4f), vector.WithDeltaFactor(1f));
        Assert.Equal(new Vector3(0.5f, -7f, 1f), vector.Divide(new Vector3(2f, 1f, 3f)));
    }

    [Fact]
    public void IsUniform_compares_neighbouring_components_within_the_tolerance()
    {
        // The outer components differ by 0.1, but only the gaps of 0.05 between neighbours are
        // held against 0.06.
        Assert.True(new Vector3(1f, 1.05f, 1.1f).IsUniform(0.06f));
        Assert.False(new Vector3(1f, 1f, 1.1f).IsUniform(0.06f));
    }

    [Fact]
    public void SignX_and_DiffX_compare_along_x()
    {
        Assert.Equal(-1f, new Vector3(1f, 0f, 0f).SignX(new Vector3(2f, 0f, 0f)));
        // An equal x gives 1, not 0, and y plays no part.
        Assert.Equal(1f, new Vector3(2f, 0f, 0f).SignX(new Vector3(2f, 9f, 0f)));
        Assert.Equal(-1.5f, new Vector3(0.5f, 0f, 0f).DiffX(new Vector3(2f, 0f, 0f)));
    }

    [Fact]
    public void RotateZ_turns_about_the_rotations_own_z_axis()
    {
        var yawed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var turned = yawed.RotateZ(90f);

        var ownX = Vector3.Transform(Vector3.UnitX, turned);
        // A turn about the world's z axis would leave the yawed x axis at (0, 0, -1); about its
        // own z axis it ends at (0, 1, 0).
        Assert.Equal(0f, ownX.X, 4);
        Assert.Equal(1f, ownX.Y, 4);
        Assert.Equal(0f, ownX.Z, 4);
    }
}
