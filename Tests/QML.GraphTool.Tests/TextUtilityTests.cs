/*
 * Compares the text helpers with .NET's own white-space test and with short samples.
 */
using QML.Utilities;

namespace QML.GraphTool.Tests;

public sealed class TextUtilityTests
{
    [Fact]
    public void Whitespace_is_exactly_the_unicode_white_space_set()
    {
        // The counter is an int because a char would wrap from 65535 to 0 and the loop would not
        // end.
        for (var code = 0; code <= char.MaxValue; code++)
        {
            var character = (char)code;
            Assert.True(char.IsWhiteSpace(character) == TextUtility.IsWhitespace(character), $"U+{code:X4}");
        }
    }

    /// <summary>
    /// In the second case the underscore goes, while ö, ß and the no-break space stay.
    /// </summary>
    [Theory]
    [InlineData("a-b c!", "ab c")]
    [InlineData("Größe_2\u00A0x", "Größe2\u00A0x")]
    [InlineData("", "")]
    public void RemoveSpecialCharacters_keeps_letters_digits_and_white_space(string text, string expected) =>
        Assert.Equal(expected, TextUtility.RemoveSpecialCharacters(text));

    [Fact]
    public void RemoveWhitespaces_drops_every_kind_of_space() =>
        Assert.Equal("abc", TextUtility.RemoveWhitespaces(" a\tb\u3000c\u2028"));
}
