using System.Numerics;

namespace Engine.UI;

public static class TextAnchorExtensions
{
    /// <summary>The anchor as fractions of the rectangle: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public static Vector2 ToFraction(this TextAnchor anchor) => new((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);
}
