/*
 * Builds the mesh for a sprite or a flat shape whenever the canvas renders the graphic, and
 * reports the sprite's size to layout. OnPopulateMesh and PopulateShadow both start from
 * GetDrawingRect, so a shape and its shadow share the same proportions. OnPopulateMesh then picks
 * one way of drawing; partial fills go through AddFilled, which cuts out a smaller rectangle or
 * builds a triangle fan. Coordinates are local with y pointing down, and tint, gradient and alpha
 * are applied to the vertices afterwards by the base class.
 */
using System.Drawing;
using System.Numerics;
using Engine.UI.Layout;
using Texture = Engine.Rendering.Texture;

namespace Engine.UI;

/// <summary>
/// A sprite, or without one a flat shape, in the element's rectangle: a plain rectangle, round corners
/// (<see cref="CornerRadius"/>), an outline only (<see cref="BorderWidth"/>), or a partial fill.
/// A <see cref="UIGradient"/> beside it shades it; a <see cref="UIShadow"/> gives it a soft drop shadow.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Draws the sprite at its own proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Radius of the corners in canvas units (ignored by filled images).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Above zero, only an outline this wide is drawn.</summary>
    public float BorderWidth { get; set; }

    /// <summary>Width over which round edges fade out; about one pixel smooths them.</summary>
    public float EdgeSoftness { get; set; } = 1f;

    public override Texture? MainTexture => Sprite?.Texture;

    public float MinWidth => 0f;

    /// <summary>
    /// Read from the sprite on demand; a flat shape asks for no width of its own.
    /// </summary>
    public float PreferredWidth => Sprite?.Width ?? 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Sprite?.Height ?? 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>
    /// Nothing to prepare, since the layout sizes are computed when they are read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the element to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null)
            return;
        var rect = RectTransform;
        // With both anchors at one point the parent's size adds nothing, so the size delta set
        // next is the whole size.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var rect = GetDrawingRect();
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var uv = Sprite?.Uv ?? new RectangleF(0f, 0f, 1f, 1f);
        // The order decides which settings win: a filled image ignores border and corners, and a
        // border leaves the inside empty even with round corners. Square outlines pass zero
        // softness.
        if (Type == ImageType.Filled)
            AddFilled(mesh, rect, uv);
        else if (BorderWidth > 0f)
            mesh.AddRoundedBorder(rect, CornerRadius, BorderWidth, Color, CornerRadius > 0f ? EdgeSoftness : 0f);
        else if (CornerRadius > 0f)
            mesh.AddRoundedRectangle(rect, CornerRadius, Color, uv, EdgeSoftness);
        else
            mesh.AddRectangle(rect, Color, uv);
    }

    internal override void PopulateShadow(UIMesh mesh, UIShadow shadow)
    {
        var rect = GetDrawingRect();
        // The rectangle is a struct, so the shift touches only this local copy.
        rect.Offset(shadow.Offset.X, shadow.Offset.Y);
        mesh.AddRoundedRectangle(rect, CornerRadius, shadow.Color, shadow.Softness);
    }

    private RectangleF GetDrawingRect()
    {
        var rect = RectTransform.Rect;
        // The height check also protects the division by height below.
        if (!PreserveAspect || Sprite == null || rect.Height <= 0f)
            return rect;
        // A 200 by 100 sprite has aspect 2; in a 100 by 100 rectangle the height shrinks to 50 and
        // the result sits 25 below the top.
        var aspect = Sprite.Width / Sprite.Height;
        var width = rect.Width;
        var height = rect.Height;
        if (aspect > width / height)
            height = width / aspect;
        else
            width = height * aspect;
        return new RectangleF(rect.X + (rect.Width - width) / 2f, rect.Y + (rect.Height - height) / 2f, width, height);
    }

    private void AddFilled(UIMesh mesh, RectangleF rect, RectangleF uv)
    {
        var amount = _fillAmount;
        if (amount <= 0f)
            return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = rect.Width * amount;
                // Origins other than Right fill from the left. With width 200 and amount 0.25, a
                // Right origin covers 150 to 200.
                var left = FillOrigin == FillOrigin.Right ? rect.Right - width : rect.Left;
                AddPart(mesh, rect, uv, new RectangleF(left, rect.Top, width, rect.Height));
                break;
            case FillMethod.Vertical:
                var height = rect.Height * amount;
                var top = FillOrigin == FillOrigin.Bottom ? rect.Bottom - height : rect.Top;
                AddPart(mesh, rect, uv, new RectangleF(rect.Left, top, rect.Width, height));
                break;
            default:
                AddRadial(mesh, rect, uv, amount);
                break;
        }
    }

    private void AddPart(UIMesh mesh, RectangleF rect, RectangleF uv, RectangleF part)
    {
        // Texture coordinates are taken at the part's own corners, so a partial fill crops the
        // sprite instead of squeezing it.
        var topLeft = UIMesh.UvAt(rect, uv, part.Left, part.Top);
        var bottomRight = UIMesh.UvAt(rect, uv, part.Right, part.Bottom);
        mesh.AddRectangle(part, Color, new RectangleF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y));
    }

    // A fan from the centre through the start edge, every corner passed, and the end of the sweep.
    private void AddRadial(UIMesh mesh, RectangleF rect, RectangleF uv, float amount)
    {
        if (amount >= 1f)
        {
            mesh.AddRectangle(rect, Color, uv);
            return;
        }

        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        // Angles grow clockwise on screen because y points down, which puts the bottom edge at
        // plus a quarter turn.
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var direction = FillClockwise ? 1f : -1f;
        var sweep = amount * MathF.Tau;

        // Room for the start, up to four corners and the end.
        Span<float> steps = stackalloc float[6];
        var count = 0;
        steps[count++] = 0f;
        Span<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        foreach (var corner in corners)
        {
            var along = (MathF.Atan2(corner.Y, corner.X) - start) * direction;
            // The remainder keeps the sign of its left operand, so a full turn is added to bring
            // negatives into range. Clockwise from the top of a square, the top-left corner gives
            // -45 degrees, which becomes 315.
            along = ((along % MathF.Tau) + MathF.Tau) % MathF.Tau;
            // Strict bounds keep a corner lying on the start or end from being added twice.
            if (along > 0f && along < sweep)
                steps[count++] = along;
        }

        steps[count++] = sweep;
        // Corners are listed in a fixed order whatever the start and direction, but the fan needs
        // neighbours in sweep order. A quarter sweep clockwise from the top of a square yields 0,
        // 45 and 90 degrees, hence two triangles.
        steps[..count].Sort();

        var centreIndex = mesh.AddVertex(centre, Color, UIMesh.UvAt(rect, uv, centre.X, centre.Y));
        var first = mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            var angle = start + steps[i] * direction;
            var point = centre + EdgePoint(half, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            mesh.AddVertex(point, Color, UIMesh.UvAt(rect, uv, point.X, point.Y));
        }

        for (var i = 0; i < count - 1; i++)
            mesh.AddTriangle(centreIndex, first + i, first + i + 1);
    }

    /// <summary>
    /// Stretches the direction until it meets the nearer side. A direction almost parallel to a
    /// pair of sides gets a huge distance for them, which avoids dividing by zero and lets the
    /// other pair win. For half size (50, 25) at 45 degrees the distances are about 70.7 and 35.4,
    /// giving (25, 25).
    /// </summary>
    private static Vector2 EdgePoint(Vector2 half, Vector2 direction)
    {
        var toVertical = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        var toHorizontal = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        return direction * MathF.Min(toVertical, toHorizontal);
    }
}
