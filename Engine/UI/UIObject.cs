using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Creates UI scene objects: a rect transform, the UI layer, and a parent.</summary>
public static class UIObject
{
    /// <summary>The layer UI objects are on ("UI").</summary>
    public const int Layer = 5;

    /// <summary>A new element, centred in its parent with a 100 x 100 rectangle, keeping its local placement.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, rect) { Layer = Layer };
        if (parent != null)
            rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    /// <summary>A new element with one component.</summary>
    public static T Create<T>(string name, Transform? parent = null)
        where T : Component, new() => Create(name, parent).SceneObject.AddComponent<T>();

    /// <summary>A new element that covers its parent exactly.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var rect = Create(name, parent);
        rect.StretchToParent();
        return rect;
    }

    /// <summary>
    /// A text that only shows: centred in its rectangle (wrapping at its width) unless told otherwise, and never the
    /// target of a press.
    /// </summary>
    public static Text CreateLabel(string name, Transform parent, string value, Font font, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var text = Create<Text>(name, parent);
        text.Value = value;
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A root canvas with a scaler for the 1080 x 1920 reference resolution.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var rect = Create(name);
        rect.SceneObject.AddComponent<CanvasScaler>();
        var canvas = rect.SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
