/*
 * Checks how the audio service handles warm-up, music fades, mixer snapshots and repeated starts.
 * A test builds an AudioRig, calls the service, moves time on with StepSeconds, then reads the
 * music player, the mixer or the pools. The music player is found by name among the roots of the
 * persistent scene, so it exists only after a warm-up or a first StartPlayMusic. Volume checks in
 * the middle of a fade use wide ranges, while checks after its end expect the exact target.
 */
using Engine.Scenes;

namespace Quillmoor.Tests.Services.Audio;

public sealed class AudioServiceMusicTests
{
    [Fact]
    public void Warming_up_makes_the_persistent_music_player_and_one_ready_player_per_pool()
    {
        using var rig = new AudioRig();

        rig.Service.WarmUpSources(true, true, true);

        Assert.Single(rig.Players(AudioRig.Sound2DName));
        Assert.Single(rig.Players(AudioRig.Sound3DName));
        Assert.Empty(rig.OutPlayers(AudioRig.Sound2DName));
        Assert.NotNull(rig.Host.Scenes.PersistentScene.FindRoot(AudioRig.MusicName));

        // The count stays at one because the play takes the warmed player instead of making a
        // second.
        rig.Service.PlaySoundOneShot(TestSound.Click);
        Assert.Single(rig.Players(AudioRig.Sound2DName));
    }

    [Fact]
    public void Music_fades_in_over_real_time_even_while_the_game_is_paused()
    {
        using var rig = new AudioRig();
        rig.Service.WarmUpSources(false, false, true);
        var music = rig.Host.Scenes.PersistentScene.FindRoot(AudioRig.MusicName)!.GetComponent<Engine.Audio.AudioSource>()!;
        // Game time now stands still, so only a fade driven by unscaled time can move the volume.
        rig.Host.Time.TimeScale = 0f;

        rig.Service.StartPlayMusic(TestSound.Engine, fadeInDuration: 0.5f);

        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
        rig.StepSeconds(0.25f);
        Assert.InRange(music.Volume, 0.05f, 0.55f);
        // 0.25 s + 0.375 s = 0.625 s, which is past the 0.5 s fade, so the volume must sit exactly
        // at its 0.6 target.
        rig.StepSeconds(0.375f);
        Assert.Equal(0.6f, music.Volume);
        Assert.True(music.Loop);
        rig.StepSeconds(3f);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Starting_other_music_replaces_the_clip_and_fades_in_again_from_silence()
    {
        using var rig = new AudioRig();
        rig.Service.StartPlayMusic(TestSound.Engine);
        rig.StepSeconds(0.25f);

        // The first track is 0.25 s in when this call comes; the volume must drop to 0 rather than
        // carry on from where it was.
        rig.Service.StartPlayMusic(TestSound.Long, fadeInDuration: 1f);
        var music = rig.Host.Scenes.PersistentScene.FindRoot(AudioRig.MusicName)!.GetComponent<Engine.Audio.AudioSource>()!;

        Assert.Equal(0f, music.Volume);
        Assert.Same(rig.Bank.AudioDataDictionary[TestSound.Long].Clip, music.Clip);
        rig.StepSeconds(0.5f);
        Assert.InRange(music.Volume, 0.1f, 0.95f);
        rig.StepSeconds(0.625f);
        Assert.Equal(1f, music.Volume);
        // Both tracks share one player, so the change of music must not leave a second music root
        // behind.
        Assert.Single(rig.Host.Scenes.PersistentScene.RootObjects, root => root.Name == AudioRig.MusicName);
    }

    [Fact]
    public void A_snapshot_the_mixer_lacks_changes_neither_the_mixer_nor_the_remembered_name()
    {
        using var rig = new AudioRig();
        rig.Service.SetMixerSnapshot("Underwater", 0.5f);

        // The refused name must not overwrite the remembered one, or the service and the mixer
        // would disagree about the current snapshot.
        rig.Service.SetMixerSnapshot("Deep", 0.5f);

        Assert.Equal("Underwater", rig.Service.GetCurrentMixerSnapshot());
        Assert.Equal("Underwater", rig.Mixer.CurrentSnapshot?.Name);
    }

    [Fact]
    public void A_snapshot_change_blends_over_its_time_and_is_remembered()
    {
        using var rig = new AudioRig();
        Assert.Null(rig.Service.GetCurrentMixerSnapshot());
        rig.Mixer.TryFindGroup("Soundtrack", out var soundtrack);

        rig.Service.SetMixerSnapshot("Underwater", 0.5f);
        rig.StepSeconds(0.25f);
        // Half of the 0.5 s blend has passed, so the volume must have left its start without
        // having reached the -10 dB checked below.
        Assert.InRange(soundtrack!.Volume, -9f, -1f);
        // The total is now 0.5625 s, just past the blend time, so both group values must have
        // arrived.
        rig.StepSeconds(0.3125f);

        Assert.Equal("Underwater", rig.Service.GetCurrentMixerSnapshot());
        Assert.Equal(-10f, soundtrack.Volume, 3);
        Assert.Equal(650f, soundtrack.LowPassCutoff, 1);
    }

    [Fact]
    public void A_second_start_makes_new_pools_under_a_new_root_and_keeps_the_old_root()
    {
        using var rig = new AudioRig();
        // Kept from before the second start, because reading PoolRoot afterwards gives the new
        // root.
        var firstRoot = rig.PoolRoot;

        Assert.True(rig.Service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        rig.Service.PlaySoundOneShot(TestSound.Click);

        Assert.NotSame(firstRoot, rig.PoolRoot);
        Assert.False(firstRoot.IsDestroyed);
        Assert.Single(rig.OutPlayers());
        // The old root is left in the persistent scene beside the new one, so a name search there
        // finds two.
        Assert.Equal(2, rig.Host.Scenes.PersistentScene.RootObjects.Count(root => root.Name == "SoundsPoolRoot"));
    }
}
