/*
 * Checks that named parameters exposed on a mixer drive the volume or low-pass cutoff of its
 * groups. xUnit builds a new instance for each test, so a test starts with a fresh mixer holding
 * two groups with exposed volumes and no snapshots. Tests then write through SetFloat and read the
 * outcome from the group, which shows the parameter, snapshot and gain rules working together.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioMixerParameterTests
{
    private readonly AudioMixer _mixer = new("Main", new GameTime());
    private readonly AudioMixerGroup _music;
    private readonly AudioMixerGroup _sounds;

    public AudioMixerParameterTests()
    {
        _music = _mixer.AddGroup("Music");
        _sounds = _mixer.AddGroup("Sounds");
        _mixer.ExposeParameter("MusicVolume", _music, AudioMixerProperty.Volume);
        _mixer.ExposeParameter("SoundsVolume", _sounds, AudioMixerProperty.Volume);
    }

    /// <summary>
    /// Gain is 10^(dB/20), so -6.0206 gives 0.5. At -140 the gain is 0, yet GetFloat still answers
    /// -140: the value is stored as given and only its conversion is cut to silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-140f, 0f)]
    public void Setting_an_exposed_volume_in_decibels_sets_the_group_gain(float decibels, float gain)
    {
        Assert.True(_mixer.SetFloat("SoundsVolume", decibels));

        Assert.Equal(gain, _sounds.Gain, 4);
        Assert.Equal(1f, _music.Gain);
        Assert.True(_mixer.GetFloat("SoundsVolume", out var read));
        Assert.Equal(decibels, read);
    }

    [Fact]
    public void Unknown_parameter_names_answer_false_and_change_nothing()
    {
        Assert.False(_mixer.SetFloat("musicvolume", -20f));
        Assert.False(_mixer.GetFloat("Nothing", out _));
        Assert.False(_mixer.ClearFloat("Nothing"));
        Assert.Equal(0f, _music.Volume);
    }

    [Fact]
    public void A_group_is_heard_through_every_parent()
    {
        var ui = _mixer.AddGroup("Interface", _sounds);
        _mixer.SetFloat("SoundsVolume", -6.0206f);
        // The first snapshot added becomes the current one, so its master value counts without a
        // transition. The gains then multiply: 1 (ui) * 0.5 (sounds) * 0.5 (master) = 0.25.
        var master = _mixer.AddSnapshot("Quiet");
        master.SetValue(_mixer.Master, AudioMixerProperty.Volume, -6.0206f);

        Assert.Equal(0.25f, ui.EffectiveGain, 4);
        Assert.Equal(1f, ui.Gain);
    }

    [Fact]
    public void A_set_parameter_overrides_the_snapshots_until_it_is_cleared()
    {
        var loud = _mixer.AddSnapshot("Loud");
        var quiet = _mixer.AddSnapshot("Quiet");
        quiet.SetValue(_music, AudioMixerProperty.Volume, -20f);
        _mixer.SetFloat("MusicVolume", -6f);

        // The snapshot becomes current here, but its -20 stays hidden behind the parameter's -6
        // until ClearFloat uncovers it.
        quiet.TransitionTo(0f);
        Assert.Equal(-6f, _music.Volume);

        _mixer.ClearFloat("MusicVolume");
        Assert.Equal(-20f, _music.Volume);
        loud.TransitionTo(0f);
        Assert.Equal(0f, _music.Volume);
    }

    [Fact]
    public void An_exposed_cutoff_is_held_within_the_filter_range()
    {
        _mixer.ExposeParameter("MusicCutoff", _music, AudioMixerProperty.LowPassCutoff);

        _mixer.SetFloat("MusicCutoff", 0f);
        Assert.Equal(AudioMixerGroup.MinLowPassCutoff, _music.LowPassCutoff);
        _mixer.SetFloat("MusicCutoff", 1e6f);
        Assert.Equal(AudioMixerGroup.LowPassOff, _music.LowPassCutoff);
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _mixer.SetFloat("MusicVolume", float.NaN));
        // The refused value must leave the volume as it was.
        Assert.Equal(0f, _music.Volume);
    }

    [Fact]
    public void Names_of_groups_parameters_and_snapshots_are_unique()
    {
        Assert.Throws<ArgumentException>(() => _mixer.AddGroup("Music"));
        Assert.Throws<ArgumentException>(() => _mixer.ExposeParameter("MusicVolume", _sounds, AudioMixerProperty.Volume));
        _mixer.AddSnapshot("Default");
        Assert.Throws<ArgumentException>(() => _mixer.AddSnapshot("Default"));
    }
}
