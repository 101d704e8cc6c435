/*
 * Checks how one configuration text reads as a double, a long, a boolean and a string.
 */
using Sdks.Firebase;

namespace Sdks.Tests.Firebase;

public sealed class ConfigValueTests
{
    /// <summary>
    /// Text that is no number gives 0 instead of throwing, 0.25 becomes 0 as a long, and 4294967297
    /// needs more than 32 bits. As a boolean, 1 is true but 12 is not.
    /// </summary>
    [Theory]
    [InlineData("12", 12d, 12L, false)]
    [InlineData("0.25", 0.25d, 0L, false)]
    [InlineData("3.0", 3d, 3L, false)]
    [InlineData("4294967297", 4294967297d, 4294967297L, false)]
    [InlineData("true", 0d, 0L, true)]
    [InlineData("1", 1d, 1L, true)]
    [InlineData("spring", 0d, 0L, false)]
    [InlineData("", 0d, 0L, false)]
    public void Typed_views_read_the_text_in_the_invariant_culture(string text, double expectedDouble, long expectedLong, bool expectedBool)
    {
        var value = new ConfigValue(text);

        Assert.Equal(expectedDouble, value.DoubleValue);
        Assert.Equal(expectedLong, value.LongValue);
        Assert.Equal(expectedBool, value.BooleanValue);
        Assert.Equal(text, value.StringValue);
    }
}
