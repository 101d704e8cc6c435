/*
 * Checks how stored volumes and the on/off switches reach the mixer. InitializeMixer reads both
 * preferences, clamps them, writes them back and sets the mixer parameters in decibels;
 * ChangeMusicMode and ChangeSoundsMode then move one group between full volume and the floor.
 * Decibels are 20 times the base-10 logarithm of the volume, and the floor of 1e-7 stands in for
 * zero, whose logarithm has no finite value. A group counts as off when its volume is at that
 * floor.
 */
using Quillmoor.Services;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Services.Audio;

public sealed class AudioServiceVolumeTests
{
    /// <summary>
    /// Asserts that the mixer knows the parameter, so a wrong name fails here instead of being
    /// compared as a default value.
    /// </summary>
    private static float Parameter(AudioRig rig, string name)
    {
        Assert.True(rig.Mixer.GetFloat(name, out var value));
        return value;
    }

    /// <summary>
    /// 0.5 gives 20 * log10(0.5) = -6.0206 dB. 3 is clamped to 2, which gives +6.0206 dB, and 0 or
    /// -1 rises to 1e-7, which gives 20 * -7 = -140 dB with the mode off.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -6.0206f, true)]
    [InlineData(1f, 1f, 0f, true)]
    [InlineData(3f, 2f, 6.0206f, true)]
    [InlineData(0f, AudioService.AudioMinVolume, -140f, false)]
    [InlineData(-1f, AudioService.AudioMinVolume, -140f, false)]
    public void Stored_volumes_are_clamped_stored_back_and_set_on_the_mixer_in_decibels(float stored, float volume, float decibels, bool mode)
    {
        using var rig = new AudioRig();
        // The preferences must be in the store before InitializeMixer, which is what reads them.
        rig.Store.SetFloat(PrefsUtility.SoundSettingsKey, stored);
        rig.Store.SetFloat(PrefsUtility.MusicSettingsKey, stored);

        rig.Service.InitializeMixer();

        Assert.Equal(volume, rig.Service.SoundsVolume);
        Assert.Equal(volume, rig.Service.MusicVolume);
        Assert.Equal(volume, rig.Store.GetFloat(PrefsUtility.SoundSettingsKey));
        Assert.Equal(volume, rig.Store.GetFloat(PrefsUtility.MusicSettingsKey));
        Assert.Equal(decibels, Parameter(rig, AudioService.SoundsVolumeKey), 3);
        Assert.Equal(decibels, Parameter(rig, AudioService.MusicVolumeKey), 3);
        Assert.Equal(mode, rig.Service.SoundsMode);
        Assert.Equal(mode, rig.Service.MusicMode);
    }

    [Fact]
    public void With_nothing_stored_both_groups_play_at_full_volume()
    {
        using var rig = new AudioRig();

        rig.Service.InitializeMixer();

        // The default of 1 is also written back, so the key exists after the first start.
        Assert.Equal(1f, rig.Store.GetFloat(PrefsUtility.SoundSettingsKey));
        Assert.Equal(0f, Parameter(rig, AudioService.SoundsVolumeKey), 3);
        Assert.Equal(0f, Parameter(rig, AudioService.MusicVolumeKey), 3);
    }

    [Fact]
    public void Music_off_stores_the_floor_at_once_and_silences_the_music_group_at_minus_140_decibels()
    {
        using var rig = new AudioRig();
        rig.Service.InitializeMixer();
        // Taken after InitializeMixer so that its own flushes do not count towards the check
        // below.
        var flushes = rig.Store.FlushCount;

        rig.Service.ChangeMusicMode(false, withFade: true);

        Assert.Equal(1e-7f, rig.Store.GetFloat(PrefsUtility.MusicSettingsKey));
        Assert.True(rig.Store.FlushCount > flushes);
        // No frame is stepped after the call, so the mixer has to reach the floor within it even
        // when a fade is asked for.
        Assert.Equal(-140f, Parameter(rig, AudioService.MusicVolumeKey), 3);
        Assert.False(rig.Service.MusicMode);
        Assert.True(rig.Service.SoundsMode);
        Assert.Equal(0f, Parameter(rig, AudioService.SoundsVolumeKey), 3);

        rig.Service.ChangeMusicMode(true, withFade: true);

        Assert.Equal(1f, rig.Store.GetFloat(PrefsUtility.MusicSettingsKey));
        Assert.Equal(0f, Parameter(rig, AudioService.MusicVolumeKey), 3);
        Assert.True(rig.Service.MusicMode);
    }

    [Fact]
    public void Sounds_off_leaves_the_music_alone()
    {
        using var rig = new AudioRig();
        rig.Service.InitializeMixer();

        rig.Service.ChangeSoundsMode(false, withFade: false);

        Assert.Equal(1e-7f, rig.Store.GetFloat(PrefsUtility.SoundSettingsKey));
        Assert.Equal(-140f, Parameter(rig, AudioService.SoundsVolumeKey), 3);
        Assert.False(rig.Service.SoundsMode);
        Assert.True(rig.Service.MusicMode);
    }

    [Fact]
    public void The_player_volumes_hold_through_a_snapshot_change()
    {
        using var rig = new AudioRig();
        rig.Service.ChangeMusicMode(false, withFade: true);

        rig.Service.SetMixerSnapshot("Underwater", 0f);
        // Two snapshot changes with no blend time must not overwrite the volume parameter the
        // player's choice has set.
        rig.Service.SetMixerSnapshot("Default", 0f);

        Assert.Equal(-140f, Parameter(rig, AudioService.MusicVolumeKey), 3);
    }
}
