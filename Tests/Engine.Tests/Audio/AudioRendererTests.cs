/*
 * Renders short blocks of sound from playing sources and compares the samples with levels worked
 * out by hand. Play starts a source in the test's own host, Render fills the shared block from
 * that host's audio system, and AssertLevels or a direct index reads the result. Each Render
 * overwrites the block, so a test that needs earlier output has to copy it first. The host is not
 * stepped here, so what changes between blocks comes from the test and the renderer alone.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public sealed class AudioRendererTests : IDisposable
{
    /// <summary>
    /// At 1000 frames a second a block of 100 lasts 0.1 s and one frame is 1 ms, which keeps the
    /// expected positions easy to work out.
    /// </summary>
    private const int SampleRate = 1000;
    private const int BlockFrames = 100;

    private readonly AudioHost _audio = new();
    private readonly AudioRenderer _renderer = new(SampleRate);
    /// <summary>
    /// Stereo samples are interleaved: frame n has its left sample at 2 * n and its right one at 2
    /// * n + 1.
    /// </summary>
    private readonly float[] _block = new float[BlockFrames * 2];

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void A_flat_source_reaches_both_channels_at_its_volume()
    {
        var source = Play(AudioHost.Constant(1f, 0.8f));
        source.Volume = 0.5f;

        Render();

        AssertLevels(0.4f, 0.4f);
    }

    /// <summary>
    /// The side facing the source keeps full level and the other loses the sideways share of the
    /// direction: for (3, 3) that is 3 / 4.243 = 0.7071, leaving 0.2929 on the left. MinDistance is
    /// 10, so distance takes nothing away at these positions.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 1f)]
    [InlineData(-5f, 0f, 1f, 0f)]
    [InlineData(0f, 5f, 1f, 1f)]
    [InlineData(3f, 3f, 0.2929f, 1f)]
    public void A_3D_source_pans_towards_its_side_of_the_listener(float x, float z, float left, float right)
    {
        new SceneObject("Ears").AddComponent<AudioListener>();
        var source = Play(AudioHost.Constant(1f, 1f));
        source.SpatialBlend = 1f;
        source.MinDistance = 10f;
        source.Transform.Position = new Vector3(x, 0f, z);

        Render();

        AssertLevels(left, right);
    }

    [Fact]
    public void A_listener_turned_round_hears_the_sides_swapped()
    {
        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(10f, 0f, 0f);
        // Half a turn about the vertical axis puts the source, 5 units towards +X from the
        // listener, on the listener's left. Without the rotation the right channel would carry it.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var source = Play(AudioHost.Constant(1f, 1f));
        source.SpatialBlend = 1f;
        source.MinDistance = 10f;
        source.Transform.Position = new Vector3(15f, 0f, 0f);

        Render();

        AssertLevels(1f, 0f);
    }

    [Fact]
    public void A_flat_source_ignores_its_position_and_follows_its_stereo_pan()
    {
        new SceneObject("Ears").AddComponent<AudioListener>();
        var source = Play(AudioHost.Constant(1f, 1f));
        source.Transform.Position = new Vector3(50f, 0f, 0f);
        // A pan of -0.5 leaves the left at 1 and lowers the right to 1 - 0.5. The source is 50
        // units to the right, so any use of its position would favour the other channel.
        source.PanStereo = -0.5f;

        Render();

        AssertLevels(1f, 0.5f);
    }

    /// <summary>
    /// Between 1 and 20 the level falls in a straight line: at 10.5 it is (20 - 10.5) / (20 - 1) =
    /// 0.5. Nearer than 1 it stays full, and beyond 20 it is silent. The source lies straight
    /// ahead, so both channels match.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(10.5f, 0.5f)]
    [InlineData(25f, 0f)]
    public void A_3D_source_fades_linearly_between_its_distances(float distance, float level)
    {
        new SceneObject("Ears").AddComponent<AudioListener>();
        var source = Play(AudioHost.Constant(1f, 1f));
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.MaxDistance = 20f;
        source.Transform.Position = new Vector3(0f, 0f, distance);

        Render();

        AssertLevels(level, level);
    }

    [Fact]
    public void A_3D_source_without_a_listener_plays_flat()
    {
        var source = Play(AudioHost.Constant(1f, 1f));
        // Fully spatial and 500 units away, the source would be panned and faded if a listener
        // existed; with none, neither is applied.
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(500f, 0f, 0f);

        Render();

        AssertLevels(1f, 1f);
    }

    [Theory]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-140f, 0f)]
    public void The_group_volume_parameter_sets_the_level_of_its_sources(float decibels, float level)
    {
        var (mixer, music, _) = NewMixer();
        mixer.SetFloat("MusicVolume", decibels);
        var source = Play(AudioHost.Constant(1f, 1f));
        source.OutputAudioMixerGroup = music;

        Render();
        Render();

        AssertLevels(level, level);
    }

    [Fact]
    public void Group_gains_multiply_down_to_the_master()
    {
        var (mixer, _, sounds) = NewMixer();
        // Engines sits below Sounds, which sits below the master. Its own gain is 1 and the two
        // above are 0.5 each, hence 0.25.
        var engines = mixer.AddGroup("Engines", sounds);
        mixer.SetFloat("SoundsVolume", -6.0206f);
        var quiet = mixer.AddSnapshot("Quiet");
        quiet.SetValue(mixer.Master, AudioMixerProperty.Volume, -6.0206f);
        quiet.TransitionTo(0f);
        var source = Play(AudioHost.Constant(1f, 1f));
        source.OutputAudioMixerGroup = engines;

        Render();

        AssertLevels(0.25f, 0.25f);
    }

    [Fact]
    public void A_low_pass_on_a_group_muffles_its_highs()
    {
        var (mixer, music, _) = NewMixer();
        // Default has to be added first: the first snapshot is the starting state, and Underwater
        // would otherwise already filter the first block.
        mixer.AddSnapshot("Default");
        var underwater = mixer.AddSnapshot("Underwater");
        underwater.SetValue(music, AudioMixerProperty.LowPassCutoff, 20f);
        // The sign flips on each sample, which at 1000 Hz is a 500 Hz tone, the highest this rate
        // can hold and far above the 20 Hz cutoff.
        var buzz = new AudioClip("buzz", Enumerable.Range(0, 1000).Select(i => i % 2 == 0 ? 0.8f : -0.8f).ToArray(), 1, SampleRate);
        var source = Play(buzz);
        source.OutputAudioMixerGroup = music;

        Render();
        Assert.Equal(0.8f, SynthesizerTests.Peak(_block), 4);

        underwater.TransitionTo(0f);
        Render();
        // The second block after the switch overwrites the first, so the onset of the filter is
        // left out of the peak.
        Render();
        Assert.True(SynthesizerTests.Peak(_block) < 0.1f, $"peak {SynthesizerTests.Peak(_block)}");
    }

    [Fact]
    public void Muted_and_paused_sources_are_silent()
    {
        var muted = Play(AudioHost.Constant(1f, 1f));
        muted.Mute = true;
        var paused = Play(AudioHost.Constant(1f, 1f));
        paused.Pause();

        Render();

        AssertLevels(0f, 0f);
        // Muting only silences the output; the source still counts as playing.
        Assert.True(muted.IsPlaying);
    }

    [Fact]
    public void A_clip_is_resampled_by_its_rate_and_the_pitch()
    {
        // Each clip frame holds its own index / 1000, so an output value tells which frame was
        // read: 0.099 is clip frame 99.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 500).Select(i => i / 1000f).ToArray(), 1, 500);
        var source = Play(ramp);
        source.Pitch = 2f;

        Render();

        // 500 Hz read at 1000 Hz with pitch 2: one clip frame per output frame.
        Assert.Equal(0.05f, _block[2 * 50], 4);
        Assert.Equal(0.099f, _block[2 * 99], 4);
    }

    [Fact]
    public void A_clip_that_ends_within_a_block_leaves_the_rest_silent_unless_it_loops()
    {
        // 0.05 s at 1000 Hz is 50 frames, so frame 49 is the last with sound and frame 50 the
        // first silent one.
        var once = Play(AudioHost.Constant(0.05f, 1f));

        Render();
        Assert.Equal(1f, _block[2 * 49]);
        Assert.Equal(0f, _block[2 * 50]);

        once.Loop = true;
        // The source has not been stopped, as the host was not stepped, so rewinding it is enough
        // to hear it again. Output frame 75 wraps round to clip frame 25.
        once.Time = 0f;
        Render();
        Assert.Equal(1f, _block[2 * 75]);
    }

    [Fact]
    public void A_volume_change_ramps_across_the_next_block()
    {
        var source = Play(AudioHost.Constant(1f, 1f));
        Render();

        source.Volume = 0f;
        Render();

        // The gain moves from 1 to 0 in equal parts over the 100 frames: after 50 of them it is
        // 0.5, and the last frame reaches the new volume.
        Assert.Equal(0.5f, _block[2 * 49], 2);
        Assert.Equal(0f, _block[2 * 99], 4);
    }

    [Fact]
    public void Sources_add_up_and_the_output_is_clipped_to_the_unit_range()
    {
        // The sum is 1.4, which is held at 1.
        Play(AudioHost.Constant(1f, 0.7f));
        Play(AudioHost.Constant(1f, 0.7f));

        Render();

        AssertLevels(1f, 1f);
    }

    [Fact]
    public void A_prepared_sound_not_yet_rendered_plays_from_its_first_block()
    {
        var tone = new SynthParameters { Waveform = SynthWaveform.Square, BaseFrequency = 100f, Sustain = 1f, Decay = 0f, Volume = 1f };
        var rendered = Play(Synthesizer.Render(tone, "tone"));
        Render();
        // The copy is needed because the next Render writes into the same array.
        var expected = _block.ToArray();
        rendered.Stop();
        Play(Synthesizer.Prepare(tone, "tone"));

        Render();

        // Two silent blocks would be equal as well, so the expected block must hold some sound.
        Assert.Contains(expected, sample => sample != 0f);
        Assert.Equal(expected, _block);
    }

    /// <summary>
    /// Up to eight threads ask for the samples while the first render is still held up by the
    /// sleep. A second render would raise the counter above 1, and a reader let in too early would
    /// see missing or incomplete samples. The counter is interlocked so that renders running side
    /// by side could not lose a count.
    /// </summary>
    [Fact]
    public void A_prepared_sound_read_on_many_threads_at_once_is_rendered_once_and_seen_whole_by_each()
    {
        var renders = 0;
        var clip = new AudioClip("slow", 1, SampleRate, () =>
        {
            Interlocked.Increment(ref renders);
            Thread.Sleep(20);
            return Enumerable.Repeat(0.5f, 500).ToArray();
        });

        var seen = Enumerable.Range(0, 8).AsParallel().WithDegreeOfParallelism(8).Select(_ => clip.Samples.ToArray()).ToArray();

        Assert.Equal(1, renders);
        Assert.All(seen, samples => Assert.Equal(Enumerable.Repeat(0.5f, 500), samples));
    }

    private AudioSource Play(AudioClip clip)
    {
        var source = _audio.NewSource(clip);
        source.Play();
        return source;
    }

    private (AudioMixer Mixer, AudioMixerGroup Music, AudioMixerGroup Sounds) NewMixer()
    {
        var mixer = new AudioMixer("Main", _audio.Host.Time);
        var music = mixer.AddGroup("Music");
        var sounds = mixer.AddGroup("Sounds");
        mixer.ExposeParameter("MusicVolume", music, AudioMixerProperty.Volume);
        mixer.ExposeParameter("SoundsVolume", sounds, AudioMixerProperty.Volume);
        return (mixer, music, sounds);
    }

    private void Render() => _renderer.Render(_audio.Audio, _block);

    /// <summary>
    /// Reads the last frame of the block, where a volume ramp has reached its target, so the levels
    /// compared are the settled ones.
    /// </summary>
    private void AssertLevels(float left, float right)
    {
        Assert.Equal(left, _block[^2], 3);
        Assert.Equal(right, _block[^1], 3);
    }
}
