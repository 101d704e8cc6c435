using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Quillmoor.Utility;

public static class CameraExtensions
{
    /// <summary>The screen point (reference pixels, y down) of the target raised by <paramref name="yOffset"/> on world y.</summary>
    public static Vector3 GetTransformScreenPoint(this Camera camera, Transform target, float yOffset) =>
        camera.WorldToScreenPoint(target.Position + new Vector3(0f, yOffset, 0f));

    /// <summary>The world size of the view: of the whole view when orthographic, at the near plane when perspective.</summary>
    public static Vector2 GetSize(this Camera camera)
    {
        if (camera.Orthographic)
            return new Vector2(2f * camera.OrthographicSize * camera.Aspect, 2f * camera.OrthographicSize);
        var near = camera.NearClipPlane;
        var bottomLeft = camera.ScreenToWorldPoint(new Vector3(0f, camera.PixelHeight, near));
        var topRight = camera.ScreenToWorldPoint(new Vector3(camera.PixelWidth, 0f, near));
        var diagonal = topRight - bottomLeft;
        return new Vector2(Vector3.Dot(diagonal, camera.Transform.Right), Vector3.Dot(diagonal, camera.Transform.Up));
    }
}
