using System.Numerics;
using Engine.Audio;

namespace Quillmoor.Services;

/// <summary>
/// The project-wide sound service: one-shots and loops on pooled players, music on one persistent player, the
/// player's music and sound volumes on the mixer, and mixer snapshots. Typed ids are looked up in the main bank,
/// text ids in the custom bank. An instance key is the id's name followed directly by the unique id.
/// </summary>
public interface IAudioService : IService
{
    /// <summary>Applies the stored sound and music volumes to the mixer.</summary>
    void InitializeMixer();

    /// <summary>Makes the music player and one ready player per pool, so the first sound builds nothing.</summary>
    void WarmUpSources(bool warmUpSoundsPool, bool warmUp3DSoundsPool, bool warmUpMusicInstance);

    AudioData? GetAudioData<TAudioId>(TAudioId audioId)
        where TAudioId : struct, Enum;

    AudioMixer GetMixer();

    /// <summary>The snapshot last set through <see cref="SetMixerSnapshot"/>; none before the first.</summary>
    string? GetCurrentMixerSnapshot();

    void PlaySoundOneShotAtPoint<TAudioId>(TAudioId audioId, Vector3 position, string uniqueId = "")
        where TAudioId : struct, Enum;

    /// <summary>A one-shot of a text id from the custom bank, else from the main bank.</summary>
    void PlaySoundOneShot(string audioId, string uniqueId = "");

    void PlaySoundOneShot<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum;

    /// <summary>Puts the sound on the music player and fades it in; a later call replaces it.</summary>
    void StartPlayMusic<TAudioId>(TAudioId audioId, float fadeInDuration = 0.5f)
        where TAudioId : struct, Enum;

    /// <summary>A loop of a text id from the custom bank.</summary>
    void PlaySoundLoop(string audioId, string uniqueId = "");

    void PlaySoundLoop<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum;

    void StopSound(string audioId, string uniqueId = "");

    void StopSound<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum;

    void StopAllSounds();

    void PauseLoopSounds();

    void ResumeLoopSounds();

    void SetCustomAudioBank(IAudioBank audioBank);

    bool MusicMode { get; }

    void ChangeMusicMode(bool mode, bool withFade);

    bool SoundsMode { get; }

    void ChangeSoundsMode(bool mode, bool withFade);

    /// <summary>Moves the mixer to the named snapshot; a name the mixer lacks changes nothing.</summary>
    void SetMixerSnapshot(string snapshotId, float transitionTime);
}
