using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// A clip's movement as data rather than keyframes: hops, a squash, a tilt, a spin and a shift, all rest
/// at the start of the clip. Distances are in the parent's units, angles in degrees.
/// </summary>
public sealed class ProceduralMotion
{
    private const float MinimumScale = 0.05f;

    /// <summary>Height of each hop.</summary>
    public float BobHeight { get; set; }

    /// <summary>Hops over the clip.</summary>
    public int BobCount { get; set; } = 1;

    /// <summary>Share of the height pressed out at full swell (spreading sideways); negative stretches.</summary>
    public float Squash { get; set; }

    /// <summary>The lean at full swell, as Euler angles.</summary>
    public Vector3 Tilt { get; set; }

    /// <summary>The turn over the whole clip, as Euler angles (360 on y: one full turn).</summary>
    public Vector3 Spin { get; set; }

    /// <summary>The shift at full swell.</summary>
    public Vector3 Offset { get; set; }

    public MotionEnvelope Envelope { get; set; } = MotionEnvelope.Pulse;

    /// <summary>The pose at <paramref name="progress"/>, from 0 at the clip's start to 1 at its end.</summary>
    public MotionPose Evaluate(float progress)
    {
        var swell = Swell(progress);
        var hop = BobHeight * MathF.Abs(MathF.Sin(MathF.PI * BobCount * progress));
        var position = Offset * swell + new Vector3(0f, hop, 0f);
        var rotation = RotationMath.FromEulerDegrees(Tilt * swell + Spin * progress);
        var squash = Squash * swell;
        var scale = new Vector3(
            MathF.Max(MinimumScale, 1f + squash * 0.5f),
            MathF.Max(MinimumScale, 1f - squash),
            MathF.Max(MinimumScale, 1f + squash * 0.5f));
        return new MotionPose(position, rotation, scale);
    }

    private float Swell(float progress) => Envelope switch
    {
        MotionEnvelope.Rise => MathF.Sin(MathF.PI * 0.5f * progress),
        MotionEnvelope.Wave => MathF.Sin(MathF.Tau * progress),
        _ => MathF.Sin(MathF.PI * progress),
    };
}
