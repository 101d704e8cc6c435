using System.Drawing;
using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using RaylibFont = Raylib_cs.Font;
using RaylibRectangle = Raylib_cs.Rectangle;

namespace Engine.Rendering;

/// <summary>Draws into the raylib render target that holds the reference-resolution frame.</summary>
public sealed unsafe class RaylibGraphics : IGraphics
{
    private const float TextSpacingRatio = 0.1f;

    // Glyph atlases are rasterised at a few pixel heights and scaled from the nearest larger one.
    private static readonly int[] AtlasHeights = [32, 64, 128];

    private readonly Dictionary<Texture, Texture2D> _textures = [];
    private readonly Dictionary<(Font Font, int Height), GlyphAtlas> _atlases = [];
    private RectangleF? _clip;

    public RaylibGraphics(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public void Clear(Color color) => Raylib.ClearBackground(ToRaylib(color));

    public void FillRectangle(RectangleF rectangle, Color color) =>
        Raylib.DrawRectangleRec(new RaylibRectangle(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height), ToRaylib(color));

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, position, size, size * TextSpacingRatio, ToRaylib(color));

    public Vector2 MeasureText(string text, float size) =>
        Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size * TextSpacingRatio);

    public void DrawMesh(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices, Texture? texture)
    {
        if (indices.Length < 3)
            return;
        // Triangles go out as quads with the last corner doubled, the way raylib draws its own textured
        // shapes: the texture set before the quad batch sticks, and text (quads too) shares the batch.
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        Rlgl.SetTexture(texture == null ? Rlgl.GetTextureIdDefault() : GetTexture(texture).Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            // raylib's 2D shapes wind one way; a mirrored element must not vanish to face culling.
            var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
            if (cross > 0f)
                (b, c) = (c, b);
            Emit(a);
            Emit(b);
            Emit(c);
            Emit(c);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawGlyph(Font font, int codePoint, float size, Vector2 origin, float rotationDegrees, Color color)
    {
        if (font.IsBuiltIn)
        {
            var top = origin - new Vector2(0f, font.GetAscent(size));
            Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), codePoint, top, size, ToRaylib(color));
            return;
        }

        var atlas = GetAtlas(font, size);
        if (!atlas.Indices.TryGetValue(codePoint, out var index) && !atlas.Indices.TryGetValue('?', out index))
            return;
        var glyph = atlas.Font.Glyphs[index];
        var rectangle = atlas.Font.Recs[index];
        var padding = atlas.Font.GlyphPadding;
        var scale = size / atlas.EmSize;
        var source = new RaylibRectangle(rectangle.X - padding, rectangle.Y - padding, rectangle.Width + 2f * padding, rectangle.Height + 2f * padding);
        var destination = new RaylibRectangle(origin.X, origin.Y, source.Width * scale, source.Height * scale);
        // raylib places glyphs from the top of the line; the pivot is the pen position on the baseline.
        var pivot = new Vector2(-(glyph.OffsetX - padding) * scale, -(glyph.OffsetY - padding - atlas.AscentPixels) * scale);
        Raylib.DrawTexturePro(atlas.Font.Texture, source, destination, pivot, rotationDegrees, ToRaylib(color));
    }

    public void SetClip(RectangleF? rectangle)
    {
        if (rectangle == _clip)
            return;
        _clip = rectangle;
        if (rectangle is not { } clip)
        {
            Raylib.EndScissorMode();
            return;
        }

        var left = (int)MathF.Floor(clip.Left);
        var top = (int)MathF.Floor(clip.Top);
        var right = (int)MathF.Ceiling(clip.Right);
        var bottom = (int)MathF.Ceiling(clip.Bottom);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public static RaylibColor ToRaylib(Color color) => new(
        (byte)Math.Clamp(color.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.A * 255f + 0.5f, 0f, 255f));

    private static void Emit(in Vertex2D vertex)
    {
        var color = ToRaylib(vertex.Color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
    }

    private Texture2D GetTexture(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var loaded))
            return loaded;
        loaded = Upload(texture);
        if (!Raylib.IsTextureValid(loaded))
            Log.Error("Texture \"{0}\" could not be loaded", texture.Name);
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        _textures.Add(texture, loaded);
        return loaded;
    }

    internal static Texture2D Upload(Texture texture)
    {
        if (texture.Png is { } png)
        {
            var decoded = Raylib.LoadImageFromMemory(".png", png);
            var uploaded = Raylib.LoadTextureFromImage(decoded);
            Raylib.UnloadImage(decoded);
            return uploaded;
        }

        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private GlyphAtlas GetAtlas(Font font, float size)
    {
        var lineEm = font.AscentEm + font.DescentEm;
        var wanted = size * lineEm;
        var height = AtlasHeights[^1];
        foreach (var candidate in AtlasHeights)
        {
            if (candidate >= wanted)
            {
                height = candidate;
                break;
            }
        }

        if (_atlases.TryGetValue((font, height), out var atlas) && atlas.Version == font.GlyphSetVersion)
            return atlas;
        if (atlas != null)
            Raylib.UnloadFont(atlas.Font);
        atlas = LoadAtlas(font, height, lineEm);
        _atlases[(font, height)] = atlas;
        return atlas;
    }

    private static GlyphAtlas LoadAtlas(Font font, int height, float lineEm)
    {
        var codePoints = font.GetRequestedGlyphs(out var version);
        var loaded = Raylib.LoadFontFromMemory(".ttf", font.Data!, height, codePoints, codePoints.Length);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        var indices = new Dictionary<int, int>(loaded.GlyphCount);
        for (var i = 0; i < loaded.GlyphCount; i++)
            indices[loaded.Glyphs[i].Value] = i;
        // The same truncation raylib applies when it offsets glyphs from the top of the line.
        var ascentPixels = (int)(font.AscentEm / lineEm * height);
        return new GlyphAtlas(loaded, indices, version, height / lineEm, ascentPixels);
    }

    private sealed record GlyphAtlas(RaylibFont Font, Dictionary<int, int> Indices, int Version, float EmSize, int AscentPixels);
}
