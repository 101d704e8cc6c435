using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Utility;

/// <summary>The game's labels: bold, centred, covering their parent and letting taps through.</summary>
public static class GameText
{
    /// <summary>The smallest text size in the reference frame: 11 px in the default 540×960 window, still readable.</summary>
    public const float MinSize = 22f;

    public static Text Bold(RectTransform parent, string name, string value, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var text = UIObject.CreateLabel(name, parent, value, Fonts.Bold(parent.SceneObject.World), size, color);
        text.RectTransform.StretchToParent();
        return text;
    }
}
