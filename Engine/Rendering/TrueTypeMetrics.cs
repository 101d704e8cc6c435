/*
 * Measures text from a font's raw bytes without decoding outlines. The constructor finds the
 * needed tables, reads the font-wide metrics once and picks one character map; a missing or
 * out-of-range table ends in a FormatException. After that a caller turns a code point into a
 * glyph with GlyphIndex and passes that glyph to AdvanceWidth. Both read big-endian numbers
 * straight from the array given to the constructor, which is kept and not copied, so its contents
 * must not change.
 */
using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// The few tables of a TrueType file that measuring text needs: units per em (head), ascender, descender and
/// line gap (hhea), advance widths (hmtx) and the character map (cmap, formats 4 and 12). No outlines.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _horizontalMetricCount;
    /// <summary>
    /// Offset from the start of the file of the chosen subtable, not of the cmap table itself.
    /// </summary>
    private readonly int _cmap;
    private readonly int _cmapFormat;

    public TrueTypeMetrics(byte[] data)
    {
        // Must come first: FindTable and the number readers all work on this field.
        _data = data;
        var head = FindTable("head");
        var hhea = FindTable("hhea");
        _hmtx = FindTable("hmtx");
        var cmap = FindTable("cmap");
        UnitsPerEm = U16(head + 18);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        _horizontalMetricCount = U16(hhea + 34);
        // AdvanceWidth relies on at least one metric, since it clamps to the last record; with
        // none the index would be -1.
        if (UnitsPerEm == 0 || _horizontalMetricCount == 0 || Ascender <= Descender)
            throw new FormatException("The font's head or hhea table holds impossible metrics.");
        (_cmap, _cmapFormat) = FindUnicodeMap(cmap);
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Below the baseline, so negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>The glyph of a code point; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codePoint) => _cmapFormat == 12 ? LookUpFormat12(codePoint) : LookUpFormat4(codePoint);

    /// <summary>
    /// In font units, so scale by size / UnitsPerEm. Glyphs past the last full record share its
    /// advance: with 3 metrics, glyph 7 reads record 2, at _hmtx + 8.
    /// </summary>
    public int AdvanceWidth(int glyphIndex)
    {
        var index = Math.Min(glyphIndex, _horizontalMetricCount - 1);
        return U16(_hmtx + index * 4);
    }

    /// <summary>
    /// Scans the 16-byte directory records that follow the 12-byte header and returns the table's
    /// offset in the file.
    /// </summary>
    private int FindTable(string tag)
    {
        if (_data.Length < 12)
            throw new FormatException("Too short for a TrueType font.");
        var count = U16(4);
        if (12 + count * 16 > _data.Length)
            throw new FormatException("The font's table directory runs past the end of the file.");
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (_data[record] == tag[0] && _data[record + 1] == tag[1] && _data[record + 2] == tag[2] && _data[record + 3] == tag[3])
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(record + 8, 4));
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(record + 12, 4));
                // A value above int.MaxValue turns negative in the casts above, so the sign tests
                // catch it.
                if (offset < 0 || length < 0 || offset + length > _data.Length)
                    throw new FormatException($"The font's {tag} table lies outside the file.");
                return offset;
            }
        }

        throw new FormatException($"The font has no {tag} table.");
    }

    // Prefers the full Unicode map (format 12) and falls back to the basic plane (format 4).
    private (int Offset, int Format) FindUnicodeMap(int cmap)
    {
        var count = U16(cmap + 2);
        var best = (Offset: -1, Format: 0);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(record + 4, 4));
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || offset + 2 > _data.Length)
                continue;
            var format = U16(offset);
            // Format 12 wins at once wherever it stands, while the first format 4 map is only
            // remembered in case no format 12 follows.
            if (format == 12)
                return (offset, 12);
            if (format == 4 && best.Offset < 0)
                best = (offset, 4);
        }

        if (best.Offset < 0)
            throw new FormatException("The font has no Unicode character map.");
        return best;
    }

    private int LookUpFormat4(int codePoint)
    {
        if (codePoint > 0xFFFF)
            return 0;
        // The font stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // with a 2-byte pad after the end codes, hence the extra 2 in startCodes.
        var segmentCount = U16(_cmap + 6) / 2;
        var endCodes = _cmap + 14;
        var startCodes = endCodes + segmentCount * 2 + 2;
        var deltas = startCodes + segmentCount * 2;
        var rangeOffsets = deltas + segmentCount * 2;
        var low = 0;
        var high = segmentCount - 1;
        // Binary search over segments sorted by end code. A code point in a gap between segments
        // runs the range empty and gets glyph 0.
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var end = U16(endCodes + middle * 2);
            if (end < codePoint)
            {
                low = middle + 1;
                continue;
            }

            var start = U16(startCodes + middle * 2);
            if (start > codePoint)
            {
                high = middle - 1;
                continue;
            }

            var delta = I16(deltas + middle * 2);
            var rangeOffsetAt = rangeOffsets + middle * 2;
            var rangeOffset = U16(rangeOffsetAt);
            // The delta applies modulo 65536: code point 65 with delta -36 gives glyph 29.
            if (rangeOffset == 0)
                return (codePoint + delta) & 0xFFFF;
            // The range offset counts bytes from its own position: stored at 200 with value 8, the
            // fourth character of the segment is read at 200 + 8 + 3 * 2 = 214.
            var glyphAt = rangeOffsetAt + rangeOffset + (codePoint - start) * 2;
            if (glyphAt + 2 > _data.Length)
                return 0;
            var glyph = U16(glyphAt);
            // Zero means missing and is returned before the delta could turn it into a real glyph.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    /// <summary>
    /// Binary search over sorted 12-byte groups of start, end and first glyph. Code point 70 in a
    /// group 65 to 90 whose first glyph is 36 gives 36 + 70 - 65 = 41.
    /// </summary>
    private int LookUpFormat12(int codePoint)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(_cmap + 12, 4));
        var first = _cmap + 16;
        var low = 0;
        var high = groups - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var group = first + middle * 12;
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(group, 4));
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(group + 4, 4));
            if (codePoint < start)
                high = middle - 1;
            else if (codePoint > end)
                low = middle + 1;
            else
                return (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(group + 8, 4)) + codePoint - start;
        }

        return 0;
    }

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset, 2));

    private int I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset, 2));
}
