namespace Engine.Tests.Hosting;

/// <summary>Tests that read or change process-wide state (the log filter, R3's defaults) run here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideStateCollection
{
    public const string Name = "Process-wide state";
}
