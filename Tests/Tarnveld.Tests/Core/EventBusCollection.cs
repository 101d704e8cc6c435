namespace Tarnveld.Tests.Core;

/// <summary>Tests of the race event bus share its static map, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EventBusCollection
{
    public const string Name = "Race event bus";
}
