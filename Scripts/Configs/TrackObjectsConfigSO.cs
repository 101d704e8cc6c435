using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>Models of track items; several entries with one block code make that code's list of models.</summary>
public sealed class TrackObjectsConfigSO
{
    [JsonInclude]
    private List<TrackObjectViewConfig> _trackObjectViews = [];

    public IReadOnlyList<TrackObjectViewConfig> TrackObjectViews => _trackObjectViews;
}
