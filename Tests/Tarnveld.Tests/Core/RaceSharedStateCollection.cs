namespace Tarnveld.Tests.Core;

/// <summary>
/// Tests of the race that use the log's process-wide sinks (a host of another test may be closing its log file
/// while these write lines), so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaceSharedStateCollection
{
    public const string Name = "Race shared state";
}
