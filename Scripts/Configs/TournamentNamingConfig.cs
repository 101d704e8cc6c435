using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>The names and portraits of a city's enemy racers; a racer's icon index points into the portraits.</summary>
public sealed class TournamentNamingConfig
{
    [JsonInclude]
    private string[] _racerNames = [];

    [JsonInclude]
    private PictureData[] _racerSprites = [];

    public IReadOnlyList<string> RacerNames => _racerNames;

    public IReadOnlyList<PictureData> RacerSprites => _racerSprites;
}
