using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Tarnveld.Core.Cars;

namespace Tarnveld.Core.Track;

/// <summary>One lane of the track: its cells in column order.</summary>
public sealed class TrackView : Component
{
    private readonly List<TrackCellView> _cells = [];

    public IReadOnlyList<TrackCellView> Cells => _cells;

    public void AddCellView(TrackCellView cellView)
    {
        ArgumentNullException.ThrowIfNull(cellView);
        _cells.Add(cellView);
    }

    /// <summary>Lines the cells up along local x, each by its own world width; local z is kept.</summary>
    public void ArrangeCells()
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i].Transform;
            cell.LocalPosition = new Vector3(i * _cells[i].WorldWidth, 0f, cell.LocalPosition.Z);
        }
    }

    /// <summary>Puts a car on the lane for the start: the cell takes it as its item and the car parks there.</summary>
    public void SetCarAtIndex(CarView car, int index)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (_cells.Count == 0)
        {
            Log.Error("Start cell is null.");
            return;
        }

        var cell = _cells[Math.Clamp(index, 0, _cells.Count - 1)];
        cell.AssignItem(new CarItem(car.SceneObject));
        car.SetCarOnCell(cell);
    }
}
