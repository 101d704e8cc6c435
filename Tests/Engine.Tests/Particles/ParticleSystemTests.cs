/*
 * Steps a headless scene by exact frames and checks how many particles a system holds, where they
 * are and how they look. NewSystem gives each test a system with emission switched off, so that
 * only the rate, bursts or Emit calls the test adds produce particles. Time moves only through
 * Step, at 1/16 second a frame, which lets the tests state exact counts. Sixteen frames are one
 * second, the figure behind most of the numbers below.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Rendering;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    // Sixteen exact frames per second: a rate of 16 per second emits exactly one particle a frame.
    private readonly HeadlessHost _scene = new(1f / 16f);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_steady_rate_fills_up_to_rate_times_lifetime_and_holds_there()
    {
        var system = NewSystem();
        system.EmissionRate = 16f;
        system.StartLifetime = 1f;

        var counts = new List<int>();
        // The steps add up to 1, 8, 16 and 40 frames. From frame 16 on, one particle dies for each
        // one born, so the count stays at 16 times 1.
        foreach (var frames in new[] { 1, 7, 8, 24 })
        {
            _scene.Step(frames);
            counts.Add(system.ParticleCount);
        }

        Assert.Equal([1, 8, 16, 16], counts);
    }

    [Fact]
    public void A_burst_of_a_single_cycle_dies_out_and_the_system_stops_playing()
    {
        var system = NewSystem();
        system.Looping = false;
        system.EmissionRate = 0f;
        system.StartLifetime = 0.5f;
        system.Bursts.Add(new ParticleBurst(0f, 20));

        _scene.Step();
        Assert.Equal(20, system.ParticleCount);
        // A life of 0.5 seconds is 8 frames. The burst comes out in frame 1, is still whole after
        // frame 8 and is gone after frame 9.
        _scene.Step(7);
        Assert.Equal(20, system.ParticleCount);
        _scene.Step();
        Assert.Equal(0, system.ParticleCount);

        _scene.Step(16);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void A_looping_system_bursts_again_every_cycle()
    {
        var system = NewSystem();
        system.Duration = 0.5f;
        system.EmissionRate = 0f;
        system.StartLifetime = 10f;
        system.Bursts.Add(new ParticleBurst(0.25f, 3));

        // Thirty-two frames are 2 seconds, or four cycles of 0.5 seconds, each with one burst of 3
        // at its middle: 12 in all. The 10-second life keeps the earlier bursts in the count.
        _scene.Step(32);

        Assert.Equal(12, system.ParticleCount);
    }

    [Fact]
    public void Stopping_ends_emission_but_lets_the_particles_live_out_their_lives()
    {
        var system = NewSystem();
        system.EmissionRate = 16f;
        system.StartLifetime = 1f;
        _scene.Step(8);

        system.Stop();
        // After 16 frames in all even the oldest particle is still there. Eight frames later the
        // youngest, born in frame 8, has had its full second as well.
        _scene.Step(8);

        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        Assert.Equal(8, system.ParticleCount);
        _scene.Step(8);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Stopping_with_clear_removes_every_particle_at_once()
    {
        var system = NewSystem();
        system.Emit(10);

        system.Stop(clear: true);

        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_frozen_game_clock_freezes_the_particles()
    {
        var system = NewSystem();
        system.Emit(4);
        // Emit has already created the particles without a frame, so the scale only affects the
        // steps that follow.
        _scene.Host.Time.TimeScale = 0f;
        var before = system.Particles[0].Position;

        _scene.Step(10);

        Assert.Equal(4, system.ParticleCount);
        Assert.Equal(before, system.Particles[0].Position);
    }

    [Fact]
    public void No_more_particles_than_the_maximum_are_emitted()
    {
        var system = NewSystem();
        system.MaxParticles = 5;

        system.Emit(50);

        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_a_still_particle_down_faster_and_faster()
    {
        var system = NewSystem();
        system.StartSpeed = 0f;
        system.GravityModifier = 1f;
        system.Emit(1);

        _scene.Step(8);

        var particle = system.Particles[0];
        // Eight frames are half a second, so the speed is gravity times 0.5, downwards.
        Assert.Equal(-ParticleSystem.Gravity * 0.5f, particle.Velocity.Y, 3);
        // Half a second of free fall drops g t^2 / 2; stepping frame by frame may overshoot that a little.
        var freeFall = -0.5f * ParticleSystem.Gravity * 0.5f * 0.5f;
        // Both ends are negative, so the larger drop is the lower bound. Adding speed before
        // moving gives 1 + 2 + ... + 8 = 36 steps of g/256, about 0.141 g against the exact 0.125
        // g, which is 1.125 times as far and within the 1.2 allowed.
        Assert.InRange(particle.Position.Y, freeFall * 1.2f, freeFall);
    }

    [Fact]
    public void Colour_and_size_blend_to_their_end_values_over_a_life()
    {
        var system = NewSystem();
        system.StartLifetime = 1f;
        system.StartSize = 2f;
        system.EndSizeMultiplier = 0f;
        system.StartColor = new Color(1f, 0f, 0f);
        system.EndColor = new Color(0f, 0f, 1f, 0f);
        system.Emit(1);

        // Eight frames are half of the one-second life, so size is midway from 2 to 0 and each
        // colour channel, alpha included, is midway between its ends.
        _scene.Step(8);

        var particle = system.Particles[0];
        Assert.Equal(1f, particle.Size, 4);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), particle.Color);
    }

    [Fact]
    public void Particles_fly_along_the_objects_turned_direction_and_stay_where_they_are_when_it_moves()
    {
        var system = NewSystem();
        system.SpreadAngle = 0f;
        system.StartSpeed = 4f;
        // Particles leave along the object's up axis, and a turn of -90 degrees about z points
        // that axis along +x.
        system.Transform.EulerAngles = new Vector3(0f, 0f, -90f);
        system.Emit(1);

        _scene.Step(4);
        // The object jumps halfway through the flight. Eight frames at speed 4 still end 2 units
        // along +x from the old position, so living particles do not follow it.
        system.Transform.Position = new Vector3(0f, 100f, 0f);
        _scene.Step(4);

        var position = system.Particles[0].Position;
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), position) < 1e-3f, $"the particle should be 2 units along +x, not at {position}");
    }

    [Fact]
    public void Play_and_stop_reach_the_systems_below()
    {
        var parent = NewSystem();
        parent.PlayOnAwake = false;
        parent.Stop();
        var child = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        child.Transform.SetParent(parent.Transform);
        child.Stop();

        parent.Play();
        Assert.True(child.IsPlaying);

        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
        // The parent has already stopped, yet the call must still reach the child that is playing.
        parent.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void The_longest_start_lifetime_is_readable()
    {
        var system = NewSystem();
        system.StartLifetime = new FloatRange(0.5f, 1.5f);

        Assert.Equal(1.5f, system.StartLifetime.Max);
        // The plain number turns into a range, and a lifetime of zero is refused when it is set,
        // not when a particle is emitted.
        Assert.Throws<ArgumentOutOfRangeException>(() => system.StartLifetime = 0f);
        Assert.Throws<ArgumentException>(() => new FloatRange(2f, 1f));
    }

    private static ParticleSystem NewSystem()
    {
        var system = new SceneObject("Smoke").AddComponent<ParticleSystem>();
        // A fixed seed makes the random choices the same on every run.
        system.RandomSeed = 1;
        system.EmissionRate = 0f;
        return system;
    }
}
