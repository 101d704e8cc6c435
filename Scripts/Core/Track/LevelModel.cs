using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Rendering;
using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>
/// A race level as the asset catalogue serves it: its lanes and the lamps along the track that light it at night.
/// Instantiating it builds the level without cells; the race set-up builds those.
/// </summary>
public sealed class LevelModel
{
    private const float LampRange = 7f;
    private const float LampIntensity = 1.4f;

    public string Name { get; set; } = "Level";

    public int LaneCount { get; set; } = 4;

    /// <summary>The lamps' positions relative to the level.</summary>
    public List<Vector3> Lamps { get; set; } = [];

    [JsonConverter(typeof(HexColorJsonConverter))]
    public Color LampColor { get; set; } = Color.FromHex("#FFD89A");

    public LevelRaceView Instantiate()
    {
        var lamps = new List<SceneObject>(Lamps.Count);
        foreach (var position in Lamps)
        {
            var lamp = new SceneObject("Lamp");
            lamp.Transform.LocalPosition = position;
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = LampColor;
            light.Range = LampRange;
            light.Intensity = LampIntensity;
            lamps.Add(lamp);
        }

        var level = TrackSceneFactory.CreateLevel(Name, LaneCount, lamps);
        foreach (var lamp in lamps)
            lamp.Transform.SetParent(level.Transform, worldPositionStays: false);
        return level;
    }
}
