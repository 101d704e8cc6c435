using Engine.Rendering;

namespace Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state, and how fast it fades between them.</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color DisabledColor,
    float ColorMultiplier,
    float FadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);
}
