/*
 * Answers what size an element asks for by merging the opinions of its layout components. The size
 * getters pick a property for the axis and pass it to GetLayoutProperty, which does the merging
 * and falls back to 0 when no component has an opinion. Nothing is cached, so each call goes
 * through the components again.
 */
using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>An element's layout sizes, combined over its layout components.</summary>
public static class LayoutUtility
{
    private static readonly Func<ILayoutElement, float> MinWidth = static element => element.MinWidth;
    private static readonly Func<ILayoutElement, float> PreferredWidth = static element => element.PreferredWidth;
    private static readonly Func<ILayoutElement, float> FlexibleWidth = static element => element.FlexibleWidth;
    private static readonly Func<ILayoutElement, float> MinHeight = static element => element.MinHeight;
    private static readonly Func<ILayoutElement, float> PreferredHeight = static element => element.PreferredHeight;
    private static readonly Func<ILayoutElement, float> FlexibleHeight = static element => element.FlexibleHeight;

    public static float GetMinSize(RectTransform rect, RectAxis axis) =>
        GetLayoutProperty(rect, axis == RectAxis.Horizontal ? MinWidth : MinHeight, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, RectAxis axis) => MathF.Max(
        GetMinSize(rect, axis),
        GetLayoutProperty(rect, axis == RectAxis.Horizontal ? PreferredWidth : PreferredHeight, 0f));

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) =>
        GetLayoutProperty(rect, axis == RectAxis.Horizontal ? FlexibleWidth : FlexibleHeight, 0f);

    /// <summary>
    /// A disabled LayoutElement does not count, so switching it off brings the element back into
    /// its group's layout.
    /// </summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true })
                return true;
        }

        return false;
    }

    /// <summary>
    /// Takes the value of the highest priority that has an opinion. A group preferring 120 at
    /// priority 0 loses to a LayoutElement asking 80 at priority 1, but wins if that element holds
    /// -1, since negatives are skipped before priorities are compared.
    /// </summary>
    private static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        var priority = int.MinValue;
        var value = fallback;
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !IsLive(components[i]))
                continue;
            var candidate = property(element);
            if (candidate < 0f)
                continue;
            if (element.LayoutPriority > priority)
            {
                priority = element.LayoutPriority;
                value = candidate;
            }
            else if (element.LayoutPriority == priority && candidate > value)
            {
                value = candidate;
            }
        }

        return value;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test, so it counts until
    /// destroyed.
    /// </summary>
    internal static bool IsLive(Component component) => !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
