namespace Engine.Audio;

/// <summary>The settings one snapshot gives one group; a setting left out keeps its default.</summary>
public sealed class AudioMixerSnapshotGroupDefinition
{
    public string Group { get; init; } = AudioMixer.MasterGroupName;

    /// <summary>Decibels.</summary>
    public float? Volume { get; init; }

    /// <summary>Hertz.</summary>
    public float? LowPassCutoff { get; init; }
}
