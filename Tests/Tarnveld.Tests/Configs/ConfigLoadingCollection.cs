namespace Tarnveld.Tests.Configs;

/// <summary>
/// Tests that read config assets with serializable dictionaries: the dictionary's converter borrows lists from a
/// main-thread-only pool, so these reads must not run on two test threads at once.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConfigLoadingCollection
{
    public const string Name = "Config loading";
}
