/*
 * Checks that the finish gate has one confetti emitter per configured colour, that they stay empty
 * while frames pass, and that they burst only after PlayFinishParticles.
 */
using Engine.Particles;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class FinishConfettiTests
{
    [Fact]
    public void Confetti_waits_for_the_finish_then_bursts_in_every_colour_over_the_gate()
    {
        using var world = new RaceWorld();
        var confetti = TrackSceneFactory.LayoutOf(world.Host.Content).FinishConfetti;
        var level = world.CreateLevel(3, 6);
        var emitters = level.GetFinishTransform().SceneObject.GetComponentsInChildren<ParticleSystem>();
        world.Host.Step(10);
        Assert.Equal(confetti.Colors.Count, emitters.Length);
        Assert.All(emitters, emitter => Assert.Equal(0, emitter.ParticleCount));

        level.PlayFinishParticles();
        world.Host.Step();

        Assert.Equal(confetti.Colors, emitters.Select(emitter => emitter.StartColor));
        Assert.All(emitters, emitter => Assert.Equal(confetti.CountPerColor, emitter.ParticleCount));
        // Turns the lifetime into frames at 30 a second; the cast drops any fraction, so two spare
        // frames let the last particles expire.
        world.Host.Step((int)(confetti.Lifetime * 30f) + 2);
        Assert.All(emitters, emitter => Assert.False(emitter.IsAlive));
    }
}
