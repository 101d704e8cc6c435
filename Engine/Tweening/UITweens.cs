using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Tweens of UI elements through their public properties, each with the animated component (or rect
/// transform) as its target, so <see cref="Tweens.Kill(object, bool)"/> on it stops them. Alpha tweens
/// change only the alpha, leaving the colour to whoever else sets it.
/// </summary>
public static class UITweens
{
    /// <summary>Fades the whole subtree under the group.</summary>
    public static Tweener<float> TweenAlpha(this CanvasGroup group, float endValue, float duration) =>
        Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, endValue, duration).SetTarget(group);

    /// <summary>Tweens the colour of an image, a text or any other graphic, alpha included.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tweens.To(() => graphic.Color, color => graphic.Color = color, endValue, duration).SetTarget(graphic);

    public static Tweener<float> TweenAlpha(this Graphic graphic, float endValue, float duration) =>
        Tweens.To(() => graphic.Color.A, alpha => graphic.Color = graphic.Color.WithAlpha(alpha), endValue, duration).SetTarget(graphic);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, position => rect.AnchoredPosition = position, endValue, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchoredPositionX(this RectTransform rect, float endValue, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, endValue, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchoredPositionY(this RectTransform rect, float endValue, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, endValue, duration).SetTarget(rect);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(() => rect.SizeDelta, size => rect.SizeDelta = size, endValue, duration).SetTarget(rect);

    /// <summary>Moves the slider's value as a drag would: clamped to its range and heard by its value listeners.</summary>
    public static Tweener<float> TweenValue(this Slider slider, float endValue, float duration) =>
        Tweens.To(() => slider.Value, value => slider.Value = value, endValue, duration).SetTarget(slider);
}
