using System.Buffers.Binary;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// An image to draw from, kept as its PNG bytes or raw RGBA pixels. The size is known at once (read from the
/// PNG header), so layout works headless; a window backend uploads it to the GPU the first time it is drawn.
/// </summary>
public sealed class Texture
{
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    private Texture(string name, int width, int height, byte[]? png, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        Png = png;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    internal byte[]? Png { get; }

    /// <summary>RGBA, 4 bytes per pixel, rows top to bottom.</summary>
    internal byte[]? Pixels { get; }

    /// <summary>Whether the pixels can be read on the CPU: a texture made from pixels, not from a PNG.</summary>
    public bool IsReadable => Pixels != null;

    /// <summary>The RGBA pixels, rows top to bottom.</summary>
    public ReadOnlySpan<byte> GetPixels() =>
        Pixels ?? throw new InvalidOperationException($"Texture \"{Name}\" is kept as a PNG and cannot be read.");

    public static Texture Load(ContentLoader content, string address)
    {
        ArgumentNullException.ThrowIfNull(content);
        return FromPng(address, content.LoadBytes(address));
    }

    public static Texture FromPng(string name, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        // Signature, then the IHDR chunk: length, type, width, height.
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(PngSignature) || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R')
            throw new FormatException($"Texture \"{name}\" is not a PNG image.");
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        if (width <= 0 || height <= 0)
            throw new FormatException($"Texture \"{name}\" has no pixels ({width}x{height}).");
        return new Texture(name, width, height, png, null);
    }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs at least one pixel, not {width}x{height}.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA pixels take {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        return new Texture(name, width, height, null, rgba);
    }

    public override string ToString() => Name;
}
