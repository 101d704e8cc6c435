using System.Numerics;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tutorials;

/// <summary>
/// A full-screen dimming with a soft round hole: darkness <see cref="VignetteAlpha"/>, the hole at
/// <see cref="Center"/> (x, y normalized over the rectangle) with <see cref="Radius"/> and an edge
/// <see cref="Softness"/> wide, both in fractions of the rectangle's width.
/// </summary>
public sealed class HighlightMask : Graphic
{
    private const int Segments = 64;
    private const int Rays = Segments + 4;

    public float Radius { get; set; }

    public Vector4 Center { get; set; } = new(0.5f, 0.5f, 0f, 0f);

    public float Softness { get; set; }

    public float VignetteAlpha { get; set; }

    // Rays from the centre at even angles plus the four corners, so each slice ends on one edge and the corners are filled.
    protected override void OnPopulateMesh(UIMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var rect = RectTransform.Rect;
        var dark = Color with { A = Color.A * VignetteAlpha };
        var clear = dark with { A = 0f };
        var centre = new Vector2(rect.X + Center.X * rect.Width, rect.Y + Center.Y * rect.Height);
        var outer = MathF.Max(0f, Radius * rect.Width);
        var inner = MathF.Max(0f, outer - Softness * rect.Width);
        Span<float> angles = stackalloc float[Rays];
        for (var k = 0; k < Segments; k++)
            angles[k] = k * MathF.Tau / Segments;
        angles[Segments] = Angle(new Vector2(rect.Left, rect.Top) - centre);
        angles[Segments + 1] = Angle(new Vector2(rect.Right, rect.Top) - centre);
        angles[Segments + 2] = Angle(new Vector2(rect.Right, rect.Bottom) - centre);
        angles[Segments + 3] = Angle(new Vector2(rect.Left, rect.Bottom) - centre);
        angles.Sort();
        var first = mesh.VertexCount;
        for (var k = 0; k < Rays; k++)
        {
            var direction = new Vector2(MathF.Cos(angles[k]), MathF.Sin(angles[k]));
            var edge = MathF.Max(outer, DistanceToEdge(rect.Left, rect.Top, rect.Right, rect.Bottom, centre, direction));
            mesh.AddVertex(centre + direction * inner, clear);
            mesh.AddVertex(centre + direction * outer, dark);
            mesh.AddVertex(centre + direction * edge, dark);
        }

        for (var k = 0; k < Rays; k++)
        {
            var a = first + k * 3;
            var b = first + (k + 1) % Rays * 3;
            mesh.AddTriangle(a, a + 1, b + 1);
            mesh.AddTriangle(a, b + 1, b);
            mesh.AddTriangle(a + 1, a + 2, b + 2);
            mesh.AddTriangle(a + 1, b + 2, b + 1);
        }
    }

    private static float Angle(Vector2 direction)
    {
        var angle = MathF.Atan2(direction.Y, direction.X);
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    // How far the ray runs from the centre before it leaves the rectangle; zero when the centre lies outside it.
    private static float DistanceToEdge(float left, float top, float right, float bottom, Vector2 from, Vector2 direction)
    {
        var x = direction.X > 0f ? (right - from.X) / direction.X : direction.X < 0f ? (left - from.X) / direction.X : float.PositiveInfinity;
        var y = direction.Y > 0f ? (bottom - from.Y) / direction.Y : direction.Y < 0f ? (top - from.Y) / direction.Y : float.PositiveInfinity;
        return MathF.Max(0f, MathF.Min(x, y));
    }
}
