using System.Drawing;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>
/// A read-back frame of the window, addressed top-down in reference coordinates: the window draws the reference
/// frame letterboxed at its own size, and raylib returns the target's rows bottom-up.
/// </summary>
public sealed class FramePixels
{
    private readonly byte[] rgba;
    private readonly int width;
    private readonly RectangleF viewport;
    private readonly float scale;

    /// <summary>Reads the last frame the backend kept.</summary>
    public FramePixels(RaylibBackend backend, int referenceWidth)
    {
        rgba = backend.ReadFramePixels();
        width = backend.FrameSize.Width;
        var place = backend.FrameViewport;
        viewport = new RectangleF(place.X, place.Y, place.Width, place.Height);
        scale = place.Width / referenceWidth;
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => scale;

    /// <summary>The frame's width in window pixels.</summary>
    public int Width => width;

    public int Height => rgba.Length / 4 / width;

    public bool IsOpaque
    {
        get
        {
            for (var i = 3; i < rgba.Length; i += 4)
            {
                if (rgba[i] != 255)
                    return false;
            }

            return true;
        }
    }

    /// <summary>The colour at a point of the reference frame.</summary>
    public Color At(float x, float y)
    {
        var column = Math.Clamp((int)(viewport.X + x * scale), 0, width - 1);
        var row = Height - 1 - Math.Clamp((int)(viewport.Y + y * scale), 0, Height - 1);
        var i = (row * width + column) * 4;
        return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
    }

    public Color At(Vector2 point) => At(point.X, point.Y);

    public Color At(Vector3 screenPoint) => At(screenPoint.X, screenPoint.Y);

    public Color At(Camera camera, Vector3 worldPoint) => At(camera.WorldToScreenPoint(worldPoint));

    /// <summary>The share of sampled pixels in the area (every second pixel each way) that pass the test.</summary>
    public float Share(RectangleF area, Func<Color, bool> test)
    {
        var matches = 0;
        var total = 0;
        for (var y = area.Top; y < area.Bottom; y += 2f)
        {
            for (var x = area.Left; x < area.Right; x += 2f)
            {
                total++;
                if (test(At(x, y)))
                    matches++;
            }
        }

        return total == 0 ? 0f : (float)matches / total;
    }
}
