using System.Numerics;

namespace Engine.UI;

/// <summary>Where a pointer lies along one axis of a rectangle, for the controls that follow a drag (sliders, scrollbars).</summary>
internal static class AxisDrag
{
    /// <summary>
    /// The pointer's place along <paramref name="axis"/> (0 for x, 1 for y) as a share of the area's length, 0 at
    /// its start; not clamped. False when the point cannot be mapped into the area or the area has no length.
    /// </summary>
    public static bool TryGetFraction(RectTransform area, int axis, Vector2 screenPosition, out float fraction)
    {
        fraction = 0f;
        if (!area.TryScreenToLocal(screenPosition, out var local))
            return false;
        var rect = area.Rect;
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f)
            return false;
        fraction = ((axis == 0 ? local.X : local.Y) - (axis == 0 ? rect.X : rect.Y)) / length;
        return true;
    }
}
