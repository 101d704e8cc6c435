using System.Drawing;
using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using RaylibFont = Raylib_cs.Font;
using RaylibRectangle = Raylib_cs.Rectangle;

namespace Engine.Rendering;

/// <summary>
/// Draws the reference-resolution frame straight into the pixels it is shown at: a 2D camera maps reference
/// coordinates onto the frame's place in the window (or in a render target of the window's size), and text is
/// rasterised at the size it is shown.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics
{
    private const float TextSpacingRatio = 0.1f;

    // Glyph atlases are rasterised at a ladder of pixel heights and drawn from the nearest larger one: each rung is
    // about an eighth above the one below, so a glyph is never shrunk by more than that.
    private static readonly int[] AtlasHeights = BuildAtlasHeights(8, 128, 1.125f);

    private readonly Dictionary<Texture, Texture2D> _textures = [];
    private readonly Dictionary<(Font Font, int Height), GlyphAtlas> _atlases = [];
    private RectangleF? _clip;
    private RaylibRectangle _viewport;
    private RenderTexture2D? _target;
    private int _framebufferWidth;
    private int _framebufferHeight;

    public RaylibGraphics(int width, int height)
    {
        Width = width;
        Height = height;
        PixelScale = 1f;
    }

    public int Width { get; }

    public int Height { get; }

    public float PixelScale { get; private set; }

    /// <summary>Where the reference frame lies in the framebuffer being drawn, in whole pixels (y down).</summary>
    public RaylibRectangle PixelViewport => _viewport;

    /// <summary>
    /// Starts drawing a frame into the window (no target) or into a render target, with the reference frame at a
    /// place in its pixels. Drawing then takes reference coordinates.
    /// </summary>
    public void BeginFrame(RaylibRectangle viewport, RenderTexture2D? target)
    {
        _viewport = viewport;
        _target = target;
        PixelScale = viewport.Width / Width;
        _framebufferWidth = target?.Texture.Width ?? Raylib.GetRenderWidth();
        _framebufferHeight = target?.Texture.Height ?? Raylib.GetRenderHeight();
        if (target is { } texture)
            Raylib.BeginTextureMode(texture);
        _clip = null;
        ApplyReferenceSpace();
    }

    public void EndFrame()
    {
        SetClip(null);
        Raylib.EndMode2D();
        if (_target != null)
            Raylib.EndTextureMode();
    }

    /// <summary>Binds the frame's framebuffer and reference mapping again after something drew into a target of its own.</summary>
    internal void ResumeFrame()
    {
        if (_target is { } texture)
            Raylib.BeginTextureMode(texture);
        ApplyReferenceSpace();
        if (_clip is { } clip)
            ApplyScissor(clip);
    }

    /// <summary>Points the GPU's viewport at the frame's place, for a 3D scene drawn with its own projection.</summary>
    internal void BeginViewport()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)_viewport.X, _framebufferHeight - (int)(_viewport.Y + _viewport.Height), (int)_viewport.Width, (int)_viewport.Height);
    }

    internal void EndViewport()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, _framebufferWidth, _framebufferHeight);
    }

    public void Clear(Color color)
    {
        var covers = _viewport.X <= 0f && _viewport.Y <= 0f && _viewport.Width >= _framebufferWidth && _viewport.Height >= _framebufferHeight;
        if (covers)
        {
            Raylib.ClearBackground(ToRaylib(color));
            return;
        }

        // Letterboxed: black bars, the frame's colour only where it lies.
        Raylib.ClearBackground(RaylibColor.Black);
        Raylib.BeginScissorMode((int)_viewport.X, (int)_viewport.Y, (int)_viewport.Width, (int)_viewport.Height);
        Raylib.ClearBackground(ToRaylib(color));
        Raylib.EndScissorMode();
        if (_clip is { } clip)
            ApplyScissor(clip);
    }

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

        var atlas = GetAtlas(font, size * PixelScale);
        if (!atlas.Indices.TryGetValue(codePoint, out var index) && !atlas.Indices.TryGetValue('?', out index))
            return;
        var glyph = atlas.Font.Glyphs[index];
        var rectangle = atlas.Font.Recs[index];
        var padding = atlas.Font.GlyphPadding;
        var scale = size / atlas.EmSize;
        // An upright glyph starts on a whole pixel of the frame, so its texels land on pixels and stay sharp.
        if (rotationDegrees == 0f)
            origin = new Vector2(MathF.Round(origin.X * PixelScale) / PixelScale, MathF.Round(origin.Y * PixelScale) / PixelScale);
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

        ApplyScissor(clip);
    }

    // The scissor box is in the framebuffer's pixels.
    private void ApplyScissor(RectangleF clip)
    {
        var left = (int)MathF.Floor(_viewport.X + clip.Left * PixelScale);
        var top = (int)MathF.Floor(_viewport.Y + clip.Top * PixelScale);
        var right = (int)MathF.Ceiling(_viewport.X + clip.Right * PixelScale);
        var bottom = (int)MathF.Ceiling(_viewport.Y + clip.Bottom * PixelScale);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void ApplyReferenceSpace() =>
        Raylib.BeginMode2D(new Camera2D(new Vector2(_viewport.X, _viewport.Y), Vector2.Zero, 0f, PixelScale));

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

    private static int[] BuildAtlasHeights(int smallest, int largest, float step)
    {
        var heights = new List<int> { smallest };
        while (heights[^1] < largest)
            heights.Add(Math.Min(largest, (int)MathF.Ceiling(heights[^1] * step)));
        return [.. heights];
    }

    /// <param name="pixelSize">The em size in the frame's pixels.</param>
    private GlyphAtlas GetAtlas(Font font, float pixelSize)
    {
        var lineEm = font.AscentEm + font.DescentEm;
        var wanted = pixelSize * lineEm;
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
