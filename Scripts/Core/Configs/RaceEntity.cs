namespace Tarnveld.Core.Configs;

/// <summary>One race of a city's tournament (editor data). Only what the track needs so far.</summary>
public sealed class RaceEntity
{
    /// <summary>The race's own track preset, JSON text.</summary>
    public string SingleTrackPreset { get; init; } = "";
}
