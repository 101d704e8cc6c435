using System.Numerics;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu;

/// <summary>
/// The glare of a gold item: a slanted band of light across its rectangle, soft at both edges, drawn where the
/// material's "_GlareX" puts it (0 the left edge, 1 the right), clipped to the rectangle.
/// </summary>
public sealed class GlareStripe : Graphic
{
    private GoldCardMaterial? _material;

    /// <summary>The band's width as a share of the rectangle's width.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>How far the band's top leans right of its bottom, as a share of the rectangle's width.</summary>
    public float Slant { get; set; } = 0.25f;

    public void Configure(GoldCardMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        _material = material;
        RaycastTarget = false;
        Color = Color.White with { A = 0.55f };
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        if (_material is null)
            return;
        var rect = RectTransform.Rect;
        var centre = rect.X + _material.GetFloat(GoldGlareScreenSweep.GlareXProperty) * rect.Width;
        var half = Width * rect.Width / 2f;
        var lean = Slant * rect.Width / 2f;
        var clear = Color with { A = 0f };
        // Three strips across the band: fade in, full, fade out; top edge y = rect.Y (y grows downward).
        Strip(mesh, rect, centre - half, centre - half / 3f, lean, clear, Color);
        Strip(mesh, rect, centre - half / 3f, centre + half / 3f, lean, Color, Color);
        Strip(mesh, rect, centre + half / 3f, centre + half, lean, Color, clear);
    }

    private static void Strip(UIMesh mesh, System.Drawing.RectangleF rect, float left, float right, float lean, Color leftColor, Color rightColor)
    {
        var top = rect.Y;
        var bottom = rect.Y + rect.Height;
        var a = mesh.AddVertex(new Vector2(Clamp(rect, left + lean), top), leftColor);
        var b = mesh.AddVertex(new Vector2(Clamp(rect, right + lean), top), rightColor);
        var c = mesh.AddVertex(new Vector2(Clamp(rect, right - lean), bottom), rightColor);
        var d = mesh.AddVertex(new Vector2(Clamp(rect, left - lean), bottom), leftColor);
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, d);
    }

    private static float Clamp(System.Drawing.RectangleF rect, float x) => Math.Clamp(x, rect.X, rect.X + rect.Width);
}
