/*
 * Checks how a mixer moves between snapshots, which are named sets of group values. The
 * constructor adds Default first, which makes it the starting state, and gives Underwater a volume
 * of -20 dB and a cutoff of 800 Hz. Tests start a transition and then advance the shared clock by
 * hand; the mixer follows that clock without being called itself. The last test replaces the
 * hand-driven clock with that of a real host.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioMixerSnapshotTests
{
    /// <summary>
    /// The cap of 1 s lies above the longest step advanced here, 0.5 s, so a step counts in full.
    /// </summary>
    private readonly GameTime _time = new() { MaximumDeltaTime = 1f };
    private readonly AudioMixer _mixer;
    private readonly AudioMixerGroup _music;
    private readonly AudioMixerSnapshot _default;
    private readonly AudioMixerSnapshot _underwater;

    public AudioMixerSnapshotTests()
    {
        _mixer = new AudioMixer("Main", _time);
        _music = _mixer.AddGroup("Music");
        _default = _mixer.AddSnapshot("Default");
        _underwater = _mixer.AddSnapshot("Underwater");
        _underwater.SetValue(_music, AudioMixerProperty.Volume, -20f);
        _underwater.SetValue(_music, AudioMixerProperty.LowPassCutoff, 800f);
    }

    [Fact]
    public void The_first_snapshot_is_the_starting_state()
    {
        Assert.Same(_default, _mixer.CurrentSnapshot);
        Assert.Equal(0f, _music.Volume);
        Assert.Equal(AudioMixerGroup.LowPassOff, _music.LowPassCutoff);
    }

    [Fact]
    public void A_transition_interpolates_over_its_time()
    {
        // The target becomes CurrentSnapshot at once, while the values only move as the clock
        // advances.
        _underwater.TransitionTo(0.5f);
        Assert.Same(_underwater, _mixer.CurrentSnapshot);
        Assert.Equal(0f, _music.Volume);

        _time.Advance(0.25f);
        Assert.Equal(-10f, _music.Volume, 3);
        // Volume blends linearly in decibels, but cutoff blends by ratio: halfway between 22000
        // and 800 Hz is their geometric mean, about 4195 Hz, not 11400.
        Assert.Equal(MathF.Sqrt(22000f * 800f), _music.LowPassCutoff, 0);

        _time.Advance(0.25f);
        Assert.Equal(-20f, _music.Volume, 3);
        Assert.Equal(800f, _music.LowPassCutoff, 1);
        Assert.Equal(1f, _mixer.TransitionProgress);
    }

    [Fact]
    public void By_default_a_transition_runs_on_while_the_game_is_paused()
    {
        _time.TimeScale = 0f;
        _underwater.TransitionTo(0.5f);

        _time.Advance(0.5f);

        Assert.Equal(-20f, _music.Volume, 3);
    }

    [Fact]
    public void A_transition_in_scaled_time_holds_at_time_scale_0_and_hurries_at_3()
    {
        _mixer.UpdateMode = AudioMixerUpdateMode.ScaledTime;
        _time.TimeScale = 0f;
        _underwater.TransitionTo(0.5f);

        _time.Advance(0.1f);
        _time.Advance(0.1f);
        Assert.Equal(0f, _mixer.TransitionProgress);
        Assert.Equal(0f, _music.Volume);

        // One step of 0.1 s at scale 3 counts as 0.3 s, which is 0.6 of the 0.5 s transition, and
        // 0.6 * -20 = -12 dB.
        _time.TimeScale = 3f;
        _time.Advance(0.1f);
        Assert.Equal(0.6f, _mixer.TransitionProgress, 3);
        Assert.Equal(-12f, _music.Volume, 3);
    }

    [Fact]
    public void A_transition_started_midway_blends_from_where_the_mixer_is()
    {
        _underwater.TransitionTo(1f);
        _time.Advance(0.5f);

        // The new blend starts from the -10 dB reached so far, not from Underwater's -20, so there
        // is no jump and its halfway point is -5.
        _default.TransitionTo(1f);
        Assert.Equal(-10f, _music.Volume, 3);

        _time.Advance(0.5f);
        Assert.Equal(-5f, _music.Volume, 3);
        _time.Advance(0.5f);
        Assert.Equal(0f, _music.Volume, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_transition_of_no_time_switches_at_once(float seconds)
    {
        _underwater.TransitionTo(seconds);

        Assert.Equal(-20f, _music.Volume);
        Assert.Equal(800f, _music.LowPassCutoff);
    }

    [Fact]
    public void Switching_the_clock_midway_keeps_the_progress_made()
    {
        _underwater.TransitionTo(1f);
        _time.Advance(0.5f);

        _mixer.UpdateMode = AudioMixerUpdateMode.ScaledTime;
        Assert.Equal(0.5f, _mixer.TransitionProgress, 3);
        // With scaled time stopped, further progress would show that the mixer still followed the
        // unscaled clock.
        _time.TimeScale = 0f;
        _time.Advance(0.5f);
        Assert.Equal(0.5f, _mixer.TransitionProgress, 3);
    }

    [Fact]
    public void Snapshots_are_found_by_exact_name()
    {
        Assert.True(_mixer.TryFindSnapshot("Underwater", out var found));
        Assert.Same(_underwater, found);
        Assert.False(_mixer.TryFindSnapshot("underwater", out _));
    }

    [Fact]
    public void A_snapshot_or_group_of_another_mixer_is_refused()
    {
        var other = new AudioMixer("Other", _time);
        var foreign = other.AddSnapshot("Default");

        // Ownership is checked both ways: a mixer refuses a foreign snapshot, and a snapshot
        // refuses a foreign group.
        Assert.Throws<ArgumentException>(() => _mixer.TransitionTo(foreign, 0.5f));
        Assert.Throws<ArgumentException>(() => foreign.SetValue(_music, AudioMixerProperty.Volume, -6f));
    }

    [Fact]
    public void A_mixer_made_in_a_host_follows_its_frame_clock()
    {
        using var audio = new AudioHost();
        var mixer = new AudioMixer("Host", audio.Host.Time);
        var music = mixer.AddGroup("Music");
        mixer.AddSnapshot("Default");
        var quiet = mixer.AddSnapshot("Quiet");
        quiet.SetValue(music, AudioMixerProperty.Volume, -30f);
        audio.Host.Time.TimeScale = 0f;

        quiet.TransitionTo(0.5f);
        // At 1/30 s a frame, 8 frames are 0.267 s of 0.5 s, so the volume is 0.533 * -30 = -16 dB.
        // Seven more frames complete the 15 that make up 0.5 s.
        audio.Host.Step(8);

        Assert.Equal(-16f, music.Volume, 2);
        audio.Host.Step(7);
        Assert.Equal(-30f, music.Volume, 3);
    }
}
