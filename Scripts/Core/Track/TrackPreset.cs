using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnveld.Core.Track;

/// <summary>A grid of block codes for a stretch of track: one row per lane (lane 0 first), one code per column.</summary>
public sealed class TrackPreset
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The preset's name; the game does not read it.</summary>
    public string Id { get; set; } = "";

    public int[][] Blocks { get; set; } = [];

    /// <summary>The number of columns: the length of the first row.</summary>
    [JsonIgnore]
    public int Width => Blocks.Length == 0 ? 0 : Blocks[0].Length;

    public static TrackPreset FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var preset = JsonSerializer.Deserialize<TrackPreset>(json) ?? throw new JsonException("The track preset is null.");
        preset.Blocks ??= [];
        for (var lane = 0; lane < preset.Blocks.Length; lane++)
        {
            if (preset.Blocks[lane] == null)
                throw new JsonException($"Track preset \"{preset.Id}\" has no row for lane {lane}.");
        }

        return preset;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Indented);
}
