using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    public float StartSize { get; internal set; }

    /// <summary>The size now, after the change over its life.</summary>
    public float Size { get; internal set; }

    /// <summary>The colour now, after the change over its life.</summary>
    public Color Color { get; internal set; }
}
