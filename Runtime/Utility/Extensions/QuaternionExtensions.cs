using System.Numerics;

namespace Quillmoor.Utility;

public static class QuaternionExtensions
{
    /// <summary>The rotation turned by <paramref name="zDegrees"/> about its own z axis.</summary>
    public static Quaternion RotateZ(this Quaternion self, float zDegrees) =>
        self * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDegrees * MathF.PI / 180f);
}
