namespace Engine.Audio;

/// <summary>
/// A bus of a mixer: sources routed to it are summed, filtered, attenuated and passed on to the parent
/// group; the master group feeds the output.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>A cutoff at or above this leaves the group unfiltered.</summary>
    public const float LowPassOff = 22000f;

    /// <summary>The lowest cutoff a group accepts.</summary>
    public const float MinLowPassCutoff = 10f;

    private readonly float[] _from = [DefaultValue(AudioMixerProperty.Volume), DefaultValue(AudioMixerProperty.LowPassCutoff)];
    private readonly float[] _override = [float.NaN, float.NaN];

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
        Depth = parent == null ? 0 : parent.Depth + 1;
    }

    public string Name { get; }

    public AudioMixer AudioMixer { get; }

    /// <summary>The group this one feeds; none for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own attenuation in decibels now.</summary>
    public float Volume => AudioMixer.Evaluate(this, AudioMixerProperty.Volume);

    /// <summary>The group's low-pass cutoff in hertz now.</summary>
    public float LowPassCutoff => AudioMixer.Evaluate(this, AudioMixerProperty.LowPassCutoff);

    /// <summary>The linear gain of the group itself.</summary>
    public float Gain => Decibels.ToGain(Volume);

    /// <summary>The linear gain from this group to the output: its own times every parent's.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var group = this; group != null; group = group.Parent)
                gain *= group.Gain;
            return gain;
        }
    }

    internal int Depth { get; }

    internal float[] Bus { get; private set; } = [];

    internal float MixGain { get; set; } = float.NaN;

    internal float FilterLeft { get; set; }

    internal float FilterRight { get; set; }

    public static float DefaultValue(AudioMixerProperty property) =>
        property == AudioMixerProperty.Volume ? 0f : LowPassOff;

    internal static float Sanitize(AudioMixerProperty property, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A mixer {property} must be a finite number.");
        return property == AudioMixerProperty.LowPassCutoff ? Math.Clamp(value, MinLowPassCutoff, LowPassOff) : value;
    }

    internal float GetFrom(AudioMixerProperty property) => _from[(int)property];

    internal void SetFrom(AudioMixerProperty property, float value) => _from[(int)property] = value;

    internal float GetOverride(AudioMixerProperty property) => _override[(int)property];

    internal void SetOverride(AudioMixerProperty property, float value) => _override[(int)property] = value;

    /// <summary>A cleared bus of this many interleaved stereo samples, grown only when the block size changes.</summary>
    internal float[] ClearBus(int samples)
    {
        if (Bus.Length != samples)
            Bus = new float[samples];
        else
            Array.Clear(Bus);
        return Bus;
    }

    public override string ToString() => AudioMixer.Name + "/" + Name;
}
