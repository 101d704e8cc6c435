using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Quillmoor.Utility;

public static class SpriteRendererExtensions
{
    private const int FrustumPlaneCount = 6;

    public static void SetAlpha(this SpriteRenderer renderer, float alpha) => renderer.Color = renderer.Color.WithAlpha(alpha);

    /// <summary>The sprite's own size in local units, before any scale.</summary>
    public static Vector2 GetSize(this SpriteRenderer renderer)
    {
        var size = SpriteOf(renderer).Bounds.Size;
        return new Vector2(size.X, size.Y);
    }

    /// <summary>Half the sprite's smaller side, times the mean of the world scale on x and y.</summary>
    public static float GetRadius(this SpriteRenderer renderer)
    {
        var size = renderer.GetSize();
        var scale = renderer.Transform.LossyScale;
        return MathF.Min(size.X, size.Y) / 2f * (scale.X + scale.Y) / 2f;
    }

    /// <summary>The corners of the world box at its lowest z: bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector3[] GetWorldCorners(this SpriteRenderer renderer)
    {
        var bounds = renderer.Bounds;
        var min = bounds.Min;
        var max = bounds.Max;
        return [new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, min.Y, min.Z)];
    }

    /// <summary>Draws the renderer at the source size less an offset on each side.</summary>
    public static void AdjustRectSize(this SpriteRenderer renderer, Vector2 sourceSize, float leftRightOffset, float topBottomOffset) =>
        renderer.Size = new Vector2(sourceSize.X - 2f * leftRightOffset, sourceSize.Y - 2f * topBottomOffset);

    /// <summary>
    /// Scales the renderer on x and y so that the sprite covers the screen area from the corner to
    /// <paramref name="screenSize"/> at the camera's near plane. The z scale is kept: a zero scale would leave the
    /// object's transform without an inverse, and taps could no longer reach its collider.
    /// </summary>
    public static void AdjustToScreenSize(this SpriteRenderer renderer, Vector2 screenSize, Camera camera)
    {
        var near = camera.NearClipPlane;
        var from = camera.ScreenToWorldPoint(new Vector3(0f, 0f, near));
        var to = camera.ScreenToWorldPoint(new Vector3(screenSize, near));
        var span = to - from;
        var width = MathF.Abs(Vector3.Dot(span, camera.Transform.Right));
        var height = MathF.Abs(Vector3.Dot(span, camera.Transform.Up));
        var size = renderer.GetSize();
        renderer.Transform.LocalScale = new Vector3(width / size.X, height / size.Y, renderer.Transform.LocalScale.Z);
    }

    /// <summary>Whether both the lowest and the highest corner of the world box lie strictly inside all six planes of the view.</summary>
    public static bool IsFullyInView(this SpriteRenderer renderer, Camera camera)
    {
        Span<Plane> planes = stackalloc Plane[FrustumPlaneCount];
        GetFrustumPlanes(camera, planes);
        var bounds = renderer.Bounds;
        foreach (var plane in planes)
        {
            if (Plane.DotCoordinate(plane, bounds.Min) <= 0f || Plane.DotCoordinate(plane, bounds.Max) <= 0f)
                return false;
        }

        return true;
    }

    /// <summary>Gives <paramref name="target"/> a sprite renderer (its own or a new one) that draws like this one.</summary>
    public static void CopyTo(this SpriteRenderer renderer, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var copy = target.GetComponent<SpriteRenderer>() ?? target.AddComponent<SpriteRenderer>();
        copy.Sprite = renderer.Sprite;
        copy.Color = renderer.Color;
        copy.FlipX = renderer.FlipX;
        copy.FlipY = renderer.FlipY;
        copy.Material = renderer.Material;
        copy.SortingOrder = renderer.SortingOrder;
        copy.DrawMode = renderer.DrawMode;
        copy.Size = renderer.Size;
        copy.Enabled = renderer.Enabled;
    }

    // The planes of clip space (-w <= x, y, z <= w) taken back to world space, normals pointing into the view.
    private static void GetFrustumPlanes(Camera camera, Span<Plane> planes)
    {
        var m = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Plane.Normalize(new Plane(w + x));
        planes[1] = Plane.Normalize(new Plane(w - x));
        planes[2] = Plane.Normalize(new Plane(w + y));
        planes[3] = Plane.Normalize(new Plane(w - y));
        planes[4] = Plane.Normalize(new Plane(w + z));
        planes[5] = Plane.Normalize(new Plane(w - z));
    }

    private static Sprite SpriteOf(SpriteRenderer renderer) =>
        renderer.Sprite ?? throw new ArgumentException($"The sprite renderer on {renderer.Name} has no sprite.", nameof(renderer));
}
