namespace Engine.Audio;

/// <summary>A setting of a mixer group that snapshots and exposed parameters control.</summary>
public enum AudioMixerProperty
{
    /// <summary>Attenuation in decibels; 0 is unchanged, <see cref="Decibels.Silence"/> and below are silent.</summary>
    Volume = 0,

    /// <summary>Cutoff of the group's low-pass filter in hertz; <see cref="AudioMixerGroup.LowPassOff"/> is no filter.</summary>
    LowPassCutoff = 1,
}
