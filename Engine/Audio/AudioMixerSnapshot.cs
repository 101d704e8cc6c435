namespace Engine.Audio;

/// <summary>
/// A named set of group settings of one mixer. A setting the snapshot leaves out is the property's
/// default (0 dB, no low-pass).
/// </summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<(AudioMixerGroup Group, AudioMixerProperty Property), float> _values = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        AudioMixer = mixer;
        Name = name;
    }

    public string Name { get; }

    public AudioMixer AudioMixer { get; }

    public void SetValue(AudioMixerGroup group, AudioMixerProperty property, float value)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.AudioMixer != AudioMixer)
            throw new ArgumentException($"Group {group} belongs to another mixer than snapshot {Name}.", nameof(group));
        _values[(group, property)] = AudioMixerGroup.Sanitize(property, value);
    }

    public float GetValue(AudioMixerGroup group, AudioMixerProperty property) =>
        _values.TryGetValue((group, property), out var value) ? value : AudioMixerGroup.DefaultValue(property);

    /// <summary>Blends the mixer from its current settings to this snapshot's over the given seconds.</summary>
    public void TransitionTo(float seconds) => AudioMixer.TransitionTo(this, seconds);

    public override string ToString() => AudioMixer.Name + "/" + Name;
}
