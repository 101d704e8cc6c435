using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// The eye of the 3D scene, placed and turned by its transform and looking along the transform's forward
/// (+z) axis with +x to the right of the screen. Screen points are reference pixels with y down, as input
/// gives them.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; the scene is drawn through it.</summary>
    public static Camera? Main => RenderWorld.Current.FindMainCamera();

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive.");
            _orthographicSize = value;
        }
    }

    /// <summary>The vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
            _fieldOfView = value;
        }
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set
        {
            if (!(value > 0f && value < _farClipPlane))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must be positive and nearer than the far plane.");
            _nearClipPlane = value;
        }
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set
        {
            if (!(value > _nearClipPlane) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must be finite and farther than the near plane.");
            _farClipPlane = value;
        }
    }

    /// <summary>The width of the view in screen pixels (the reference width).</summary>
    public int PixelWidth => Pipeline?.ReferenceWidth ?? RenderPipeline.DefaultReferenceWidth;

    public int PixelHeight => Pipeline?.ReferenceHeight ?? RenderPipeline.DefaultReferenceHeight;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to view space: x right, y up, looking down -z (the convention the GPU expects).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            GetBasis(out var position, out var right, out var up, out var forward);
            return new Matrix4x4(
                right.X, up.X, -forward.X, 0f,
                right.Y, up.Y, -forward.Y, 0f,
                right.Z, up.Z, -forward.Z, 0f,
                -Vector3.Dot(right, position), -Vector3.Dot(up, position), Vector3.Dot(forward, position), 1f);
        }
    }

    /// <summary>View space to clip space, depth from -1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = _nearClipPlane;
            var far = _farClipPlane;
            if (Orthographic)
            {
                var top = _orthographicSize;
                var right = top * Aspect;
                return new Matrix4x4(
                    1f / right, 0f, 0f, 0f,
                    0f, 1f / top, 0f, 0f,
                    0f, 0f, -2f / (far - near), 0f,
                    0f, 0f, -(far + near) / (far - near), 1f);
            }

            var f = 1f / HalfHeightAtUnitDepth;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / (near - far), -1f,
                0f, 0f, 2f * far * near / (near - far), 0f);
        }
    }

    private float HalfHeightAtUnitDepth => MathF.Tan(_fieldOfView * MathF.PI / 360f);

    /// <summary>The ray from the near plane through the screen point, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        GetBasis(out var position, out var right, out var up, out var forward);
        var (x, y) = ToNormalized(screenPoint);
        if (Orthographic)
        {
            var origin = position + right * (x * _orthographicSize * Aspect) + up * (y * _orthographicSize) + forward * _nearClipPlane;
            return new Ray(origin, forward);
        }

        var slope = HalfHeightAtUnitDepth;
        var direction = forward + right * (x * slope * Aspect) + up * (y * slope);
        return new Ray(position + direction * _nearClipPlane, direction);
    }

    /// <summary>The screen point (pixels, y down) of a world point; z is its depth in world units in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        GetBasis(out var position, out var right, out var up, out var forward);
        var offset = worldPoint - position;
        var depth = Vector3.Dot(offset, forward);
        var halfHeight = Orthographic ? _orthographicSize : HalfHeightAtUnitDepth * depth;
        var x = Vector3.Dot(offset, right) / (halfHeight * Aspect);
        var y = Vector3.Dot(offset, up) / halfHeight;
        return new Vector3((x + 1f) * 0.5f * PixelWidth, (1f - y) * 0.5f * PixelHeight, depth);
    }

    /// <summary>The world point at the screen point (pixels, y down) and the depth in z, in world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        GetBasis(out var position, out var right, out var up, out var forward);
        var (x, y) = ToNormalized(new Vector2(screenPoint.X, screenPoint.Y));
        var depth = screenPoint.Z;
        var halfHeight = Orthographic ? _orthographicSize : HalfHeightAtUnitDepth * depth;
        return position + forward * depth + right * (x * halfHeight * Aspect) + up * (y * halfHeight);
    }

    private RenderPipeline? Pipeline => IsAttached ? Facilities.TryGet<RenderPipeline>() : null;

    protected internal override void OnEnable()
    {
        var world = RenderWorld.Of(SceneObject.World);
        world.Cameras.Add(this);
        world.InstallPass();
    }

    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.World).Cameras.Remove(this);

    private (float X, float Y) ToNormalized(Vector2 screenPoint) =>
        (screenPoint.X / PixelWidth * 2f - 1f, 1f - screenPoint.Y / PixelHeight * 2f);

    private void GetBasis(out Vector3 position, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        var transform = Transform;
        var rotation = transform.Rotation;
        position = transform.Position;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
    }
}
