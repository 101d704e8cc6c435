using Engine.Audio;
using Engine.Tweening;

namespace Quillmoor.Services;

/// <summary>Puts a bank's sound data on an audio player.</summary>
public static class AudioEmitterExtensions
{
    public static void SetupData(this AudioSource player, AudioData data)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(data);
        player.Clip = data.Clip;
        player.Volume = data.Volume;
        player.Pitch = data.Pitch;
    }

    /// <summary>
    /// Sets the clip and pitch and fades the volume in from 0 to the data's over the given seconds. The fade runs
    /// on real time, so music started behind a paused game still comes up; an earlier fade of the player is dropped.
    /// </summary>
    public static AudioData SetupDataWithVolumeFadeIn(this AudioSource player, AudioData data, float fadeInDuration = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(data);
        Tweens.Kill(player);
        player.Volume = 0f;
        player.Clip = data.Clip;
        player.Pitch = data.Pitch;
        Tweens.To(() => player.Volume, volume => player.Volume = volume, data.Volume, Math.Max(0f, fadeInDuration))
            .SetTarget(player)
            .SetUpdate(ignoreTimeScale: true)
            .OnComplete(() => player.Volume = data.Volume);
        return data;
    }
}
