namespace Engine.Audio;

/// <summary>A group of a mixer definition, with the names it exposes its settings under.</summary>
public sealed class AudioMixerGroupDefinition
{
    public string Name { get; init; } = "";

    /// <summary>A group defined earlier in the list, or "Master".</summary>
    public string Parent { get; init; } = AudioMixer.MasterGroupName;

    /// <summary>Exposed parameter name of the group's volume in decibels, if any.</summary>
    public string? ExposedVolume { get; init; }

    /// <summary>Exposed parameter name of the group's low-pass cutoff in hertz, if any.</summary>
    public string? ExposedLowPassCutoff { get; init; }
}
