namespace Tarnveld.Tests.EndToEnd;

/// <summary>
/// The soak counts what is alive in the whole process (R3's tracked subscriptions, the managed heap): it runs
/// alone, after the collections that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
