/*
 * Computes and applies the sizes of a one-directional stack, for rows and columns alike. For each
 * axis CalculateAlongAxis stores the group's totals, and SetChildrenAlongAxis later reads them
 * back to share out the size the group really got. Both get each child's figures from
 * GetChildSizes, so totals and placement agree only while the children's sizes and the group's
 * settings stay the same between the two calls.
 */
namespace Engine.UI.Layout;

/// <summary>Children in a row or a column, sized from their min, preferred and flexible sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take a share of spare width even when they ask for no flexible width.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>The group sets its children's widths; otherwise it only places them.</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement { get; set; }

    protected void CalculateAlongAxis(RectAxis axis, bool isVertical)
    {
        var padding = axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
        var forceExpand = axis == RectAxis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        // True when the axis runs across the stack: the vertical axis of a row or the horizontal
        // axis of a column. Sizes there take the largest child; along the stack they add up.
        var acrossStack = isVertical ^ (axis == RectAxis.Vertical);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (acrossStack)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        // The loop added a gap after every child, so one comes off: two children of 50 with
        // spacing 10 give 60 + 60 - 10 = 110 plus padding.
        if (!acrossStack && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(RectAxis axis, bool isVertical)
    {
        var index = (int)axis;
        var size = RectTransform.Size[index];
        var controlSize = axis == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
        var forceExpand = axis == RectAxis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var padding = axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var acrossStack = isVertical ^ (axis == RectAxis.Vertical);
        var children = RectChildren;

        if (acrossStack)
        {
            var innerSize = size - padding;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // The child fills the inner size within its limits: with 200 inside, a minimum of
                // 20 and a preferred size of 80 it gets 80, or the full 200 if it is flexible.
                var required = Math.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (controlSize)
                    SetChildAlongAxis(child, axis, start, required);
                else
                    SetChildAlongAxis(child, axis, start + (required - child.Size[index]) * alignment);
            }

            return;
        }

        var position = axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;
        var itemFlexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With nobody to take the spare space, the whole block is aligned instead. Padding is
            // taken off because the stored total includes it and GetStartOffset adds it again.
            if (GetTotalFlexibleSize(axis) == 0f)
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - padding);
            else
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }

        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        // How far the group has grown from its minimum (0) to its preferred size (1). Totals of
        // 100 and 200 with a size of 150 give 0.5, so a child of 20 to 60 gets 40. Equal totals
        // would divide by zero.
        var minToPreferred = totalMin == totalPreferred ? 0f : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (var n = 0; n < children.Count; n++)
        {
            var child = children[ReverseArrangement ? children.Count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minToPreferred + flexible * itemFlexibleMultiplier;
            if (controlSize)
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildAlongAxis(child, axis, position + (childSize - child.Size[index]) * alignment);
            // Advances by the slot and not by the child's own size, so an uncontrolled child still
            // uses up its share of the spare space.
            position += childSize + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, RectAxis axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (controlSize)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // The current size serves as both minimum and preferred, so the slot does not shrink
            // below a child the group may not resize.
            min = child.Size[(int)axis];
            preferred = min;
            flexible = 0f;
        }

        // Raises the weight to at least 1 and leaves larger ones: weights 0 and 3 become 1 and 3,
        // splitting spare space one to three.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
    }
}
