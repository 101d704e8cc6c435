/*
 * Checks the numbers a font reports for layout, which glyphs it has, how requests for new glyphs
 * change its version, and what happens when a font can't be loaded. Most tests read one shared
 * font built from a file in the repository; the test that changes a font's state builds its own.
 */
using Engine.Content;
using Engine.Logging;
using Engine.Rendering;
using Engine.Tests.Content;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class FontMetricsTests
{
    /// <summary>
    /// Shared by the tests that just read from it, so the file is parsed once for them.
    /// </summary>
    private static readonly Font Regular = Font.FromTrueType("DejaVuSans.ttf", File.ReadAllBytes(Path.Combine(RepositoryContent.Root, "Fonts", "DejaVuSans.ttf")));

    [Fact]
    public void Vertical_metrics_come_from_the_font_file()
    {
        // DejaVu Sans: 2048 units per em, ascender 1901, descender -483, no line gap.
        Assert.Equal(1901f / 2048f * 100f, Regular.GetAscent(100f), 3);
        // The file stores the descender as a negative number, while GetDescent gives a positive
        // distance, about 23.6 here.
        Assert.Equal(483f / 2048f * 100f, Regular.GetDescent(100f), 3);
        // Line height is ascent plus descent plus gap: 1901 + 483 + 0 = 2384 units.
        Assert.Equal(2384f / 2048f * 100f, Regular.GetLineHeight(100f), 3);
    }

    [Fact]
    public void Advances_are_proportional_and_scale_with_the_size()
    {
        Assert.True(Regular.GetAdvance('W', 50f) > Regular.GetAdvance('i', 50f) * 2f);
        Assert.Equal(Regular.GetAdvance('a', 20f) * 3f, Regular.GetAdvance('a', 60f), 3);
        // The width of a string is the plain sum of its advances for this pair.
        Assert.Equal(Regular.GetAdvance('H', 40f) + Regular.GetAdvance('i', 40f), Regular.MeasureWidth("Hi", 40f), 3);
        Assert.InRange(Regular.MeasureWidth("Tarnveld", 100f), 350f, 600f);
    }

    [Theory]
    [InlineData('Ж', true)]
    [InlineData('é', true)]
    [InlineData('\uE000', false)]
    public void Glyph_lookup_covers_cyrillic_and_latin_but_not_private_use(char character, bool expected) =>
        Assert.Equal(expected, Regular.HasGlyph(character));

    [Fact]
    public void A_glyph_the_font_lacks_measures_as_a_question_mark()
    {
        Assert.Equal(Regular.GetAdvance('?', 30f), Regular.GetAdvance(0xE000, 30f), 3);
        // This code point lies above 0xFFFF and would not fit in one char.
        Assert.Equal(Regular.GetAdvance('?', 30f), Regular.GetAdvance(0x10FFFD, 30f), 3);
    }

    [Fact]
    public void Requesting_new_glyphs_bumps_the_version_once()
    {
        // A separate instance keeps the requests below from changing the version of the shared
        // font.
        var font = Font.FromTrueType("copy", File.ReadAllBytes(Path.Combine(RepositoryContent.Root, "Fonts", "DejaVuSans.ttf")));
        var before = font.GlyphSetVersion;

        font.RequestGlyphs("Hello");
        var afterLatin = font.GlyphSetVersion;
        font.RequestGlyphs("Привет");
        font.RequestGlyphs("Привет");

        Assert.Equal(before, afterLatin);
        // "Hello" adds nothing, the six different letters of "Привет" raise the version by one
        // each, and repeating the word adds nothing.
        Assert.Equal(before + 6, font.GlyphSetVersion);
        Assert.Contains('П', font.GetRequestedGlyphs(out _));
    }

    [Fact]
    public void Bytes_that_are_no_font_are_refused()
    {
        // These 14 bytes are long enough for a 12-byte TrueType header but don't hold a valid one;
        // the two bytes below are too short for it.
        Assert.Throws<FormatException>(() => Font.FromTrueType("junk", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14]));
        Assert.Throws<FormatException>(() => Font.FromTrueType("short", [0, 1]));
    }

    [Fact]
    public void A_missing_font_file_falls_back_to_built_in_metrics_with_a_warning()
    {
        using var content = new ContentFolder();
        // Capturing must start before the lookup, or the warning would be missed.
        using var capture = Log.Capture();

        var font = Fonts.Get(new ContentLoader(content.Root), "Fonts/Missing.ttf");

        Assert.Same(Font.BuiltIn, font);
        Assert.True(font.MeasureWidth("abc", 10f) > 0f);
        Assert.Contains(capture.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("Fonts/Missing.ttf"));
    }
}
