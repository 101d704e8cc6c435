using System.Numerics;

namespace Engine.Rendering;

/// <summary>One corner of a 2D triangle: where it lands in the frame, where it samples its texture, its colour.</summary>
public struct Vertex2D
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public Vertex2D(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
