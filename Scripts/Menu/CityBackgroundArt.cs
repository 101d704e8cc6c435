using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Utility;

namespace Tarnveld.Menu;

/// <summary>
/// Draws a city background from its data into a small texture, once per loaded background: the sky gradient, the
/// ground and the skyline's shapes in order. Scaled up with filtering it makes the soft lobby picture.
/// </summary>
public static class CityBackgroundArt
{
    private const int Width = 108;
    private const int Height = 192;

    private static readonly ConditionalWeakTable<CityBackgroundConfig, Sprite> Drawn = [];

    /// <summary>Shows the drawn background on the image; without one the image is plain night navy.</summary>
    public static void Show(Image image, CityBackgroundConfig? background)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = background is null ? null : Drawn.GetValue(background, config => Sprite.FromTexture(Draw(config)));
        image.Color = background is null ? GamePalette.Navy : Color.White;
    }

    private static Texture Draw(CityBackgroundConfig background)
    {
        var pixels = new byte[Width * Height * 4];
        var horizon = (1f - Math.Clamp(background.Horizon, 0f, 1f)) * Height;
        for (var y = 0; y < Height; y++)
        {
            var sky = Color.Lerp(background.SkyTopColor, background.SkyBottomColor, Math.Clamp(y / horizon, 0f, 1f));
            for (var x = 0; x < Width; x++)
                Put(pixels, x, y, y < horizon ? sky : background.GroundColor);
        }

        foreach (var shape in background.Shapes)
            DrawShape(pixels, shape, horizon);
        return Texture.FromPixels("city-background", Width, Height, pixels);
    }

    // Shapes stand on the horizon line; x and width are shares of the picture's width, height a share of its height.
    private static void DrawShape(byte[] pixels, BackgroundShapeConfig shape, float horizon)
    {
        var centre = shape.X * Width;
        var half = shape.Width * Width / 2f;
        var top = horizon - shape.Height * Height;
        for (var y = Math.Max(0, (int)top); y < Math.Min(Height, (int)MathF.Ceiling(horizon)); y++)
        {
            var up = (horizon - y) / Math.Max(1f, horizon - top);
            for (var x = Math.Max(0, (int)(centre - half)); x < Math.Min(Width, (int)MathF.Ceiling(centre + half)); x++)
            {
                var across = MathF.Abs(x + 0.5f - centre) / Math.Max(0.5f, half);
                if (Covers(shape.Kind, across, up, x, y, centre, half, top))
                    Put(pixels, x, y, shape.Color);
            }
        }
    }

    private static bool Covers(string kind, float across, float up, int x, int y, float centre, float half, float top) => kind switch
    {
        "tower" => across <= 0.6f || up < 0.85f,
        "dome" => across * across + up * up <= 1f,
        "peak" => across <= 1f - up,
        "disc" => (x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - (top + half)) * (y + 0.5f - (top + half)) <= half * half,
        _ => true,
    };

    private static void Put(byte[] pixels, int x, int y, Color color)
    {
        var at = (y * Width + x) * 4;
        pixels[at] = ToByte(color.R);
        pixels[at + 1] = ToByte(color.G);
        pixels[at + 2] = ToByte(color.B);
        pixels[at + 3] = 255;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
