/*
 * Checks that number parsing turns text into a value held inside the target type's range, and that
 * a place number yields its suffix. Each theory row gives an input, whether parsing should succeed
 * and the value left in the out parameter, which is zero whenever parsing fails.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class NumericParserTests
{
    /// <summary>
    /// Eleven nines exceed int but not a 64-bit integer, so they succeed as int.MaxValue; twenty
    /// nines exceed even 64 bits and are refused instead of clamped.
    /// </summary>
    [Theory]
    [InlineData(" 99999999999 ", true, int.MaxValue)]
    [InlineData("-99999999999", true, int.MinValue)]
    [InlineData("+42", true, 42)]
    [InlineData("12abc", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("   ", false, 0)]
    [InlineData(null, false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("99999999999999999999", false, 0)]
    public void Integers_parse_clamped(string? input, bool parsed, int expected)
    {
        Assert.Equal(parsed, NumericParser.TryParseIntClamped(input, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// 1e39 is above the float maximum of about 3.4e38, so it clamps, as the infinities do.
    /// </summary>
    [Theory]
    [InlineData("1e39", true, float.MaxValue)]
    [InlineData("-Infinity", true, float.MinValue)]
    [InlineData("Infinity", true, float.MaxValue)]
    [InlineData(" -2.5e1 ", true, -25f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("1,5", false, 0f)]
    [InlineData(" ", false, 0f)]
    public void Floats_parse_clamped_to_the_float_range(string input, bool parsed, float expected)
    {
        Assert.Equal(parsed, NumericParser.TryParseFloatClamped(input, out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "th")]
    [InlineData(22, "th")]
    [InlineData(0, "th")]
    [InlineData(-1, "th")]
    public void Places_take_their_suffix(int place, string suffix) =>
        Assert.Equal(suffix, StringUtility.GetPlaceSuffix(place));
}
