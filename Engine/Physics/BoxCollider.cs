using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorldMatrix);

    /// <summary>A ray that starts inside the box does not hit it, as with every collider.</summary>
    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
            return false;

        // The local direction is not normalised, so a ray parameter means the same distance in both spaces.
        var origin = Vector3.Transform(ray.Origin, toLocal) - Center;
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(Size) * 0.5f;

        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var h = half[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }

            var near = (-h - o) / d;
            var far = (h - o) / d;
            if (near > far)
                (near, far) = (far, near);
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
            }

            exit = MathF.Min(exit, far);
            if (enter > exit)
                return false;
        }

        if (enterAxis < 0 || enter < 0f || enter > maxDistance)
            return false;

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal)));
        hit = new RaycastHit(this, ray.GetPoint(enter), normal, enter);
        return true;
    }
}
