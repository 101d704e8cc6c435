/*
 * Drives the AudioService on a headless host and checks what reaches the scene: which AudioSource
 * plays, through which mixer group, and whether volumes and players end up as they should. The
 * first two tests get their service from Started, which initialises it, then sets up the mixer,
 * then warms up the sources. The last one builds a service over a bank whose single entry has no
 * takes. Sources are found in the persistent scene by the names of their objects.
 */
using Engine.Audio;
using Engine.Logging;
using Quillmoor.Services;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Tests.Audio;

[Collection(AudioDrawsCollection.Name)]
public sealed class GameAudioServiceTests
{
    private static AudioService Started(HeadlessHost test)
    {
        var service = GameAudio.CreateService(test.Host);
        // The task is checked and not awaited, so initialisation has to finish synchronously; one
        // that began to wait would fail here and not leave a half-started service to the test.
        Assert.True(service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        service.InitializeMixer();
        service.WarmUpSources(true, true, true);
        return service;
    }

    /// <summary>
    /// Single throws unless exactly one source of that name is playing, so a sound started twice
    /// fails as surely as one not started. Idle sources of the same name are filtered out by
    /// IsPlaying.
    /// </summary>
    private static AudioSource PlayerOf(HeadlessHost test, string name) =>
        test.Host.Scenes.PersistentScene.RootObjects
            .SelectMany(root => root.GetComponentsInChildren<AudioSource>())
            .Single(player => player.SceneObject.Name == name && player.IsPlaying);

    [Fact]
    public void The_menu_music_plays_in_the_soundtrack_group_and_sounds_in_the_sounds_group()
    {
        using var test = new HeadlessHost();
        var service = Started(test);

        service.StartPlayMusic(AudioId.BackgroundMusicMeta);
        service.PlaySoundOneShot(AudioId.ClickUIButton);
        service.PlaySoundOneShotAtPoint(AudioId.ObstacleCollision, System.Numerics.Vector3.UnitZ);
        test.Host.Step();

        var music = PlayerOf(test, "MusicSource");
        Assert.Equal("MenuTheme", music.Clip?.Name);
        Assert.Equal(GameAudio.SoundtrackGroupName, music.OutputAudioMixerGroup?.Name);
        Assert.True(music.Loop);
        Assert.Equal(GameAudio.SoundsGroupName, PlayerOf(test, "SoundSource").OutputAudioMixerGroup?.Name);
        var positioned = PlayerOf(test, "SoundSource3D");
        Assert.Equal(1f, positioned.SpatialBlend);
        Assert.Equal(GameAudio.SoundsGroupName, positioned.OutputAudioMixerGroup?.Name);
    }

    [Fact]
    public void Going_underwater_for_a_scene_change_and_back_keeps_the_players_music_volume()
    {
        using var test = new HeadlessHost();
        var service = Started(test);
        // Switches the music off before the snapshots change, so that a snapshot writing its own
        // level over the player's choice would be noticed.
        service.ChangeMusicMode(false, withFade: true);
        service.GetMixer().TryFindGroup("Music", out var music);

        service.SetMixerSnapshot(AudioKeys.UnderwaterSnapshotKey, 0.5f);
        // Twenty frames have to outlast the half-second fade, which needs a frame step of at least
        // 0.025 seconds.
        test.Host.Step(20);
        service.SetMixerSnapshot(AudioKeys.DefaultSnapshotKey, 0.5f);
        test.Host.Step(20);

        Assert.Equal(AudioKeys.DefaultSnapshotKey, service.GetCurrentMixerSnapshot());
        Assert.Equal(-140f, music!.Volume, 3);
        Assert.False(service.MusicMode);
    }

    [Fact]
    public void An_entry_without_takes_is_warned_about_and_its_player_goes_back()
    {
        using var test = new HeadlessHost();
        var mixer = new AudioMixer("Test", test.Host.Time);
        // The entry exists but is empty, so the lookup yields null and takes the warning path;
        // without the entry it would throw KeyNotFoundException.
        var bank = new AudioBank(new Dictionary<AudioId, CompositeAudioData> { [AudioId.PackOpen] = new() });
        var service = new AudioService(test.Host.Storage, mixer, bank, null, GameAudio.SoundTemplate(mixer.Master), GameAudio.Sound3DTemplate(mixer.Master), GameAudio.MusicTemplate(mixer.Master));
        Assert.True(service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        using var capture = Log.Capture();

        service.PlaySoundOneShot(AudioId.PackOpen);
        service.PlaySoundOneShot("PackOpen");
        service.PlaySoundLoop(AudioId.PackOpen);

        Assert.Equal(Enumerable.Repeat("[AUDIO] AudioData for PackOpen not found.", 3), capture.Messages(LogLevel.Warning));
        // Inactive objects are included because a player that went back is switched off. No
        // warm-up ran, so one player after three calls shows that each call returned it for the
        // next to reuse; a call that kept it would leave a second one here.
        var players = test.Host.Scenes.PersistentScene.RootObjects.SelectMany(root => root.GetComponentsInChildren<AudioSource>(includeInactive: true)).ToList();
        Assert.Single(players);
        Assert.False(players[0].SceneObject.ActiveSelf);
    }
}
