/*
 * Evaluates ProceduralMotion directly, without a scene or a clock: progress from 0 to 1 goes in
 * and a pose of position, rotation and scale comes out. The cases pin down the envelope shapes,
 * the rest pose, repeated hops, spin, squash and tilt.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class ProceduralMotionTests
{
    [Theory]
    [InlineData(MotionEnvelope.Pulse, 0.5f, 1f)]
    [InlineData(MotionEnvelope.Pulse, 1f, 0f)]
    [InlineData(MotionEnvelope.Rise, 1f, 1f)]
    [InlineData(MotionEnvelope.Wave, 0.25f, 1f)]
    [InlineData(MotionEnvelope.Wave, 0.75f, -1f)]
    public void The_envelope_decides_how_far_the_shift_has_swollen(MotionEnvelope envelope, float progress, float share)
    {
        var motion = new ProceduralMotion { Offset = new Vector3(0f, 0f, 2f), Envelope = envelope };

        // The offset is multiplied by the envelope's share: Wave at 0.75 gives -1, so z becomes
        // -2.
        Assert.Equal(2f * share, motion.Evaluate(progress).Position.Z, 4);
    }

    [Fact]
    public void Every_motion_starts_at_rest()
    {
        var motion = new ProceduralMotion { BobHeight = 1f, Squash = 0.3f, Tilt = new Vector3(0f, 0f, 20f), Spin = new Vector3(0f, 360f, 0f), Offset = Vector3.One };

        Assert.Equal(MotionPose.Identity, motion.Evaluate(0f));
    }

    [Fact]
    public void Hops_repeat_as_often_as_asked()
    {
        var motion = new ProceduralMotion { BobHeight = 0.5f, BobCount = 2 };

        // Two hops split the clip in halves, with peaks at 0.25 and 0.75 and a touch of the ground
        // at 0.5.
        Assert.Equal(0.5f, motion.Evaluate(0.25f).Position.Y, 4);
        Assert.Equal(0f, motion.Evaluate(0.5f).Position.Y, 4);
        Assert.Equal(0.5f, motion.Evaluate(0.75f).Position.Y, 4);
    }

    [Fact]
    public void A_spin_turns_evenly_over_the_clip()
    {
        var motion = new ProceduralMotion { Spin = new Vector3(0f, 360f, 0f) };

        var turned = Vector3.Transform(Vector3.UnitX, motion.Evaluate(0.5f).Rotation);

        Assert.True(Vector3.Distance(-Vector3.UnitX, turned) < 1e-4f, $"half a spin should face -x, not {turned}");
    }

    [Fact]
    public void A_squash_flattens_and_spreads_but_never_to_nothing()
    {
        var squash = new ProceduralMotion { Squash = 0.4f, Envelope = MotionEnvelope.Rise }.Evaluate(1f);
        var crush = new ProceduralMotion { Squash = 3f, Envelope = MotionEnvelope.Rise }.Evaluate(1f);

        // Height loses the whole squash (1 - 0.4 = 0.6) while width and depth each gain half of it
        // (1 + 0.2 = 1.2). The same sum with a squash of 3 would give a height of -2, hence the
        // check that it stays above zero.
        Assert.Equal(new Vector3(1.2f, 0.6f, 1.2f), squash.Scale);
        Assert.True(crush.Scale.Y > 0f);
    }

    [Fact]
    public void A_tilt_leans_by_its_angles_at_full_swell()
    {
        var motion = new ProceduralMotion { Tilt = new Vector3(0f, 0f, 30f) };

        // No envelope is set here; the default one is at full swell halfway through.
        Assert.Equal(RotationMath.FromEulerDegrees(new Vector3(0f, 0f, 30f)), motion.Evaluate(0.5f).Rotation);
    }
}
