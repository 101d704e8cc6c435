namespace Sdks.Firebase;

/// <summary>
/// Where the stand-in keeps its files and how it behaves. Tests script it through these values; the game
/// uses the defaults over its data folder.
/// </summary>
public sealed class FirebaseOptions
{
    public const string RemoteConfigFileName = "remote-config.json";
    public const string AnalyticsFileName = "analytics-events.jsonl";
    public const string CrashReportsFileName = "crash-reports.jsonl";

    /// <summary>The folder of the three files; created when a file is first written.</summary>
    public required string DataPath { get; init; }

    /// <summary>The answer of the dependency check.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;

    /// <summary>Frames the dependency check and the activation take before they answer (at least one).</summary>
    public int ResponseFrames { get; set; } = 1;

    /// <summary>
    /// Unscaled seconds a fetch takes before it answers; it always answers in a later frame. None by default, as a
    /// client that answers from its cache; tests that need a slow server set one.
    /// </summary>
    public float FetchSeconds { get; set; }

    public string RemoteConfigPath => Path.Combine(DataPath, RemoteConfigFileName);

    public string AnalyticsPath => Path.Combine(DataPath, AnalyticsFileName);

    public string CrashReportsPath => Path.Combine(DataPath, CrashReportsFileName);
}
