using System.Numerics;
using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>
/// Builds the scene objects of a race level: the level with its lanes side by side in z, the cells, the ending
/// cells and the models of track items. This is where cells get their tap collider and sprites and items their
/// models.
/// </summary>
public static class TrackSceneFactory
{
    public const float CellWidth = 1f;
    public const float LaneSpacing = 1f;

    public static Template<TrackCellView> CellTemplate { get; } = new("TrackCellView", () => CreateCell<TrackCellView>("TrackCellView"));

    public static Template<EndingCellView> EndingCellTemplate { get; } = new("EndingCellView", () => CreateCell<EndingCellView>("EndingCellView"));

    /// <summary>A level of the given number of lanes without cells yet; lane L lies at z = L × <see cref="LaneSpacing"/>.</summary>
    public static LevelRaceView CreateLevel(string name, int laneCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(laneCount, 1);
        var level = new SceneObject(name);
        var lanes = new List<TrackView>(laneCount);
        for (var lane = 0; lane < laneCount; lane++)
        {
            var laneObject = new SceneObject("TrackView_" + lane);
            laneObject.Transform.SetParent(level.Transform, worldPositionStays: false);
            laneObject.Transform.LocalPosition = new Vector3(0f, 0f, lane * LaneSpacing);
            lanes.Add(laneObject.AddComponent(new TrackView()));
        }

        var finish = new SceneObject("Finish");
        finish.Transform.SetParent(level.Transform, worldPositionStays: false);
        return level.AddComponent(new LevelRaceView(CellTemplate, lanes, finish.Transform, []));
    }

    /// <summary>The template of a track item's model, named by the model's id.</summary>
    public static Template<Transform> ModelTemplate(string modelId)
    {
        ArgumentException.ThrowIfNullOrEmpty(modelId);
        return new Template<Transform>(modelId, () => new SceneObject(modelId).Transform);
    }

    private static T CreateCell<T>(string name) where T : TrackCellView, new()
    {
        var cell = new SceneObject(name).AddComponent(new T());
        cell.Size = new Vector3(CellWidth, 0.1f, LaneSpacing);
        return cell;
    }
}
