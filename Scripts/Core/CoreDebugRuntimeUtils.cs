namespace Tarnveld.Core;

/// <summary>The developer's request to replay a race's seed, kept across scene loads and used by the next race once.</summary>
public static class CoreDebugRuntimeUtils
{
    public static bool ReplaySeed { get; set; }

    public static int SavedSeed { get; set; }
}
