/*
 * Checks the shipped audio bank and mixer definition against what the game's code relies on: an
 * entry for each AudioId, clips of usable level and length, and mixer groups, snapshots and
 * volumes under the expected names. xUnit creates one ShippedAudio for the class and passes it to
 * each test, so the tests leave the bank unchanged. The mixer tests build a mixer of their own
 * from the definition before they touch volumes or snapshots.
 */
using Engine.Audio;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Tests.Audio;

[Collection(AudioDrawsCollection.Name)]
public sealed class GameAudioContentTests : IClassFixture<ShippedAudio>
{
    /// <summary>
    /// Sounds held to the longer limits for loops. A new looping sound has to be listed here, or it
    /// is measured as a one-shot and fails above 3.5 seconds.
    /// </summary>
    private static readonly AudioId[] Loops =
    [
        AudioId.BackgroundMusicMeta, AudioId.BackgroundMusicCore, AudioId.BackgroundSoundGarage, AudioId.BackgroundSoundCore,
        AudioId.BackgroundPlayerCarNoise, AudioId.CurrencyViewLoopSound, AudioId.PacksViewLoopSound,
        AudioId.CarDriving1, AudioId.CarDriving2, AudioId.CarDriving3, AudioId.CarDriving4,
    ];

    private readonly ShippedAudio _audio;

    public GameAudioContentTests(ShippedAudio audio) => _audio = audio;

    /// <summary>
    /// Each value becomes a test case of its own, so a new AudioId without a bank entry fails under
    /// its own name. None is left out because the bank has no entry to look up.
    /// </summary>
    public static TheoryData<AudioId> PlayedIds() => [.. Enum.GetValues<AudioId>().Where(id => id != AudioId.None)];

    /// <summary>
    /// Takes the largest distance from zero on either side: samples of 0.4 and -0.9 give 0.9. A
    /// clip without samples gives 0 and so fails the lower limit of the audibility check.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var sample in clip.Samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    [Fact]
    public void The_bank_has_an_entry_for_every_sound_the_game_plays_and_none_for_none()
    {
        // A fixed count, so adding or removing a bank entry has to change this number as well.
        Assert.Equal(70, _audio.Bank.Sounds.Count);
        Assert.DoesNotContain(AudioId.None, _audio.Bank.Sounds.Keys);
    }

    [Theory]
    [MemberData(nameof(PlayedIds))]
    public void Every_take_of_a_sound_is_audible_unclipped_and_as_long_as_its_use(AudioId id)
    {
        var takes = _audio.Bank.Sounds[id].AudioDataCollection;

        Assert.NotEmpty(takes);
        foreach (var take in takes)
        {
            var clip = Assert.IsType<AudioClip>(take.Clip);
            Assert.InRange(Peak(clip), 0.1f, 0.95f);
            Assert.InRange(take.Volume, 0.3f, 1f);
            Assert.InRange(take.Pitch, 0.8f, 1.3f);
            if (Loops.Contains(id))
                Assert.InRange(clip.Length, 0.5f, 30f);
            else
                Assert.InRange(clip.Length, 0.03f, 3.5f);
        }
    }

    [Fact]
    public void Takes_that_name_the_same_file_share_one_clip()
    {
        var takes = _audio.Bank.Sounds[AudioId.CollectFreeBonusStep].AudioDataCollection;

        Assert.Equal(3, takes.Count);
        // The three takes hold the same clip object, so the samples are in memory once, and the
        // variety comes from their three different pitches.
        Assert.All(takes, take => Assert.Same(takes[0].Clip, take.Clip));
        Assert.Equal(3, takes.Select(take => take.Pitch).Distinct().Count());
    }

    [Fact]
    public void The_two_music_loops_are_long_distinct_tunes()
    {
        var menu = _audio.Bank.Sounds[AudioId.BackgroundMusicMeta].AudioDataCollection.Single().Clip!;
        var race = _audio.Bank.Sounds[AudioId.BackgroundMusicCore].AudioDataCollection.Single().Clip!;

        Assert.NotSame(menu, race);
        Assert.True(menu.Length >= 10f);
        Assert.True(race.Length >= 10f);
    }

    [Fact]
    public void The_mixer_starts_in_default_and_exposes_the_player_volumes()
    {
        var mixer = _audio.Mixer.Build(new Engine.Hosting.GameTime());

        Assert.Equal(["Default", "Underwater"], mixer.Snapshots.Select(snapshot => snapshot.Name));
        Assert.Equal("Default", mixer.CurrentSnapshot?.Name);
        Assert.True(mixer.SetFloat(AudioService.MusicVolumeKey, 0f));
        Assert.True(mixer.SetFloat(AudioService.SoundsVolumeKey, 0f));
        Assert.True(mixer.TryFindGroup(GameAudio.SoundtrackGroupName, out var soundtrack));
        Assert.Equal("Music", soundtrack.Parent?.Name);
    }

    [Fact]
    public void Underwater_muffles_and_lowers_the_music_under_the_player_volume_and_leaves_the_sounds_clear()
    {
        var mixer = _audio.Mixer.Build(new Engine.Hosting.GameTime());
        mixer.TryFindGroup(GameAudio.SoundtrackGroupName, out var soundtrack);
        mixer.TryFindGroup(GameAudio.SoundsGroupName, out var sounds);
        mixer.SetFloat(AudioService.MusicVolumeKey, -6f);

        // A fade of zero seconds applies the snapshot at once; this mixer's clock is not advanced
        // here, so a longer fade could not finish.
        mixer.TransitionTo(mixer.Snapshots[1], 0f);

        // Volume is the group's own level: it returns to 0 in Default below, although the player's
        // volume was set to -6. The snapshot therefore has to lower the soundtrack by at least 6
        // itself, while the player's setting still reads -6.
        Assert.True(soundtrack!.Volume <= -6f);
        Assert.True(soundtrack.LowPassCutoff < 1000f);
        Assert.True(mixer.GetFloat(AudioService.MusicVolumeKey, out var music));
        Assert.Equal(-6f, music);
        Assert.Equal(0f, sounds!.Volume);
        Assert.Equal(AudioMixerGroup.LowPassOff, sounds.LowPassCutoff);

        mixer.TransitionTo(mixer.Snapshots[0], 0f);
        Assert.Equal(0f, soundtrack.Volume);
        Assert.Equal(AudioMixerGroup.LowPassOff, soundtrack.LowPassCutoff);
    }
}
