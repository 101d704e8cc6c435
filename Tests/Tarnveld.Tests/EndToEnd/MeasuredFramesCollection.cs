namespace Tarnveld.Tests.EndToEnd;

/// <summary>
/// Tests that count the bytes a run of frames allocates on the test's thread: beside other tests' load the stand-ins'
/// answers and the frame pacing land in other frames than they would alone, so these run alone, after the collections
/// that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredFramesCollection
{
    public const string Name = "Measured frames";
}
