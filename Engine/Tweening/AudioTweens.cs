using Engine.Audio;

namespace Engine.Tweening;

/// <summary>Tweens of audio sources, each with the source as its target.</summary>
public static class AudioTweens
{
    /// <summary>Fades the source's linear volume (clamped to 0 to 1); the source plays on at volume 0.</summary>
    public static Tweener<float> TweenVolume(this AudioSource source, float endValue, float duration) =>
        Tweens.To(() => source.Volume, volume => source.Volume = volume, endValue, duration).SetTarget(source);
}
