/*
 * Checks how the Text component breaks, sizes and places its lines. Expected values are computed
 * from the font's own metrics (line height, ascent, advance, measured width), so the tests don't
 * depend on fixed glyph sizes. The layout tests read LineCount, MeasuredSize or DisplayedFontSize
 * straight after setting properties, with no frame in between. The drawing tests render the canvas
 * into a RecordingGraphics and inspect the recorded glyphs.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Text_uses_the_shipped_font_by_default()
    {
        var text = _ui.Add<Text>("Label", 0f, 0f, 400f, 100f);

        Assert.False(text.Font.IsBuiltIn);
        Assert.Equal("Fonts/DejaVuSans.ttf", text.Font.Name);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_every_line_inside_the_width()
    {
        var text = _ui.Add<Text>("Label", 0f, 0f, 300f, 400f);
        text.FontSize = 40f;
        text.Value = "cards drive the race to the finish line";

        // More than one line proves that wrapping took place; without it the width check alone
        // could pass on text that was simply short. The height has to be a whole number of line
        // heights, with no extra spacing.
        Assert.True(text.LineCount > 1);
        Assert.True(text.MeasuredSize.X <= 300f);
        Assert.Equal(text.LineCount * text.Font.GetLineHeight(40f), text.MeasuredSize.Y, 3);
    }

    [Fact]
    public void Without_wrapping_lines_break_only_at_line_breaks()
    {
        // The box is only 50 wide, so a wrapping layout would need more lines than the two the
        // line break gives.
        var text = _ui.Add<Text>("Label", 0f, 0f, 50f, 400f);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.FontSize = 30f;
        text.Value = "first line\nsecond";

        Assert.Equal(2, text.LineCount);
        // The measured width is that of the widest line, here the first, and may exceed the
        // rectangle.
        Assert.Equal(text.Font.MeasureWidth("first line", 30f), text.MeasuredSize.X, 3);
        Assert.Equal(text.Font.MeasureWidth("first line", 30f), text.PreferredWidth, 3);
    }

    [Fact]
    public void A_word_wider_than_the_line_is_split()
    {
        var text = _ui.Add<Text>("Label", 0f, 0f, 100f, 400f);
        text.FontSize = 40f;
        // There is no space to break at, so the only way to stay within 100 is to split inside the
        // word.
        text.Value = "Overtaking";

        Assert.True(text.LineCount >= 2);
        Assert.True(text.MeasuredSize.X <= 100f);
    }

    [Fact]
    public void Best_fit_picks_the_largest_whole_size_that_fits()
    {
        var text = _ui.Add<Text>("Label", 0f, 0f, 400f, 80f);
        text.BestFit = true;
        text.MinFontSize = 10f;
        text.MaxFontSize = 200f;
        text.Value = "Nitro";

        // The size must be whole, must fit in both directions, and the next whole size must fail
        // in at least one. Together the three checks fix a single answer without naming a number.
        var size = text.DisplayedFontSize;

        Assert.Equal(MathF.Floor(size), size);
        Assert.True(text.Font.GetLineHeight(size) <= 80f && text.Font.MeasureWidth("Nitro", size) <= 400f);
        Assert.True(text.Font.GetLineHeight(size + 1f) > 80f || text.Font.MeasureWidth("Nitro", size + 1f) > 400f);
    }

    [Fact]
    public void Best_fit_follows_the_rectangle_when_it_shrinks()
    {
        var text = _ui.Add<Text>("Label", 0f, 0f, 600f, 200f);
        text.BestFit = true;
        text.MaxFontSize = 150f;
        text.Value = "Legendary";
        var large = text.DisplayedFontSize;

        // Only the rectangle changes, neither the text nor a font property, so the fitted size has
        // to be worked out again because of the resize alone.
        text.RectTransform.SizeDelta = new Vector2(300f, 200f);

        Assert.True(text.DisplayedFontSize < large);
        Assert.True(text.Font.MeasureWidth("Legendary", text.DisplayedFontSize) <= 300f);
    }

    [Fact]
    public void Drawn_glyphs_sit_on_the_baseline_of_the_aligned_line()
    {
        var text = _ui.Add<Text>("Label", 100f, 200f, 400f, 100f);
        text.FontSize = 50f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = "AB";
        var graphics = new RecordingGraphics();

        _ui.Canvas.Render(graphics);

        Assert.Equal(['A', 'B'], graphics.Glyphs.Select(glyph => glyph.CodePoint));
        var font = text.Font;
        var width = font.MeasureWidth("AB", 50f);
        // The line is centred vertically by its line height, so half of what is left of the 100
        // goes above it. The glyph origin lies on the baseline, one ascent below the line's top.
        var lineTop = 200f + (100f - font.GetLineHeight(50f)) / 2f;
        Assert.Equal(100f + (400f - width) / 2f, graphics.Glyphs[0].Origin.X, 3);
        Assert.Equal(lineTop + font.GetAscent(50f), graphics.Glyphs[0].Origin.Y, 3);
        // Each glyph starts where the advance of the one before it ends.
        Assert.Equal(graphics.Glyphs[0].Origin.X + font.GetAdvance('A', 50f), graphics.Glyphs[1].Origin.X, 3);
    }

    [Fact]
    public void Truncated_text_draws_only_the_lines_that_fit()
    {
        // The height starts at 0 because the real one depends on the font's line height, which can
        // only be asked for once the component exists.
        var text = _ui.Add<Text>("Label", 0f, 0f, 400f, 0f);
        text.FontSize = 40f;
        // Room for two and a half lines: the third would be cut through, so it must be dropped
        // whole. The line breaks themselves add no glyphs, hence the expected "onetwo".
        text.RectTransform.SizeDelta = new Vector2(400f, text.Font.GetLineHeight(40f) * 2.5f);
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.Value = "one\ntwo\nthree";
        var graphics = new RecordingGraphics();

        _ui.Canvas.Render(graphics);

        Assert.Equal("onetwo", string.Concat(graphics.Glyphs.Select(glyph => (char)glyph.CodePoint)));
    }
}
