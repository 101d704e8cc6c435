/*
 * Draws small textures in memory from distance formulas and wraps them as sprites. The first read
 * of a picture runs its Lazy: Draw asks a coverage method for a colour and an opacity at each
 * pixel, and ToSprite wraps the finished texture. The coverage methods build their shapes as
 * distances that are negative inside, and Coverage turns such a distance into a soft-edged value
 * from 0 to 1. Callers share the cached sprites.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Core.Cars;

/// <summary>
/// The pictures of the status icons over the cars, drawn once from code (the game ships no art): a night pill
/// for the speed, its digits in a rounded speedometer style, a red lever for the handbrake, a red octagon for
/// the stop and an orange bolt for the charge.
/// </summary>
public static class StatusIconArt
{
    public const float PixelsPerUnit = 200f;

    private const int IconSize = 96;
    private const int DigitWidth = 48;
    private const int DigitHeight = 80;
    private const int PillWidth = 176;
    private const int PillHeight = 96;

    private static readonly Color Navy = Color.FromHex("#1B2440");
    private static readonly Color Red = Color.FromHex("#D64545");
    private static readonly Color Orange = Color.FromHex("#FF8A00");

    // The seven segments: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly byte[] DigitSegments = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    private static readonly Lazy<Sprite> PillSprite = new(() => ToSprite(Draw("status-pill", PillWidth, PillHeight, PillCoverage)));
    private static readonly Lazy<Sprite> HandbrakeSprite = new(() => ToSprite(Draw("status-handbrake", IconSize, IconSize, HandbrakeCoverage)));
    private static readonly Lazy<Sprite> StopSprite = new(() => ToSprite(Draw("status-stop", IconSize, IconSize, StopCoverage)));
    private static readonly Lazy<Sprite> ChargeSprite = new(() => ToSprite(Draw("status-charge", IconSize, IconSize, ChargeCoverage)));
    private static readonly Lazy<Sprite[]> DigitSprites = new(() =>
    [
        .. Enumerable.Range(0, 10).Select(digit => ToSprite(Draw("status-digit-" + digit, DigitWidth, DigitHeight, (x, y) => DigitCoverage(digit, x, y)))),
    ]);

    public static Sprite Pill => PillSprite.Value;

    public static Sprite Handbrake => HandbrakeSprite.Value;

    public static Sprite Stop => StopSprite.Value;

    public static Sprite Charge => ChargeSprite.Value;

    /// <summary>
    /// The first call draws all ten digits. The argument must be 0 to 9, as it indexes the array
    /// directly.
    /// </summary>
    public static Sprite Digit(int digit) => DigitSprites.Value[digit];

    private static Sprite ToSprite(Texture texture) =>
        new(texture, new System.Drawing.RectangleF(0f, 0f, texture.Width, texture.Height)) { PixelsPerUnit = PixelsPerUnit };

    // A coverage function gives each pixel a colour and its opacity.
    private static Texture Draw(string name, int width, int height, Func<float, float, (Color Color, float Alpha)> coverage)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Adding half a pixel samples the pixel's centre, so shapes centred on half the
                // width come out symmetric.
                var (color, alpha) = coverage(x + 0.5f, y + 0.5f);
                // Four bytes a pixel, row by row: in a 48-wide texture pixel (2, 1) starts at (1 *
                // 48 + 2) * 4 = 200.
                var at = (y * width + x) * 4;
                pixels[at] = ToByte(color.R);
                pixels[at + 1] = ToByte(color.G);
                pixels[at + 2] = ToByte(color.B);
                pixels[at + 3] = ToByte(alpha * color.A);
            }
        }

        return Texture.FromPixels(name, width, height, pixels);
    }

    private static (Color, float) PillCoverage(float x, float y)
    {
        // The half size is 86 by 46 and the radius 46, so the short ends become half-circles.
        var distance = RoundedBox(new Vector2(x - PillWidth / 2f, y - PillHeight / 2f), new Vector2(PillWidth / 2f - 2f, PillHeight / 2f - 2f), PillHeight / 2f - 2f);
        // The shift by 5 makes a smaller pill inside the first: on the outline edge is 0 and the
        // colour white, from 5.5 pixels inside it is 1 and navy.
        var edge = Coverage(distance + 5f);
        return (Color.Lerp(Color.White, Navy, edge), Coverage(distance));
    }

    private static (Color, float) DigitCoverage(int digit, float x, float y)
    {
        const float inset = 8f;
        const float thickness = 9f;
        var left = inset;
        var right = DigitWidth - inset;
        var top = inset;
        var bottom = DigitHeight - inset;
        var middle = DigitHeight / 2f;
        Span<(Vector2 A, Vector2 B)> segments =
        [
            (new(left, top), new(right, top)),
            (new(right, top), new(right, middle)),
            (new(right, middle), new(right, bottom)),
            (new(left, bottom), new(right, bottom)),
            (new(left, middle), new(left, bottom)),
            (new(left, top), new(left, middle)),
            (new(left, middle), new(right, middle)),
        ];
        var point = new Vector2(x, y);
        var distance = float.MaxValue;
        for (var i = 0; i < segments.Length; i++)
        {
            // Bit i of the digit's mask switches on segments[i], so the list above must keep the
            // order of the bits. Taking off half the thickness turns the line into a round-ended
            // stroke, and the minimum joins the strokes.
            if ((DigitSegments[digit] & (1 << i)) != 0)
                distance = MathF.Min(distance, SegmentDistance(point, segments[i].A, segments[i].B) - thickness / 2f);
        }

        return (Color.White, Coverage(distance));
    }

    // A lever leaning back on a red disc, its knob at the top.
    private static (Color, float) HandbrakeCoverage(float x, float y)
    {
        var point = new Vector2(x, y);
        var centre = new Vector2(IconSize / 2f);
        var disc = Vector2.Distance(point, centre) - (IconSize / 2f - 3f);
        var lever = SegmentDistance(point, new Vector2(36f, 72f), new Vector2(58f, 30f)) - 6f;
        var knob = Vector2.Distance(point, new Vector2(60f, 26f)) - 11f;
        var pivot = Vector2.Distance(point, new Vector2(34f, 72f)) - 8f;
        var mark = MathF.Min(MathF.Min(lever, knob), pivot);
        // The mark only changes the colour; the opacity comes from the disc alone, so nothing
        // shows beyond its rim.
        return (Color.Lerp(Red, Color.White, Coverage(mark)), Coverage(disc));
    }

    // The stop sign: a white-rimmed red octagon with a white bar.
    private static (Color, float) StopCoverage(float x, float y)
    {
        var point = new Vector2(x - IconSize / 2f, y - IconSize / 2f);
        var octagon = Octagon(point, IconSize / 2f - 3f);
        // The same octagon 6 pixels further in: rim is 1 in the middle and 0 at the outline, so 1
        // - rim paints the border.
        var rim = Coverage(octagon + 6f);
        var bar = RoundedBox(point, new Vector2(24f, 7f), 4f);
        var white = MathF.Max(1f - rim, Coverage(bar));
        return (Color.Lerp(Red, Color.White, white), Coverage(octagon));
    }

    // A bolt on an orange disc.
    private static (Color, float) ChargeCoverage(float x, float y)
    {
        var point = new Vector2(x, y);
        var disc = Vector2.Distance(point, new Vector2(IconSize / 2f)) - (IconSize / 2f - 3f);
        ReadOnlySpan<Vector2> bolt = [new(54f, 12f), new(28f, 54f), new(46f, 54f), new(40f, 84f), new(68f, 40f), new(50f, 40f)];
        // PolygonEdgeDistance has no sign, so Contains supplies it; both branches give 0.5 on the
        // edge itself, which keeps the outline smooth.
        var inside = Contains(bolt, point);
        var edge = PolygonEdgeDistance(bolt, point);
        var boltCoverage = inside ? Coverage(-edge) : Coverage(edge);
        return (Color.Lerp(Orange, Color.White, boltCoverage), Coverage(disc));
    }

    /// <summary>
    /// Fades over one pixel across the outline: -0.5 and below gives 1, 0 gives 0.5, 0.5 and above
    /// gives 0.
    /// </summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static float RoundedBox(Vector2 point, Vector2 halfSize, float radius)
    {
        // Measured from the box shrunk by the radius: the positive part of q gives the distance
        // outside, corners included, and its larger component, capped at 0, the depth inside.
        var q = Vector2.Abs(point) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Octagon(Vector2 point, float radius)
    {
        // Abs folds the four quadrants into one, so a single diagonal test covers the four slanted
        // sides.
        var p = Vector2.Abs(point);
        var diagonal = (p.X + p.Y) * MathF.Sqrt(0.5f);
        return MathF.Max(MathF.Max(p.X, p.Y), diagonal * 1.0824f) - radius;
    }

    private static float SegmentDistance(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        // The clamp holds the nearest point between a and b, which rounds the ends. The two points
        // must differ, or this divides by zero.
        var t = Math.Clamp(Vector2.Dot(point - a, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, a + along * t);
    }

    private static float PolygonEdgeDistance(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        var distance = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
            distance = MathF.Min(distance, SegmentDistance(point, polygon[i], polygon[(i + 1) % polygon.Length]));
        return distance;
    }

    private static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            // An even-odd test with a ray towards greater X: each edge crossed flips the result.
            // The first condition skips horizontal edges, so the division never meets a zero. For
            // the bolt, point (48, 48) has one crossing to its right, near x = 62.9, and is
            // inside.
            if ((polygon[i].Y > point.Y) != (polygon[j].Y > point.Y)
                && point.X < (polygon[j].X - polygon[i].X) * (point.Y - polygon[i].Y) / (polygon[j].Y - polygon[i].Y) + polygon[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// The clamp keeps values outside 0 to 1 from wrapping in the cast.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
