using System.Numerics;

namespace Quillmoor.Utility;

/// <summary>The pose an object takes at the end of a fly animation. Immutable, so the shared default stays the default.</summary>
public sealed class AnimationTransform
{
    /// <summary>The pose used wherever a fly animation is given none.</summary>
    public static readonly AnimationTransform Default = new();

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; } = Vector3.Zero;

    public Vector3 Scale { get; init; } = Vector3.One;

    public PivotPosition PivotPosition { get; init; } = PivotPosition.Default;

    public bool CanScatter { get; init; }

    /// <summary>The mirrored pose: rotation negated, same scale; pivot and scatter are the defaults.</summary>
    public AnimationTransform Reflect() => new() { Rotation = -Rotation, Scale = Scale };
}
