using Engine.Logging;
using Engine.Scenes;
using Tarnveld.Core.Track;

namespace Tarnveld.Core.Cars;

/// <summary>
/// A car on the track: which cell it stands on. The drive, overtake and charge animations join it with the
/// car models.
/// </summary>
public class CarView : Component
{
    public TrackCellView? CurrentCell { get; private set; }

    /// <summary>Parks the car on the cell as its child. The cell it stood on before is left as it was.</summary>
    public void SetCarOnCell(TrackCellView cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        Link(cell);
        Transform.SetParent(cell.Transform, worldPositionStays: true);
        Transform.Position = cell.Transform.Position;
    }

    /// <summary>Moves the car's link from its cell to the target and puts it there; its parent stays.</summary>
    public void ChangeCell(TrackCellView? targetCell)
    {
        if (targetCell == null)
        {
            Log.Warning("Target cell is null.");
            return;
        }

        if (CurrentCell != null)
        {
            CurrentCell.SetCarOnCell(null);
            CurrentCell.HasCar = false;
        }

        Link(targetCell);
        Transform.Position = targetCell.Transform.Position;
    }

    private void Link(TrackCellView cell)
    {
        CurrentCell = cell;
        cell.HasCar = true;
        cell.SetCarOnCell(this);
    }
}
