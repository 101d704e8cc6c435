using System.Numerics;
using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>
/// Places the element's active children (those not ignoring layout). Children are anchored at the group's
/// top-left corner and given positions and, where the group controls it, sizes.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> _rectChildren = [];
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;

    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    public int LayoutPriority => 0;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Layout group \"{Name}\" needs a rect transform.");

    /// <summary>The children this group lays out, in sibling order; gathered at each horizontal pass.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => _rectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var rect = RectTransform;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.SceneObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(child))
                _rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, RectAxis axis)
    {
        _totalMin = WithAxis(_totalMin, axis, totalMin);
        _totalPreferred = WithAxis(_totalPreferred, axis, totalPreferred);
        _totalFlexible = WithAxis(_totalFlexible, axis, totalFlexible);
    }

    protected float GetTotalMinSize(RectAxis axis) => _totalMin[(int)axis];

    protected float GetTotalPreferredSize(RectAxis axis) => _totalPreferred[(int)axis];

    protected float GetTotalFlexibleSize(RectAxis axis) => _totalFlexible[(int)axis];

    /// <summary>0 for left or top alignment, 0.5 for centred, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(RectAxis axis) => ChildAlignment.ToFraction()[(int)axis];

    /// <summary>Where content of the given size (padding excluded) starts along the axis.</summary>
    protected float GetStartOffset(RectAxis axis, float requiredSpaceWithoutPadding)
    {
        var padding = axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var available = RectTransform.Size[(int)axis];
        var surplus = available - (requiredSpaceWithoutPadding + padding);
        var start = axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;
        return start + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child's leading edge at <paramref name="position"/> from the group's top-left, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, RectAxis axis, float position)
    {
        AnchorTopLeft(child);
        var index = (int)axis;
        var anchored = child.AnchoredPosition;
        anchored[index] = position + child.Size[index] * child.Pivot[index];
        child.AnchoredPosition = anchored;
    }

    /// <summary>Puts a child's leading edge at <paramref name="position"/> and gives it the size along the axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, RectAxis axis, float position, float size)
    {
        AnchorTopLeft(child);
        var index = (int)axis;
        var sizeDelta = child.SizeDelta;
        sizeDelta[index] = size;
        child.SizeDelta = sizeDelta;
        var anchored = child.AnchoredPosition;
        anchored[index] = position + size * child.Pivot[index];
        child.AnchoredPosition = anchored;
    }

    private static Vector2 WithAxis(Vector2 vector, RectAxis axis, float value) =>
        axis == RectAxis.Horizontal ? new Vector2(value, vector.Y) : new Vector2(vector.X, value);

    private static void AnchorTopLeft(RectTransform child)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
    }
}
