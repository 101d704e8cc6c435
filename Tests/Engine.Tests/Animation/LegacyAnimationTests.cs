/*
 * Checks that LegacyAnimation plays a default or a named clip, stops or loops it, and refuses
 * names it doesn't know. Each test gets a fresh component with a default clip and one listed clip,
 * and steps the headless host by sixteenths of a second to reach a known point in a clip.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.Tests.Rendering;

namespace Engine.Tests.Animation;

public sealed class LegacyAnimationTests : IDisposable
{
    private readonly HeadlessHost _scene = new(1f / 16f);
    private readonly LegacyAnimation _animation;

    public LegacyAnimationTests()
    {
        _animation = new SceneObject("Traffic").AddComponent<LegacyAnimation>();
        _animation.Clip = new AnimationClip("Tumble", 0.5f, new ProceduralMotion { Spin = new Vector3(90f, 0f, 0f), Envelope = MotionEnvelope.Rise });
        _animation.Clips.Add(new AnimationClip("Wobble", 1f, new ProceduralMotion { Tilt = new Vector3(0f, 0f, 10f) }, loop: true));
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_default_clip_plays_for_its_length_and_stops_on_its_last_pose()
    {
        Assert.True(_animation.Play());

        // The 0.5 s clip takes 8 frames, so it is still playing after 7 and ends on the next.
        _scene.Step(7);
        Assert.True(_animation.IsPlaying);
        _scene.Step();

        Assert.False(_animation.IsPlaying);
        var forward = _animation.Transform.Forward;
        Assert.True(Vector3.Distance(-Vector3.UnitY, forward) < 1e-4f, $"a quarter tumble about x should face down, not {forward}");
    }

    [Fact]
    public void A_named_clip_loops_until_stopped_and_stopping_restores_the_pose()
    {
        Assert.True(_animation.Play("Wobble"));
        // Forty frames are two and a half loops of "Wobble", so Stop comes mid-clip, with a tilt
        // to undo.
        _scene.Step(40);
        Assert.True(_animation.IsPlaying);
        Assert.Equal("Wobble", _animation.CurrentClip!.Name);

        _animation.Stop();

        Assert.False(_animation.IsPlaying);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, _animation.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void An_unknown_clip_does_not_play()
    {
        Assert.False(_animation.Play("Explode"));
        Assert.False(_animation.IsPlaying);
    }

    [Fact]
    public void Without_a_default_clip_play_does_nothing()
    {
        var bare = new SceneObject("Bare").AddComponent<LegacyAnimation>();

        Assert.False(bare.Play());
    }
}
