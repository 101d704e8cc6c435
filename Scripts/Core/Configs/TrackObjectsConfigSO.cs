namespace Tarnveld.Core.Configs;

/// <summary>The models of track items; several entries with one code make that code's list of models.</summary>
public sealed class TrackObjectsConfigSO
{
    public IReadOnlyList<TrackObjectViewConfig> TrackObjectViews { get; init; } = [];
}
