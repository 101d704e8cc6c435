/*
 * One-shots requested by enum id are appended to a list in call order, and nothing is played. Both
 * mode flags read as on, and the other audio methods declared here throw, so code under test that
 * strays into them fails at that call instead of passing unnoticed.
 */
using System.Numerics;
using Engine.Audio;
using Quillmoor.Services;

namespace TestSupport;

/// <summary>Records the typed one-shots it is asked for; a button's click sound needs nothing else.</summary>
public sealed class RecordingAudioService : Initializable, IAudioService
{
    /// <summary>
    /// Id holds a boxed enum value: compare it with Equals or a cast, since == on two objects
    /// compares references. Equal numbers from different enum types are not equal.
    /// </summary>
    public List<(object Id, string UniqueId)> OneShots { get; } = [];

    public bool MusicMode => true;

    public bool SoundsMode => true;

    /// <summary>
    /// Repeated requests are not merged: playing the same id twice leaves two entries.
    /// </summary>
    public void PlaySoundOneShot<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum =>
        OneShots.Add((audioId, uniqueId));

    public void InitializeMixer() => throw new NotSupportedException();

    public void WarmUpSources(bool warmUpSoundsPool, bool warmUp3DSoundsPool, bool warmUpMusicInstance) => throw new NotSupportedException();

    public AudioData? GetAudioData<TAudioId>(TAudioId audioId)
        where TAudioId : struct, Enum => throw new NotSupportedException();

    public AudioMixer GetMixer() => throw new NotSupportedException();

    public string? GetCurrentMixerSnapshot() => throw new NotSupportedException();

    public void PlaySoundOneShotAtPoint<TAudioId>(TAudioId audioId, Vector3 position, string uniqueId = "")
        where TAudioId : struct, Enum => throw new NotSupportedException();

    /// <summary>
    /// A string id binds to this overload, not the generic one, so it throws and adds nothing to
    /// OneShots.
    /// </summary>
    public void PlaySoundOneShot(string audioId, string uniqueId = "") => throw new NotSupportedException();

    public void StartPlayMusic<TAudioId>(TAudioId audioId, float fadeInDuration = 0.5f)
        where TAudioId : struct, Enum => throw new NotSupportedException();

    public void PlaySoundLoop(string audioId, string uniqueId = "") => throw new NotSupportedException();

    public void PlaySoundLoop<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum => throw new NotSupportedException();

    public void StopSound(string audioId, string uniqueId = "") => throw new NotSupportedException();

    public void StopSound<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum => throw new NotSupportedException();

    public void StopAllSounds() => throw new NotSupportedException();

    public void PauseLoopSounds() => throw new NotSupportedException();

    public void ResumeLoopSounds() => throw new NotSupportedException();

    public void SetCustomAudioBank(IAudioBank audioBank) => throw new NotSupportedException();

    /// <summary>
    /// The mode properties are fixed at true, so a switch could not take effect; it throws instead
    /// of being ignored.
    /// </summary>
    public void ChangeMusicMode(bool mode, bool withFade) => throw new NotSupportedException();

    public void ChangeSoundsMode(bool mode, bool withFade) => throw new NotSupportedException();

    public void SetMixerSnapshot(string snapshotId, float transitionTime) => throw new NotSupportedException();
}
