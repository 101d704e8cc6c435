using System.Numerics;
using Engine.Logging;
using Engine.UI;
using Engine.UI.Events;

namespace Quillmoor.Utility;

public static class ScrollRectExtensions
{
    /// <summary>
    /// Scrolls the content horizontally just far enough to show <paramref name="target"/> inside the viewport: its
    /// left edge to the viewport's left edge when it sticks out on the left (or is wider than the viewport), its
    /// right edge to the viewport's right edge when it sticks out on the right; an item already shown stays put.
    /// </summary>
    public static void ScrollTo(this ScrollRect scrollView, RectTransform target)
    {
        EventSystem.Of(scrollView.SceneObject.World).UpdateCanvases();
        var content = scrollView.Content;
        var viewport = scrollView.Viewport ?? scrollView.Transform as RectTransform;
        if (content == null || viewport == null)
        {
            Log.Error("[ScrollTo] ScrollRect content or viewport is null.");
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        viewport.GetWorldCorners(corners);
        var viewLeft = corners[1].X;
        var viewRight = corners[2].X;
        target.GetWorldCorners(corners);
        var targetLeft = corners[1].X;
        var targetRight = corners[2].X;

        var offset = 0f;
        if (targetLeft < viewLeft || targetRight - targetLeft > viewRight - viewLeft)
            offset = targetLeft - viewLeft;
        else if (targetRight > viewRight)
            offset = targetRight - viewRight;
        if (FloatComparison.Approximately(offset, 0f))
            return;

        // The anchored position lives in the parent's space, so the move is measured there.
        var space = content.Parent ?? content;
        var shift = space.InverseTransformPoint(new Vector3(-offset, 0f, 0f)) - space.InverseTransformPoint(Vector3.Zero);
        content.AnchoredPosition = content.AnchoredPosition with { X = content.AnchoredPosition.X + shift.X };
    }
}
