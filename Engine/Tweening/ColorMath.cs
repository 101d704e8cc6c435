/*
 * Does the tween arithmetic for colors channel by channel, alpha included, without state, so the
 * shared Instance can serve many tweens at once.
 */
using Engine.Rendering;

namespace Engine.Tweening;

internal sealed class ColorMath : ITweenMath<Color>
{
    public static readonly ColorMath Instance = new();

    public Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    public Color Add(Color value, Color change) =>
        new(value.R + change.R, value.G + change.G, value.B + change.B, value.A + change.A);

    /// <summary>
    /// The result holds signed differences, not a color to show: red going from 1 to 0.25 gives
    /// -0.75.
    /// </summary>
    public Color Change(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

    public Color Repeat(Color change, int times) =>
        new(change.R * times, change.G * times, change.B * times, change.A * times);
}
