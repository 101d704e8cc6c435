using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>What can lie on track cells: traffic, a road block, a stop sign, a pack pickup or a starting car.</summary>
public interface ICellItem
{
    /// <summary>The number of cells the item covers along its lane.</summary>
    int WidthInCells { get; }

    /// <summary>The template of its model.</summary>
    Template<Transform> Template { get; }

    /// <summary>The model in the scene; none until the item is first assigned to a cell.</summary>
    SceneObject? Instance { get; set; }

    int OriginLane { get; set; }

    /// <summary>The first column the item covers.</summary>
    int OriginColumn { get; set; }

    /// <summary>The cells that took the item, in that order.</summary>
    List<TrackCellView> LinkedCells { get; }
}
