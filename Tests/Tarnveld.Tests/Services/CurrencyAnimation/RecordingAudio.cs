/*
 * Keeps requested one-shots in memory so that a test can assert which sounds were asked for and in
 * what order. The one-shot methods append to the same list, while loops, music, stops and mode
 * changes do nothing and leave no trace. It reports itself initialized from the start, so no call
 * has to come first. Releasing it empties the list, so assertions must read the list before that.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Quillmoor.Services;

namespace Tarnveld.Tests.Services.CurrencyAnimation;

/// <summary>Writes down the one-shots it is asked for and plays nothing.</summary>
public sealed class RecordingAudio : IAudioService
{
    private AudioMixer? _mixer;

    public List<string> OneShots { get; } = [];

    public bool Initialized => true;

    public int Order { get; set; } = -1;

    public bool MusicMode => true;

    public bool SoundsMode => true;

    public Task InitializeAsync(CancellationToken token) => Task.CompletedTask;

    public void Release() => OneShots.Clear();

    public void InitializeMixer()
    {
    }

    public void WarmUpSources(bool warmUpSoundsPool, bool warmUp3DSoundsPool, bool warmUpMusicInstance)
    {
    }

    /// <summary>
    /// Finds no data for any id, so calling code under test has to cope with null.
    /// </summary>
    public AudioData? GetAudioData<TAudioId>(TAudioId audioId)
        where TAudioId : struct, Enum => null;

    /// <summary>
    /// Built on the first request and then reused, so repeated calls give the same mixer. It gets a
    /// GameTime of its own, not one taken from a host.
    /// </summary>
    public AudioMixer GetMixer() => _mixer ??= new AudioMixer("Test", new GameTime());

    public string? GetCurrentMixerSnapshot() => null;

    /// <summary>
    /// The position is dropped. Id and suffix are joined without a separator, so an enum member
    /// Click with the suffix "2" is recorded as "Click2".
    /// </summary>
    public void PlaySoundOneShotAtPoint<TAudioId>(TAudioId audioId, Vector3 position, string uniqueId = "")
        where TAudioId : struct, Enum => OneShots.Add(audioId + uniqueId);

    public void PlaySoundOneShot(string audioId, string uniqueId = "") => OneShots.Add(audioId + uniqueId);

    public void PlaySoundOneShot<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum => OneShots.Add(audioId + uniqueId);

    public void StartPlayMusic<TAudioId>(TAudioId audioId, float fadeInDuration = 0.5f)
        where TAudioId : struct, Enum
    {
    }

    public void PlaySoundLoop(string audioId, string uniqueId = "")
    {
    }

    public void PlaySoundLoop<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum
    {
    }

    public void StopSound(string audioId, string uniqueId = "")
    {
    }

    public void StopSound<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum
    {
    }

    public void StopAllSounds()
    {
    }

    public void PauseLoopSounds()
    {
    }

    public void ResumeLoopSounds()
    {
    }

    public void SetCustomAudioBank(IAudioBank audioBank)
    {
    }

    public void ChangeMusicMode(bool mode, bool withFade)
    {
    }

    public void ChangeSoundsMode(bool mode, bool withFade)
    {
    }

    public void SetMixerSnapshot(string snapshotId, float transitionTime)
    {
    }
}
