using System.Numerics;
using Engine.UI;

namespace TestSupport;

/// <summary>Places interface elements at exact canvas coordinates, so hit and layout checks can name their points.</summary>
public static class UiLayout
{
    /// <summary>An element with its top-left corner at a point of its parent and the given size.</summary>
    public static RectTransform Place(RectTransform rect, float x, float y, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }
}
