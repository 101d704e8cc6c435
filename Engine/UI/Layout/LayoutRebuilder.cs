/*
 * Drives the layout components of a tree through four walks: calculate then apply for widths, and
 * the same again for heights. It keeps no state of its own; each walk relies on what the earlier
 * ones left in the components and rectangles. An inactive object is skipped with its whole
 * subtree, and the walks descend only through rect transforms.
 */
namespace Engine.UI.Layout;

/// <summary>
/// Runs layout over a tree without drawing: element sizes are gathered children first and set parents first,
/// all widths before all heights (a wrapped text's height depends on its width). Canvases do this every frame.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Rebuild(root);
    }

    internal static void Rebuild(RectTransform root)
    {
        CalculateInputs(root, horizontal: true);
        Apply(root, horizontal: true);
        CalculateInputs(root, horizontal: false);
        Apply(root, horizontal: false);
    }

    private static void CalculateInputs(RectTransform node, bool horizontal)
    {
        if (!node.SceneObject.ActiveInHierarchy)
            return;
        // Children come before the node's own components, because a group totals figures its
        // children must already have worked out.
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
                CalculateInputs(child, horizontal);
        }

        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !LayoutUtility.IsLive(components[i]))
                continue;
            if (horizontal)
                element.CalculateLayoutInputHorizontal();
            else
                element.CalculateLayoutInputVertical();
        }
    }

    private static void Apply(RectTransform node, bool horizontal)
    {
        if (!node.SceneObject.ActiveInHierarchy)
            return;
        // A self controller settles the node's own size first, so the group that runs next shares
        // out the final size among the children, which are visited last.
        ApplyControllers(node, horizontal, selfControllers: true);
        ApplyControllers(node, horizontal, selfControllers: false);
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
                Apply(child, horizontal);
        }
    }

    private static void ApplyControllers(RectTransform node, bool horizontal, bool selfControllers)
    {
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutController controller || !LayoutUtility.IsLive(components[i]))
                continue;
            // Lets one loop serve both rounds: each controller runs in exactly one of them, in
            // component order.
            if (controller is ILayoutSelfController != selfControllers)
                continue;
            if (horizontal)
                controller.SetLayoutHorizontal();
            else
                controller.SetLayoutVertical();
        }
    }
}
