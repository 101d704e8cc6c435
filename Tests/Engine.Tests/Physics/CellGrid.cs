using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>A track of lanes along +x side by side in z: cell (lane, column) is a 2 x 0.2 x 2 box centred at (2 column, 0, 2 lane).</summary>
internal sealed class CellGrid
{
    public const int CellLayer = 8;
    public const float CellSize = 2f;

    public CellGrid(int lanes, int columns)
    {
        Root = new SceneObject("Track");
        Cells = new SceneObject[lanes, columns];
        for (var lane = 0; lane < lanes; lane++)
        {
            for (var column = 0; column < columns; column++)
            {
                var cell = new SceneObject($"Cell_{lane}_{column}") { Layer = CellLayer };
                cell.Transform.SetParent(Root.Transform, worldPositionStays: false);
                cell.Transform.LocalPosition = new Vector3(column * CellSize, 0f, lane * CellSize);
                cell.AddComponent<BoxCollider>().Size = new Vector3(CellSize, 0.2f, CellSize);
                Cells[lane, column] = cell;
            }
        }
    }

    public SceneObject Root { get; }

    public SceneObject[,] Cells { get; }

    public static LayerMask CellMask => new(1 << CellLayer);
}
