/*
 * Checks the arithmetic, vector and rotation helpers with small hand-worked inputs, mostly at the
 * points where a value wraps, saturates or overflows. The cases are independent and share no state
 * beyond the Yaw helper. Rotations built from angles are compared to a few decimals, because the
 * trip through a quaternion rounds.
 */
using System.Numerics;
using Engine.Scenes;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class MathUtilityTests
{
    /// <summary>
    /// Declared out of numeric order on purpose of the comparison: Mid comes last but is 3, so
    /// comparing by declaration position would wrongly rank it above High.
    /// </summary>
    public enum Tier
    {
        Low = 1,
        High = 5,
        Mid = 3,
    }

    private static Quaternion Yaw(float degrees) => RotationMath.FromEulerDegrees(new Vector3(0f, degrees, 0f));

    /// <summary>
    /// The value is raised by one first: 3 gives 4, 4 reaches the maximum and gives 0, and 9 is
    /// past it and also gives 0.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 0)]
    [InlineData(3, 5, 4)]
    [InlineData(9, 5, 0)]
    public void LoopValue_steps_to_the_next_index_and_wraps(int value, int max, int expected) =>
        Assert.Equal(expected, MathUtility.LoopValue(value, max));

    [Theory]
    [InlineData(0, 5, 4)]
    [InlineData(3, 5, 2)]
    public void LoopValueBack_steps_back_and_wraps_to_the_last_index(int value, int max, int expected) =>
        Assert.Equal(expected, MathUtility.LoopValueBack(value, max));

    /// <summary>
    /// Unlike LoopValue this does not step first, so 4 stays 4 and only the maximum itself turns
    /// into 0 here.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0)]
    [InlineData(4, 5, 4)]
    public void LoopClamp_wraps_a_value_that_reached_max(int value, int max, int expected) =>
        Assert.Equal(expected, MathUtility.LoopClamp(value, max));

    [Fact]
    public void AddCeiled_stops_at_max()
    {
        Assert.Equal(5, MathUtility.AddCeiled(5, 5));
        Assert.Equal(5, MathUtility.AddCeiled(4, 5));
        // The two-argument form adds one; this one adds the middle argument, so 3 + 4 = 7 is cut
        // to 5, while 1 + 3 = 4 below stays.
        Assert.Equal(5, MathUtility.AddCeiled(3, 4, 5));
        Assert.Equal(4, MathUtility.AddCeiled(1, 3, 5));
    }

    /// <summary>
    /// Despite the name the result is a quotient, not a remainder: 7 / 3 rounds up to 3, and the
    /// exact 6 / 3 stays 2.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 3)]
    [InlineData(6, 3, 2)]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 1)]
    public void CeiledMod_rounds_the_quotient_up(int n, int div, int expected) =>
        Assert.Equal(expected, MathUtility.CeiledMod(n, div));

    [Fact]
    public void ConvertToNumber_sets_a_bit_per_true_entry_and_folds_past_32()
    {
        Assert.Equal(5, MathUtility.ConvertToNumber([true, false, true]));

        var long33 = new bool[33];
        // Entry i sets bit i. C# uses just the low five bits of an int shift count, so entry 32
        // lands on bit 0 and gives 1.
        long33[32] = true;
        Assert.Equal(1, MathUtility.ConvertToNumber(long33));
        // Entry 31 is the sign bit, hence int.MinValue combined with the folded bit 0.
        long33[31] = true;
        Assert.Equal(int.MinValue | 1, MathUtility.ConvertToNumber(long33));
    }

    /// <summary>
    /// 65536 * 65536 is 2^32, which wraps to 0 and makes the whole product 0. The constant
    /// expression needs unchecked to compile.
    /// </summary>
    [Fact]
    public void MultiplyValues_wraps_in_32_bits() =>
        Assert.Equal(unchecked(65536 * 65536 * 3), MathUtility.MultiplyValues(new Vector3Int(65536, 65536, 3)));

    [Fact]
    public void Max_of_two_enumeration_values_compares_their_numbers() =>
        Assert.Equal(Tier.High, MathUtility.Max(Tier.Mid, Tier.High));

    [Fact]
    public void Shifts_replace_or_adjust_one_component()
    {
        var vector = new Vector3(1f, 2f, 3f);

        // With true the amount is added, 1 + 10 = 11; with false it replaces the component, so y
        // becomes 10 and not 12.
        Assert.Equal(new Vector3(11f, 2f, 3f), MathUtility.xShift(vector, 10f, true));
        Assert.Equal(new Vector3(1f, 10f, 3f), MathUtility.yShift(vector, 10f, false));
        Assert.Equal(new Vector3(1f, 2f, 13f), MathUtility.zShift(vector, 10f, true));
    }

    [Fact]
    public void IsPointInsideBox_counts_the_edges_as_inside()
    {
        // The last argument holds half extents: an offset of 2 on x is still inside an extent of
        // 2, and 2.01 is not.
        Assert.True(MathUtility.IsPointInsideBox(Vector2.Zero, new Vector2(2f, -1f), new Vector2(2f, 1f)));
        Assert.False(MathUtility.IsPointInsideBox(Vector2.Zero, new Vector2(2.01f, 0f), new Vector2(2f, 1f)));
    }

    /// <summary>
    /// The shorter way round counts: 350 and 10 differ by 340 but give 20, and 30 and 300 differ by
    /// 270 but give 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(30f, 300f, 90f)]
    public void RotationDistanceY_is_the_unsigned_yaw_difference(float from, float to, float expected) =>
        Assert.Equal(expected, MathUtility.RotationDistanceY(Yaw(from), Yaw(to)), 2);

    /// <summary>
    /// The time passed in is for 180 degrees, so 90 degrees at 2 takes 1.
    /// </summary>
    [Fact]
    public void A_quarter_turn_of_yaw_takes_half_the_turn_around_time() =>
        Assert.Equal(1f, MathUtility.GetRotationTime(Yaw(10f), Yaw(100f), 2f), 3);

    [Fact]
    public void Turn_time_between_directions_runs_from_zero_to_the_whole_turn_around_time()
    {
        Assert.Equal(0f, MathUtility.GetRotationTime(Vector3.UnitZ, Vector3.UnitZ, 0.2f));
        Assert.Equal(0.2f, MathUtility.GetRotationTime(Vector3.UnitZ, -Vector3.UnitZ, 0.2f));
        Assert.Equal(0.1f, MathUtility.GetRotationTime(Vector3.UnitZ, Vector3.UnitX, 0.2f));
    }

    /// <summary>
    /// The axis differences are 10, 50 and 5. The largest comes from 20 - 70, so the sign has to be
    /// dropped before comparing.
    /// </summary>
    [Fact]
    public void MaxRotationDistance_is_the_largest_axis_difference() =>
        Assert.Equal(50f, MathUtility.MaxRotationDistance(new Vector3(10f, 20f, 30f), new Vector3(0f, 70f, 35f)));
}
