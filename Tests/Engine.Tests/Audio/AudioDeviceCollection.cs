namespace Engine.Tests.Audio;

/// <summary>Tests that open raylib's audio device, which is one per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDeviceCollection
{
    public const string Name = "Audio device";
}
