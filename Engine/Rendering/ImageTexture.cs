namespace Engine.Rendering;

/// <summary>
/// Pixels a material can show. The game ships no image files, so textures are made from pixels in code;
/// the window backend uploads one the first time it is drawn.
/// </summary>
public sealed class ImageTexture
{
    private readonly byte[] _pixels;

    /// <summary>Takes RGBA bytes, four per pixel, row by row from the top.</summary>
    public ImageTexture(int width, int height, byte[] rgbaPixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        if (rgbaPixels.Length != width * height * 4)
            throw new ArgumentException($"{width} x {height} pixels need {width * height * 4} bytes, not {rgbaPixels.Length}.", nameof(rgbaPixels));
        Width = width;
        Height = height;
        _pixels = (byte[])rgbaPixels.Clone();
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Blends between pixels when drawn; off keeps hard pixel edges (chequers, stripes).</summary>
    public bool Smooth { get; init; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>A board of <paramref name="columns"/> x <paramref name="rows"/> squares, <paramref name="first"/> in the top-left.</summary>
    public static ImageTexture Checker(int columns, int rows, Color first, Color second)
    {
        if (columns <= 0 || rows <= 0)
            throw new ArgumentOutOfRangeException(nameof(columns), $"A checker needs at least one square, not {columns} x {rows}.");
        var pixels = new byte[columns * rows * 4];
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
                Write(pixels, (y * columns + x) * 4, (x + y) % 2 == 0 ? first : second);
        }

        return new ImageTexture(columns, rows, pixels);
    }

    private static void Write(byte[] pixels, int offset, Color color)
    {
        pixels[offset] = ToByte(color.R);
        pixels[offset + 1] = ToByte(color.G);
        pixels[offset + 2] = ToByte(color.B);
        pixels[offset + 3] = ToByte(color.A);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(value * 255f + 0.5f, 0f, 255f);
}
