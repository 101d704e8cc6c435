namespace Engine.Audio;

/// <summary>A snapshot of a mixer definition.</summary>
public sealed class AudioMixerSnapshotDefinition
{
    public string Name { get; init; } = "";

    public AudioMixerSnapshotGroupDefinition[] Groups { get; init; } = [];
}
