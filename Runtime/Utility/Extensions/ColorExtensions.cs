using Engine.Randomness;
using Engine.Rendering;

namespace Quillmoor.Utility;

public static class ColorExtensions
{
    /// <summary>Darkens or lightens red, green and blue by one random amount in [-darken, lighten]; alpha stays.</summary>
    public static Color RandomizeColor(this Color color, float darkenAmount, float lightenAmount)
    {
        var amount = GlobalRandom.Range(-darkenAmount, lightenAmount);
        return color with
        {
            R = Math.Clamp(color.R + amount, 0f, 1f),
            G = Math.Clamp(color.G + amount, 0f, 1f),
            B = Math.Clamp(color.B + amount, 0f, 1f),
        };
    }

    public static Color WithAlpha(this Color color, float alpha) => color with { A = alpha };
}
