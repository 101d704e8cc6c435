namespace Tarnveld.Configs;

/// <summary>The places after a race where an interstitial ad may show.</summary>
public static class InterstitialPlaces
{
    /// <summary>The player finished the race.</summary>
    public const string LevelFinish = "inter_finish";

    /// <summary>The player left the race.</summary>
    public const string LevelExit = "inter_exit";
}
