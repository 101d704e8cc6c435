using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Quillmoor.Utility;

/// <summary>
/// Fits and places UI rectangles, also over world objects. Canvas space and screen points both run y down here, so
/// screen points carry over to canvas units by scaling alone.
/// </summary>
public static class RectTransformExtensions
{
    /// <summary>A uniform scale that fits the rectangle's own size (its size delta) into <paramref name="targetSize"/>.</summary>
    public static void FitInto(this RectTransform rect, Vector2 targetSize)
    {
        var size = rect.SizeDelta;
        var scale = MathF.Min(targetSize.X / size.X, targetSize.Y / size.Y);
        rect.LocalScale = new Vector3(scale);
    }

    /// <summary>
    /// Places and sizes the rectangle exactly over the target's world box as the camera shows it. The rectangle is
    /// expected to be anchored at the centre of <paramref name="canvasRect"/>.
    /// </summary>
    public static void CoverTargetRenderer(this RectTransform rect, Renderer targetRenderer, Camera camera, RectTransform canvasRect)
    {
        var screen = new Vector2(camera.PixelWidth, camera.PixelHeight);
        var bounds = targetRenderer.Bounds;
        var c = bounds.Center;
        var e = bounds.Extents;
        Span<Vector3> corners =
        [
            new(c.X - e.X, c.Y - e.Y, c.Z - e.Z),
            new(c.X - e.X, c.Y + e.Y, c.Z - e.Z),
            new(c.X + e.X, c.Y + e.Y, c.Z + e.Z),
            new(c.X + e.X, c.Y - e.Y, c.Z - e.Z),
        ];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var point = camera.WorldToScreenPoint(corner);
            var flat = new Vector2(point.X, point.Y);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }

        var canvasSize = canvasRect.Size;
        min = min * canvasSize / screen;
        max = max * canvasSize / screen;
        rect.AnchoredPosition = (min + max) / 2f - canvasSize / 2f;
        rect.SizeDelta = max - min;
    }

    /// <summary>
    /// Puts <paramref name="target"/> as a band across <paramref name="root"/>'s width, halfway between the UI element
    /// above and the top of the world object below, then back under its own parent.
    /// </summary>
    public static void PositionBetweenUIAndWorld(this RectTransform target, RectTransform topRect, Renderer bottomSprite, RectTransform root, Camera camera)
    {
        var top = topRect.Position.Y;
        var bounds = bottomSprite.Bounds;
        var bottom = camera.WorldToScreenPoint(new Vector3(bounds.Center.X, bounds.Center.Y + bounds.Extents.Y, 0f)).Y;

        var parent = target.Parent;
        target.SetParent(root, worldPositionStays: true);
        target.Pivot = new Vector2(0.5f);
        target.AnchorMin = new Vector2(0.5f);
        target.AnchorMax = new Vector2(0.5f);
        target.Position = new Vector3(0f, bottom + (top - bottom) / 2f, 0f);
        target.SetSizeWithCurrentAnchors(RectAxis.Horizontal, root.Width);
        target.SetParent(parent, worldPositionStays: true);
        target.LocalPosition = target.LocalPosition with { X = 0f, Z = 0f };
    }
}
