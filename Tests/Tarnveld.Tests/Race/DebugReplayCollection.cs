namespace Tarnveld.Tests.Race;

/// <summary>
/// Tests that ask the developer's replay of a seed: the request is kept for the whole process across scene loads,
/// so a race started by a test beside them would take it. They run alone, after the collections that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DebugReplayCollection
{
    public const string Name = "Debug replay";
}
