using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>Sizes its own element to the element's min or preferred size (a text, or a layout group's content).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, HorizontalFit);

    public void SetLayoutVertical() => Fit(RectAxis.Vertical, VerticalFit);

    private void Fit(RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rect)
            return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
