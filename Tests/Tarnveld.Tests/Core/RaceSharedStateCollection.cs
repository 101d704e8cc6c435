namespace Tarnveld.Tests.Core;

/// <summary>
/// Tests that use process-wide state of the race code: the event bus's static map, and the log's sinks (a host
/// of another test may be closing its log file while these write lines), so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaceSharedStateCollection
{
    public const string Name = "Race shared state";
}
