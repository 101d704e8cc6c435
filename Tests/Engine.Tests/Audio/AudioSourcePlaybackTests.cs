/*
 * Checks when a source plays, pauses, stops and ends, and what its time reads on the way. Tests
 * make sources through a headless host and step it frame by frame; those steps move the playing
 * time on and stop a source whose clip has run out. The audio system's list of sources is checked
 * beside the source itself, since a stopped source must also leave that list.
 */
using Engine.Audio;
using Engine.Logging;

namespace Engine.Tests.Audio;

public sealed class AudioSourcePlaybackTests : IDisposable
{
    /// <summary>
    /// The length in seconds of one host step, used to turn frame counts into expected times.
    /// </summary>
    private const float Frame = 1f / 30f;

    private readonly AudioHost _audio = new();

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void A_source_that_does_not_loop_stops_at_the_end_of_its_clip()
    {
        var source = _audio.NewSource(AudioHost.Constant(0.5f));

        source.Play();
        // 14 frames are 0.467 s, still inside the 0.5 s clip. Frame 15 falls right on the end,
        // where rounding could decide either way, so the next check waits for frame 16.
        _audio.Host.Step(14);
        Assert.True(source.IsPlaying);
        Assert.Equal(14 * Frame, source.Time, 3);

        _audio.Host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(_audio.Audio.Sources);
    }

    [Fact]
    public void A_looping_source_plays_on_and_wraps_its_time()
    {
        var source = _audio.NewSource(AudioHost.Constant(0.5f));
        source.Loop = true;

        source.Play();
        _audio.Host.Step(20);

        Assert.True(source.IsPlaying);
        // 20 frames are 0.667 s, and taking off one clip length leaves 0.167 s.
        Assert.Equal(20 * Frame - 0.5f, source.Time, 3);
    }

    /// <summary>
    /// Playing time is clip length / pitch: 0.5 / 2 is 0.25 s or 7.5 frames, so it ends on the 8th,
    /// and 0.5 / 0.5 is 1 s or 30 frames. The checks fall one frame before and one after the end,
    /// clear of rounding at the end itself.
    /// </summary>
    [Theory]
    [InlineData(2f, 8)]
    [InlineData(0.5f, 30)]
    public void Pitch_scales_the_playing_time(float pitch, int framesToEnd)
    {
        var source = _audio.NewSource(AudioHost.Constant(0.5f));
        source.Pitch = pitch;

        source.Play();
        _audio.Host.Step(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        _audio.Host.Step(2);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// With the game stopped or running at triple speed, 12 frames still play 0.4 s of the clip.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void The_game_time_scale_does_not_change_playback(float timeScale)
    {
        var source = _audio.NewSource(AudioHost.Constant(1f));
        _audio.Host.Time.TimeScale = timeScale;

        source.Play();
        _audio.Host.Step(12);

        Assert.Equal(12 * Frame, source.Time, 3);
    }

    [Fact]
    public void Pausing_holds_the_time_and_unpausing_or_playing_resumes_it()
    {
        var source = _audio.NewSource(AudioHost.Constant(1f));
        source.Play();
        _audio.Host.Step(6);

        source.Pause();
        // These 10 frames must not count: the time stays at 6 frames, and 3 more after UnPause
        // make 9.
        _audio.Host.Step(10);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(6 * Frame, source.Time, 3);

        source.UnPause();
        _audio.Host.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(9 * Frame, source.Time, 3);

        source.Pause();
        // Play on a paused source resumes at the held time, unlike Play on a source already
        // playing, which starts over.
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(9 * Frame, source.Time, 3);
    }

    [Fact]
    public void Stop_rewinds_and_play_starts_from_the_beginning()
    {
        var source = _audio.NewSource(AudioHost.Constant(1f));
        source.Play();
        _audio.Host.Step(6);

        // The source is already playing, so this call restarts it from 0 instead of being ignored.
        source.Play();
        Assert.Equal(0f, source.Time);
        _audio.Host.Step(3);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.Time);
        Assert.Empty(_audio.Audio.Sources);
    }

    [Fact]
    public void Pausing_a_stopped_source_does_nothing()
    {
        var source = _audio.NewSource(AudioHost.Constant(1f));

        // Pause without a running playback leaves no paused state behind, so the later Play starts
        // normally.
        source.Pause();

        Assert.False(source.IsPaused);
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_source()
    {
        var first = _audio.NewSource(AudioHost.Constant(1f), "First");
        var second = _audio.NewSource(AudioHost.Constant(1f), "Second");
        first.Play();
        second.Play();

        // Deactivating and destroying are two separate ways out, and both must take the source off
        // the system's list.
        first.SceneObject.SetActive(false);
        second.SceneObject.Destroy();
        _audio.Host.Step();

        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Assert.Empty(_audio.Audio.Sources);
    }

    [Fact]
    public void A_disabled_source_or_one_without_a_clip_does_not_play_and_says_why()
    {
        // Capturing has to begin before the Play calls whose warnings are compared below. The
        // refusals are logged, not thrown, and come in the order of the calls.
        using var log = Log.Capture();
        var disabled = _audio.NewSource(AudioHost.Constant(1f), "Disabled");
        disabled.Enabled = false;
        var empty = _audio.NewSource(null, "Empty");

        disabled.Play();
        empty.Play();

        Assert.False(disabled.IsPlaying);
        Assert.False(empty.IsPlaying);
        Assert.Equal(
            ["[AUDIO] Can not play a disabled audio source on Disabled", "[AUDIO] The audio source on Empty has no clip to play"],
            log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Changing_the_clip_stops_the_source()
    {
        var source = _audio.NewSource(AudioHost.Constant(1f));
        source.Play();

        // A new clip ends the playback instead of carrying on in the new sound; the length follows
        // the new clip at once.
        source.Clip = AudioHost.Constant(2f);

        Assert.False(source.IsPlaying);
        Assert.Equal(2f, source.ClipLength);
    }

    [Fact]
    public void Setting_the_time_seeks_within_the_clip()
    {
        var source = _audio.NewSource(AudioHost.Constant(1f));
        source.Play();

        // From 0.9 s, two frames reach 0.967 s and two more pass the 1 s end, which stops the
        // source.
        source.Time = 0.9f;
        _audio.Host.Step(2);
        Assert.Equal(0.9f + 2 * Frame, source.Time, 3);
        _audio.Host.Step(2);
        Assert.False(source.IsPlaying);

        // A time past the end is held at the clip length, also on a source that has stopped.
        source.Time = 5f;
        Assert.Equal(1f, source.Time);
    }

    [Fact]
    public void Settings_are_held_in_their_ranges()
    {
        var source = _audio.NewSource(AudioHost.Constant(1f));

        // Each value lies outside its range and is moved to the nearest limit without an
        // exception. A negative pitch becomes 0, so there is no playing backwards.
        source.Volume = 2f;
        source.Pitch = -1f;
        source.PanStereo = -3f;
        source.SpatialBlend = 4f;

        Assert.Equal(1f, source.Volume);
        Assert.Equal(0f, source.Pitch);
        Assert.Equal(-1f, source.PanStereo);
        Assert.Equal(1f, source.SpatialBlend);
    }
}
