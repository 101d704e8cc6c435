/*
 * Checks string helpers by calling them on small literals and comparing the result exactly. The
 * tests share no state, so their order does not matter. Two of them depend on the current culture:
 * they switch it to en-US and put the old one back in a finally block, so a failed assertion
 * cannot leak the setting into other tests.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class StringExtensionsTests
{
    [Theory]
    [InlineData("a-b-c", "-", "a-bc")]
    [InlineData("level_12_final", "_final", "level_12")]
    [InlineData("abc", "x", "abc")]
    public void RemoveLastOccurence_drops_only_the_last_match(string text, string substring, string expected) =>
        Assert.Equal(expected, text.RemoveLastOccurence(substring));

    [Fact]
    public void RemoveLastOccurence_matches_ordinally_and_removes_the_matchs_own_length()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

            // A culture-aware search skips the soft hyphen: it would find "bc" one place later and cut past the end,
            // or match "bc" across the hyphen and cut a length that is not the match's.
            Assert.Equal("a", "a\u00ADbc".RemoveLastOccurence("\u00ADbc"));
            // Ordinally, "bc" does not occur here because the soft hyphen sits between b and c, so
            // the text must come back unchanged.
            Assert.Equal("ab\u00ADc", "ab\u00ADc".RemoveLastOccurence("bc"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The cut runs through the first underscore inclusive, and later ones survive. A text without
    /// the symbol comes back whole.
    /// </summary>
    [Theory]
    [InlineData("level_12", "12")]
    [InlineData("level12", "level12")]
    [InlineData("a_b_c", "b_c")]
    public void RemoveFirstBlock_keeps_what_follows_the_first_symbol(string text, string expected) =>
        Assert.Equal(expected, text.RemoveFirstBlock('_'));

    /// <summary>
    /// The first character gets no space before it even when it is a capital, and a run of capitals
    /// is split letter by letter.
    /// </summary>
    [Theory]
    [InlineData("HelloWorld2", "Hello World 2")]
    [InlineData("ABC", "A B C")]
    [InlineData("lower", "lower")]
    public void SplitByCapitalLetters_puts_a_space_before_capitals_and_digits(string text, string expected) =>
        Assert.Equal(expected, text.SplitByCapitalLetters());

    /// <summary>
    /// The placeholder receives the plural ending, not the number. Zero and negative amounts count
    /// as singular.
    /// </summary>
    [Theory]
    [InlineData(1, "car")]
    [InlineData(0, "car")]
    [InlineData(-3, "car")]
    [InlineData(2, "cars")]
    public void FormatPlural_adds_an_s_from_two(int amount, string expected) =>
        Assert.Equal(expected, "car{0}".FormatPlural(amount));

    [Fact]
    public void Capitalizing_and_camel_casing()
    {
        Assert.Null(((string?)null).Capitalize());
        Assert.Equal("", "".Capitalize());
        Assert.Equal("Nitro boost", "nitro boost".Capitalize());
        // The double space must not yield an empty word that breaks the joining.
        Assert.Equal("BigRedCar", "big  red car".ToCamelCase());
    }

    [Fact]
    public void Title_case_keeps_words_in_capitals()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

            // "gOLD" is mixed case and gets normalised, while "NOS" is entirely capitals and stays
            // as it is.
            Assert.Equal("Gold Cup NOS", "gOLD cup NOS".ToTitleCase());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void An_escaped_text_matches_itself_literally()
    {
        const string text = "a+b (c)? [d] {2} ^$.|#\\ *";

        Assert.Matches("^" + text.Escape() + "$", text);
        // Were the plus left unescaped, "a+b" would accept "aab".
        Assert.DoesNotMatch("^" + text.Escape() + "$", "aab (c)? [d] {2} ^$.|#\\ *");
        Assert.Equal(Regex.Escape(text), text.Escape());
    }

    [Fact]
    public void EscapeGD_spells_out_line_feeds_and_tabs() =>
        Assert.Equal("a\\nb\\tc", "a\nb\tc".EscapeGD());
}
