using System.Text;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A typeface for drawing text at any size. Measuring uses the TrueType metrics, so text lays out the same
/// headless and in a window. Sizes are em sizes in pixels. A window backend rasterises only the glyphs that
/// texts asked for (<see cref="RequestGlyphs"/>): printable ASCII and Latin-1 from the start, others as they appear.
/// </summary>
public sealed class Font
{
    private const int CachedCodePoints = 0x0600;
    private const int FallbackCodePoint = '?';

    // Stands in when no TTF is at hand: proportions of a common sans-serif face.
    private const float BuiltInAscent = 0.8f;
    private const float BuiltInDescent = 0.2f;
    private const float BuiltInAdvance = 0.55f;

    private readonly TrueTypeMetrics? _metrics;
    private readonly float[] _advanceEm = new float[CachedCodePoints];
    private readonly bool[] _hasGlyph = new bool[CachedCodePoints];
    private readonly object _gate = new();
    private readonly HashSet<int> _requested = [];
    private readonly bool[] _requestedFast = new bool[CachedCodePoints];
    private readonly float _fallbackAdvanceEm;

    private Font(string name, byte[]? data, TrueTypeMetrics? metrics)
    {
        Name = name;
        Data = data;
        _metrics = metrics;
        var unitsPerEm = metrics?.UnitsPerEm ?? 1f;
        AscentEm = metrics == null ? BuiltInAscent : metrics.Ascender / unitsPerEm;
        DescentEm = metrics == null ? BuiltInDescent : -metrics.Descender / unitsPerEm;
        LineGapEm = metrics == null ? 0f : metrics.LineGap / unitsPerEm;
        for (var codePoint = 0; codePoint < CachedCodePoints; codePoint++)
        {
            var glyph = metrics?.GlyphIndex(codePoint) ?? (codePoint >= 32 ? 1 : 0);
            _hasGlyph[codePoint] = glyph != 0;
            _advanceEm[codePoint] = metrics == null ? BuiltInAdvance : metrics.AdvanceWidth(glyph) / unitsPerEm;
        }

        _fallbackAdvanceEm = _advanceEm[FallbackCodePoint];
        for (var codePoint = 32; codePoint <= 126; codePoint++)
            Request(codePoint);
        for (var codePoint = 160; codePoint <= 255; codePoint++)
            Request(codePoint);
    }

    /// <summary>Metrics of a common sans-serif face, drawn with the backend's own font; for when no TTF is shipped.</summary>
    public static Font BuiltIn { get; } = new("built-in", null, null);

    public string Name { get; }

    public bool IsBuiltIn => _metrics == null;

    /// <summary>Height above the baseline, in ems.</summary>
    public float AscentEm { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float DescentEm { get; }

    public float LineGapEm { get; }

    /// <summary>Bumped whenever a new glyph is requested, so a backend knows to rebuild its atlases.</summary>
    public int GlyphSetVersion { get; private set; }

    internal byte[]? Data { get; }

    public static Font Load(ContentLoader content, string address)
    {
        ArgumentNullException.ThrowIfNull(content);
        return FromTrueType(address, content.LoadBytes(address));
    }

    public static Font FromTrueType(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return new Font(name, data, new TrueTypeMetrics(data));
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new FormatException($"Font \"{name}\" is cut short or not a TrueType file.");
        }
    }

    public float GetAscent(float size) => AscentEm * size;

    public float GetDescent(float size) => DescentEm * size;

    public float GetLineHeight(float size) => (AscentEm + DescentEm + LineGapEm) * size;

    public bool HasGlyph(int codePoint)
    {
        if ((uint)codePoint < CachedCodePoints)
            return _hasGlyph[codePoint];
        return _metrics != null && _metrics.GlyphIndex(codePoint) != 0;
    }

    /// <summary>The pen advance of a code point; a glyph the font lacks is drawn, and measured, as '?'.</summary>
    public float GetAdvance(int codePoint, float size)
    {
        if ((uint)codePoint < CachedCodePoints)
            return (_hasGlyph[codePoint] ? _advanceEm[codePoint] : _fallbackAdvanceEm) * size;
        if (_metrics == null)
            return BuiltInAdvance * size;
        var glyph = _metrics.GlyphIndex(codePoint);
        return glyph == 0 ? _fallbackAdvanceEm * size : _metrics.AdvanceWidth(glyph) / (float)_metrics.UnitsPerEm * size;
    }

    /// <summary>The width of one line of text (line breaks are not interpreted).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += GetAdvance(rune.Value, size);
        return width;
    }

    /// <summary>Marks the code points of a text as needed, so a window backend rasterises them.</summary>
    public void RequestGlyphs(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var codePoint = rune.Value;
            if ((uint)codePoint < CachedCodePoints && _requestedFast[codePoint])
                continue;
            if (!HasGlyph(codePoint) || Rune.IsControl(rune) || Rune.IsWhiteSpace(rune))
                continue;
            Request(codePoint);
        }
    }

    /// <summary>The code points requested so far, and the version they belong to.</summary>
    public int[] GetRequestedGlyphs(out int version)
    {
        lock (_gate)
        {
            version = GlyphSetVersion;
            var codePoints = new int[_requested.Count];
            _requested.CopyTo(codePoints);
            Array.Sort(codePoints);
            return codePoints;
        }
    }

    public override string ToString() => Name;

    private void Request(int codePoint)
    {
        lock (_gate)
        {
            if (!_requested.Add(codePoint))
                return;
            if ((uint)codePoint < CachedCodePoints)
                _requestedFast[codePoint] = true;
            GlyphSetVersion++;
        }
    }
}
