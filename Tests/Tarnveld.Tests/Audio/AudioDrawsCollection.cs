namespace Tarnveld.Tests.Audio;

/// <summary>Tests that draw takes from banks share one generator per element type, which is not thread-safe: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDrawsCollection
{
    public const string Name = "Audio bank draws";
}
