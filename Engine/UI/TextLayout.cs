/*
 * Decodes a string into code points and breaks them into lines with a pen position for each glyph.
 * SetText comes first; MeasureUnwrappedWidth then only reads the code points, while Layout
 * rewrites the pen positions, the lines and the result properties. Those results describe the
 * latest Layout call, so a caller that tries several sizes must lay out the wanted one last.
 */
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lines and pen positions of a text at one size and width. Buffers are kept between layouts, so laying out
/// the same text again costs no allocation.
/// </summary>
internal sealed class TextLayout
{
    private int[] _codePoints = new int[32];
    /// <summary>
    /// Runs parallel to _codePoints and is replaced together with it, so one index serves both.
    /// </summary>
    private float[] _x = new float[32];
    private Line[] _lines = new Line[4];

    public int CodePointCount { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>A word had to be split because it was wider than a line.</summary>
    public bool SplitWord { get; private set; }

    public float WidestLine { get; private set; }

    public ReadOnlySpan<int> CodePoints => _codePoints.AsSpan(0, CodePointCount);

    /// <summary>
    /// Measured from the start of the glyph's line, before alignment. Line feeds and spaces dropped
    /// at a wrap get no position, so ask only for indexes inside a line.
    /// </summary>
    public float XOf(int index) => _x[index];

    public Line GetLine(int index) => _lines[index];

    public void SetText(string text)
    {
        CodePointCount = 0;
        // A string never holds more runes than chars (a surrogate pair is two chars but one rune),
        // so the loop below needs no bounds check.
        if (_codePoints.Length < text.Length)
        {
            _codePoints = new int[text.Length];
            _x = new float[text.Length];
        }

        foreach (var rune in text.EnumerateRunes())
            _codePoints[CodePointCount++] = rune.Value;
    }

    /// <summary>The widest line when lines break only at line breaks.</summary>
    public float MeasureUnwrappedWidth(Font font, float size)
    {
        var widest = 0f;
        var width = 0f;
        for (var i = 0; i < CodePointCount; i++)
        {
            if (_codePoints[i] == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                continue;
            }

            width += font.GetAdvance(_codePoints[i], size);
        }

        // The last line has no line feed after it, so it is compared here.
        return MathF.Max(widest, width);
    }

    public void Layout(Font font, float size, float maxWidth, bool wrap)
    {
        LineCount = 0;
        SplitWord = false;
        WidestLine = 0f;
        var lineStart = 0;
        var lastSpace = -1;
        var x = 0f;
        for (var i = 0; i < CodePointCount; i++)
        {
            var codePoint = _codePoints[i];
            if (codePoint == '\n')
            {
                EndLine(font, size, lineStart, i);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }

            var advance = font.GetAdvance(codePoint, size);
            // The i > lineStart test leaves at least one glyph on every line, even when the width
            // is smaller than a glyph.
            if (wrap && i > lineStart && x + advance > maxWidth)
            {
                // A space that overflows ends the line and is swallowed, so the next line does not
                // begin with it.
                if (codePoint == ' ')
                {
                    EndLine(font, size, lineStart, i);
                    lineStart = i + 1;
                    lastSpace = -1;
                    x = 0f;
                    continue;
                }

                // With advances of 10 and a width of 50, "abc defg" overflows at e: "abc" ends
                // with width 30, d moves from 40 to 0 and e lands at 10.
                if (lastSpace > lineStart)
                {
                    // Carry the word after the last space over to the next line.
                    EndLine(font, size, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    // When the space is directly before i, no glyph is carried over and _x[i] is
                    // not written yet, so x itself is the shift and becomes 0.
                    var shift = lineStart < i ? _x[lineStart] : x;
                    for (var j = lineStart; j < i; j++)
                        _x[j] -= shift;
                    x -= shift;
                    lastSpace = -1;
                }
                else
                {
                    // No usable space on this line, so the word breaks before this glyph; best fit
                    // rejects such a size.
                    SplitWord = true;
                    EndLine(font, size, lineStart, i);
                    lineStart = i;
                    x = 0f;
                }
            }

            _x[i] = x;
            x += advance;
            if (codePoint == ' ')
                lastSpace = i;
        }

        // Closes the last line, so empty text still counts as one line and a trailing line feed
        // adds an empty one.
        EndLine(font, size, lineStart, CodePointCount);
    }

    private void EndLine(Font font, float size, int start, int end)
    {
        // Trailing white space is cut so that it does not shift aligned text; this also removes
        // the carriage return of a CR LF pair.
        while (end > start && (_codePoints[end - 1] == ' ' || Rune.IsWhiteSpace(new Rune(_codePoints[end - 1]))))
            end--;
        var width = end > start ? _x[end - 1] + font.GetAdvance(_codePoints[end - 1], size) : 0f;
        if (LineCount == _lines.Length)
            Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = new Line(start, end, width);
        WidestLine = MathF.Max(WidestLine, width);
    }

    /// <summary>
    /// Start is inclusive and End exclusive, both indexes into the code points.
    /// </summary>
    public readonly record struct Line(int Start, int End, float Width);
}
