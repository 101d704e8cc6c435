/*
 * Caches text measurements behind two dirty flags and draws the lines glyph by glyph. Setters that
 * affect measuring raise _textDirty; EnsureText then decodes the string and measures it unwrapped,
 * and EnsureLayout, which calls it first, breaks the lines at the displayed size. PreferredHeight,
 * Fits and EnsureLayout share one TextLayout, so whoever lays it out for another size must leave
 * it to be laid out again before drawing. Render calls EnsureLayout, works out the placement once
 * and passes it to DrawLines for shadow, outline and fill.
 */
using System.Numerics;
using Engine.UI.Layout;
using Color = Engine.Rendering.Color;
using Font = Engine.Rendering.Font;

namespace Engine.UI;

/// <summary>
/// A text in a TTF font, laid out in the element's rectangle: aligned, wrapped at spaces, optionally shrunk or
/// grown to the largest whole size that fits (best fit). Layout runs from the font's metrics only, so sizes
/// are the same headless and in a window, and is redone only when the text, font, size or rectangle changes.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private const int OutlineDirections = 8;

    /// <summary>
    /// Shared scratch state: its lines match the drawn text only just after EnsureLayout, since
    /// PreferredHeight and Fits overwrite them.
    /// </summary>
    private readonly TextLayout _layout = new();
    private string _value = "";
    private Font? _font;
    private float _fontSize = 36f;
    private HorizontalWrapMode _horizontalOverflow;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private float _minFontSize = 10f;
    private float _maxFontSize = 40f;
    /// <summary>
    /// Raised when anything measured from the string changes. EnsureText turns it into _layoutDirty
    /// and drops the cached preferred height, so a setter needs only this one flag.
    /// </summary>
    private bool _textDirty = true;
    /// <summary>
    /// Raised when the lines in _layout are not those to draw, although the decoded string and
    /// _unwrappedWidth are still right.
    /// </summary>
    private bool _layoutDirty = true;
    private Vector2 _laidOutSize;
    private float _displayedFontSize;
    private float _unwrappedWidth;
    private bool _preferredHeightValid;
    /// <summary>
    /// The width _preferredHeight was computed for; another rectangle width makes the cached height
    /// unusable.
    /// </summary>
    private float _preferredHeightWidth;
    private float _preferredHeight;

    public string Value
    {
        get => _value;
        set
        {
            // Null is stored as an empty string, so the layout code can rely on a non-null text.
            value ??= "";
            if (ReferenceEquals(_value, value) || _value == value)
                return;
            _value = value;
            _textDirty = true;
            Font.RequestGlyphs(value);
        }
    }

    /// <summary>The font; the shipped regular face unless set.</summary>
    public Font Font
    {
        // The fallback of a detached text is not stored, so the world's regular face is still
        // looked up on the first read after attaching, and kept from then on.
        get => _font ?? (IsAttached ? _font = Fonts.Regular(SceneObject.World) : Font.BuiltIn);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_font == value)
                return;
            _font = value;
            // The current string has to be requested again, because earlier requests went to the
            // previous font.
            value.RequestGlyphs(_value);
            _textDirty = true;
        }
    }

    /// <summary>Em size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetLayoutValue(ref _fontSize, MathF.Max(0f, value));
    }

    /// <summary>
    /// Read only while drawing: line positions are stored relative to each line's start, so a
    /// change needs no new layout.
    /// </summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set
        {
            if (_horizontalOverflow == value)
                return;
            _horizontalOverflow = value;
            _textDirty = true;
        }
    }

    /// <summary>
    /// Truncation drops whole lines while drawing; LineCount and MeasuredSize still include them.
    /// </summary>
    public VerticalWrapMode VerticalOverflow { get; set; }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutValue(ref _lineSpacing, value);
    }

    /// <summary>Draws at the largest whole size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> that fits the rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set
        {
            if (_bestFit == value)
                return;
            _bestFit = value;
            // _layoutDirty is enough here: the unwrapped width and the preferred height are
            // measured at FontSize whether or not best fit is on.
            _layoutDirty = true;
        }
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => SetLayoutValue(ref _minFontSize, MathF.Max(1f, value));
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => SetLayoutValue(ref _maxFontSize, MathF.Max(1f, value));
    }

    /// <summary>The size the text is drawn at (differs from <see cref="FontSize"/> under best fit).</summary>
    public float DisplayedFontSize
    {
        get
        {
            EnsureLayout();
            return _displayedFontSize;
        }
    }

    /// <summary>Width of the widest laid-out line and height of all lines, at the displayed size.</summary>
    public Vector2 MeasuredSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(_layout.WidestLine, _layout.LineCount * LineHeight(_displayedFontSize));
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.LineCount;
        }
    }

    /// <summary>Whether a word (or a number) is broken over two lines because it is wider than the rectangle.</summary>
    public bool SplitsWord
    {
        get
        {
            EnsureLayout();
            return _layout.SplitWord;
        }
    }

    public float MinWidth => 0f;

    /// <summary>The widest line when nothing wraps, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureText();
            return _unwrappedWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>The height of the lines wrapped at the current width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureText();
            var width = RectTransform.Width;
            if (_preferredHeightValid && width == _preferredHeightWidth)
                return _preferredHeight;
            _layout.Layout(Font, _fontSize, width, _horizontalOverflow == HorizontalWrapMode.Wrap);
            // The shared layout now holds lines at FontSize, which under best fit is not the
            // displayed size, so the next EnsureLayout has to rebuild them.
            _layoutDirty = true;
            _preferredHeightValid = true;
            _preferredHeightWidth = width;
            _preferredHeight = _layout.LineCount * LineHeight(_fontSize);
            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    // Lines may run past the rectangle (overflow), so text is never culled by it.
    internal override bool CanCull => false;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    internal override void Render(CanvasRenderContext context, float alpha, in Matrix4x4 localToWorld)
    {
        EnsureLayout();
        var lineCount = _layout.LineCount;
        if (lineCount == 0)
            return;
        var font = Font;
        var size = _displayedFontSize;
        var rect = RectTransform.Rect;
        var lineHeight = LineHeight(size);
        // Keeps the lines that fit whole: a height of 50 with lines of 20 gives 2. The 0.001 stops
        // rounding from dropping a line that fits exactly.
        if (VerticalOverflow == VerticalWrapMode.Truncate)
            lineCount = Math.Min(lineCount, (int)MathF.Floor((rect.Height + 0.001f) / lineHeight));
        if (lineCount <= 0)
            return;

        var matrix = localToWorld;
        // Glyphs are drawn upright by the context, so the matrix is split up: the angle of its x
        // axis in degrees here, and the length of its y axis as the scale of the font size below.
        var rotation = MathF.Atan2(matrix.M12, matrix.M11) * (180f / MathF.PI);
        var drawnSize = size * MathF.Sqrt(matrix.M21 * matrix.M21 + matrix.M22 * matrix.M22);
        var placement = Alignment.ToFraction();
        // The free height is shared out by the anchor: two lines of 20 in a height of 100,
        // centred, start 30 below the top. Lines taller than the rectangle make it negative, and
        // centred text then spills equally over both edges.
        var top = rect.Y + (rect.Height - lineCount * lineHeight) * placement.Y;
        // The height that LineSpacing adds to or takes from a line is split evenly above and below
        // the glyphs.
        var baselineOffset = font.GetAscent(size) + (lineHeight - font.GetLineHeight(size)) / 2f;

        var lines = new LinePlacement(lineCount, top, lineHeight, baselineOffset, placement.X);
        var glyphs = new GlyphPlacement(matrix, rotation, drawnSize);
        var shadow = GetComponent<UIShadow>();
        // Shadow and outline are drawn before the fill so that they end up beneath it. Their alpha
        // includes the text's own, so they fade along with it.
        if (shadow != null)
        {
            var shadowColor = shadow.Color with { A = shadow.Color.A * Color.A * Tint.A * alpha };
            DrawLines(context, lines, glyphs, shadow.Offset, shadowColor, alpha, useEffects: false);
        }

        var outline = GetComponent<UIOutline>();
        if (outline != null)
        {
            var outlineColor = outline.Color with { A = outline.Color.A * Color.A * Tint.A * alpha };
            for (var i = 0; i < OutlineDirections; i++)
            {
                // Eight copies, 45 degrees apart: at width 2 the second one is shifted by about
                // (1.41, 1.41).
                var angle = i * (2f * MathF.PI / OutlineDirections);
                DrawLines(context, lines, glyphs, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline.Width, outlineColor, alpha, useEffects: false);
            }
        }

        var color = Color * Tint;
        DrawLines(context, lines, glyphs, Vector2.Zero, color with { A = color.A * alpha }, alpha, useEffects: HasEffects());
    }

    /// <summary>
    /// Draws one pass over the lines. The given colour already contains alpha; the separate alpha
    /// serves only the useEffects branch, which rebuilds the colour for each glyph.
    /// </summary>
    private void DrawLines(CanvasRenderContext context, LinePlacement lines, GlyphPlacement glyphs, Vector2 offset, Color color, float alpha, bool useEffects)
    {
        var font = Font;
        var size = _displayedFontSize;
        var rect = RectTransform.Rect;
        var codePoints = _layout.CodePoints;
        for (var line = 0; line < lines.Count; line++)
        {
            var info = _layout.GetLine(line);
            var left = rect.X + (rect.Width - info.Width) * lines.AlignX;
            var lineTop = lines.Top + line * lines.LineHeight;
            for (var i = info.Start; i < info.End; i++)
            {
                var codePoint = codePoints[i];
                if (codePoint == ' ')
                    continue;
                var pen = new Vector2(left + _layout.XOf(i), lineTop + lines.BaselineOffset);
                var glyphColor = color;
                if (useEffects)
                {
                    // Effects are sampled once per glyph, at the middle of its advance and of its
                    // line, so a gradient changes from glyph to glyph and not within one.
                    var centre = new Vector2(pen.X + font.GetAdvance(codePoint, size) / 2f, lineTop + lines.LineHeight / 2f);
                    var shaded = ApplyEffects(Color, Normalize(rect, centre)) * Tint;
                    glyphColor = shaded with { A = shaded.A * alpha };
                }

                // The offset is added after the transform, so shadow and outline keep their
                // direction and distance when the element is rotated or scaled.
                context.DrawGlyph(font, codePoint, glyphs.Size, Vector2.Transform(pen, glyphs.Matrix) + offset, glyphs.Rotation, glyphColor, Maskable);
            }
        }
    }

    private float LineHeight(float size) => Font.GetLineHeight(size) * _lineSpacing;

    /// <summary>
    /// Writes the field and raises _textDirty only on a real change, so assigning the same size
    /// each frame costs no layout.
    /// </summary>
    private void SetLayoutValue(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        _textDirty = true;
    }

    private void EnsureText()
    {
        if (!_textDirty)
            return;
        _textDirty = false;
        _layoutDirty = true;
        _preferredHeightValid = false;
        _layout.SetText(_value);
        _unwrappedWidth = _layout.MeasureUnwrappedWidth(Font, _fontSize);
    }

    private void EnsureLayout()
    {
        // Must come before the test below, because this call is what turns a changed text into
        // _layoutDirty.
        EnsureText();
        var size = RectTransform.Size;
        if (!_layoutDirty && size == _laidOutSize)
            return;
        _layoutDirty = false;
        _laidOutSize = size;
        var wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        _displayedFontSize = _bestFit ? FindBestFit(size, wrap) : _fontSize;
        // Needed after best fit too: the last size the search tried may be one that did not fit,
        // and its lines are still in _layout.
        _layout.Layout(Font, _displayedFontSize, size.X, wrap);
    }

    // The largest whole size whose lines fit the rectangle without splitting a word.
    private float FindBestFit(Vector2 size, bool wrap)
    {
        var low = (int)MathF.Ceiling(MathF.Min(_minFontSize, _maxFontSize));
        var high = (int)MathF.Floor(MathF.Max(_minFontSize, _maxFontSize));
        // Binary search, relying on smaller sizes fitting wherever a larger one does. From 10 to
        // 40 it tries 25, then 33 if that fits or 17 if not. When no size fits, the lower bound is
        // returned.
        while (low < high)
        {
            // Rounds up so that the range shrinks: with 10 and 11 left it tries 11, whereas
            // rounding down would retry 10 forever once it fits.
            var middle = (low + high + 1) / 2;
            if (Fits(middle, size, wrap))
                low = middle;
            else
                high = middle - 1;
        }

        return low;
    }

    /// <summary>
    /// Computed once per Render and shared by its passes, so shadow, outline and fill differ only
    /// by offset and colour.
    /// </summary>
    private readonly record struct LinePlacement(int Count, float Top, float LineHeight, float BaselineOffset, float AlignX);

    private readonly record struct GlyphPlacement(Matrix4x4 Matrix, float Rotation, float Size);

    /// <summary>
    /// Lays the text out at a trial size, overwriting the lines in _layout. The 0.001 keeps
    /// rounding from rejecting an exact fit.
    /// </summary>
    private bool Fits(float fontSize, Vector2 size, bool wrap)
    {
        _layout.Layout(Font, fontSize, size.X, wrap);
        return !_layout.SplitWord
            && _layout.WidestLine <= size.X + 0.001f
            && _layout.LineCount * LineHeight(fontSize) <= size.Y + 0.001f;
    }
}
