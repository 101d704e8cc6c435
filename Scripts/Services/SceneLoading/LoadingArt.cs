using Engine.Rendering;
using Engine.UI;
using Color = Engine.Rendering.Color;
using Tarnveld.Utility;

namespace Tarnveld.Services.SceneLoading;

/// <summary>
/// The pictures of the loading screens, drawn once from code: the game ships no art. Small textures, scaled up
/// with filtering, make the soft backgrounds.
/// </summary>
public static class LoadingArt
{
    private const int BackgroundWidth = 108;
    private const int BackgroundHeight = 192;
    private const int RingSize = 128;
    private const float RingThickness = 18f;

    private static readonly Lazy<Sprite> RingSprite = new(() => Sprite.FromTexture(DrawRing()));
    private static readonly Lazy<Sprite[]> BackgroundSprites = new(() =>
    [
        Sprite.FromTexture(DrawBackground("loading-night", Color.FromHex("#24305A"), Color.FromHex("#0E1424"), GamePalette.Orange)),
        Sprite.FromTexture(DrawBackground("loading-rare", GamePalette.Navy, Color.FromHex("#122A5C"), Color.FromHex("#3B82F6"))),
        Sprite.FromTexture(DrawBackground("loading-gold", Color.FromHex("#2A2440"), Color.FromHex("#141220"), Color.FromHex("#F5C542"))),
    ]);

    /// <summary>A white ring on transparent ground, for a spinner drawn as a part of it.</summary>
    public static Sprite Ring => RingSprite.Value;

    /// <summary>Night gradients crossed by faint racing stripes, one accent colour each.</summary>
    public static IReadOnlyList<Sprite> Backgrounds => BackgroundSprites.Value;

    private static Texture DrawRing()
    {
        var pixels = new byte[RingSize * RingSize * 4];
        var centre = (RingSize - 1) / 2f;
        var outer = RingSize / 2f - 1f;
        var inner = outer - RingThickness;
        for (var y = 0; y < RingSize; y++)
        {
            for (var x = 0; x < RingSize; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                // One pixel of soft edge on both sides.
                var coverage = Math.Clamp(outer - distance + 0.5f, 0f, 1f) * Math.Clamp(distance - inner + 0.5f, 0f, 1f);
                var at = (y * RingSize + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)(coverage * 255f);
            }
        }

        return Texture.FromPixels("loading-ring", RingSize, RingSize, pixels);
    }

    private static Texture DrawBackground(string name, Color top, Color bottom, Color accent)
    {
        const float stripePeriod = 36f;
        const float stripeWidth = 5f;
        const float stripeStrength = 0.1f;
        var pixels = new byte[BackgroundWidth * BackgroundHeight * 4];
        for (var y = 0; y < BackgroundHeight; y++)
        {
            var ground = Color.Lerp(top, bottom, y / (BackgroundHeight - 1f));
            for (var x = 0; x < BackgroundWidth; x++)
            {
                // Stripes rise to the right and fade toward the top, like a road rushing past.
                var along = ((x + y * 0.6f) % stripePeriod + stripePeriod) % stripePeriod;
                var stripe = StripeCoverage(along, stripeWidth) * stripeStrength * (0.35f + 0.65f * y / BackgroundHeight);
                var colour = Color.Lerp(ground, accent, stripe);
                var at = (y * BackgroundWidth + x) * 4;
                pixels[at] = ToByte(colour.R);
                pixels[at + 1] = ToByte(colour.G);
                pixels[at + 2] = ToByte(colour.B);
                pixels[at + 3] = 255;
            }
        }

        return Texture.FromPixels(name, BackgroundWidth, BackgroundHeight, pixels);
    }

    // One pixel of soft edge on both sides, so the scaled-up stripes show no steps.
    private static float StripeCoverage(float along, float width) =>
        Math.Clamp(along + 0.5f, 0f, 1f) * Math.Clamp(width - along + 0.5f, 0f, 1f);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
