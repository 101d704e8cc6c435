using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Quillmoor.Utility;
using Tarnveld.Core.Track;

namespace Tarnveld.Core.Pathfinding;

/// <summary>
/// Answers the grid questions of a race: the cell index, where a car can go with its moves, the path a car drives
/// to a cell, an enemy's destination, and where a stop sign may go.
/// </summary>
public sealed class Pathfinder
{
    private const int EnemyLookAheadSteps = 5;

    private static readonly GridPosition[] _dirs = GraphPathFinder.Directions;

    private readonly Dictionary<int, GridPosition> _cellInfo = [];
    private readonly Dictionary<int, TrackCellView> _idToCellMap = [];
    private readonly Dictionary<GridPosition, int> _gridToIdMap = [];
    private readonly Dictionary<int, bool> _cellBonusTurnMap = [];
    private readonly EnemyPathSearch _enemyPathSearch = new();
    private IReadOnlyList<TrackView> _trackViews = [];
    private List<int>? _lastHighlightCells;
    private int _roadLength;

    /// <summary>Indexes the cells of the lanes; the track length is lane 0's cell count.</summary>
    public void Configure(IReadOnlyList<TrackView> trackViews)
    {
        ArgumentNullException.ThrowIfNull(trackViews);
        _cellInfo.Clear();
        _idToCellMap.Clear();
        _gridToIdMap.Clear();
        _trackViews = [.. trackViews];
        for (var lane = 0; lane < _trackViews.Count; lane++)
        {
            var cells = _trackViews[lane].Cells;
            for (var column = 0; column < cells.Count; column++)
            {
                var id = cells[column].Id;
                _cellInfo[id] = new GridPosition(lane, column);
                _idToCellMap[id] = cells[column];
                _gridToIdMap[new GridPosition(lane, column)] = id;
            }
        }

        _roadLength = _trackViews.Count == 0 ? 0 : _trackViews[0].Cells.Count;
    }

    public TrackCellView GetCellView(int cellId) =>
        _idToCellMap.TryGetValue(cellId, out var cell)
            ? cell
            : throw new ArgumentOutOfRangeException(nameof(cellId), cellId, "No cell of the track has this id.");

    public TrackCellView GetCellView(int road, int index)
    {
        if (!_gridToIdMap.TryGetValue(new GridPosition(road, index), out var id))
            throw new ArgumentOutOfRangeException(nameof(index), $"No cell at lane {road}, column {index}.");
        return _idToCellMap[id];
    }

    /// <summary>Every cell, lane by lane in column order.</summary>
    public List<TrackCellView> GetAllCells()
    {
        var cells = new List<TrackCellView>(_idToCellMap.Count);
        foreach (var lane in _trackViews)
            cells.AddRange(lane.Cells);
        return cells;
    }

    /// <summary>The cell one column ahead in the same lane; none after the finish column.</summary>
    public TrackCellView? GetNextCell(TrackCellView cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        return _gridToIdMap.TryGetValue(new GridPosition(cell.Road, cell.Index + 1), out var id) ? _idToCellMap[id] : null;
    }

    public int GetRoadLength() => _roadLength;

    /// <summary>
    /// The cells the car on the start cell reaches within steps moves, by fewest moves, in the order first reached.
    /// A stop sign or road block is reached but never driven through, whatever the car's immunity. Notes which
    /// cells need the turn's bonus moves.
    /// </summary>
    public List<int> GetAvailableCells(int startCellId, int steps, int bonusSteps, bool hasBrickImmune)
    {
        _cellBonusTurnMap.Clear();
        var reached = new List<int>();
        if (!_cellInfo.TryGetValue(startCellId, out var start))
            return reached;
        var threshold = steps - bonusSteps;
        using var visitedScope = HashSetScope<int>.Create(out var visited);
        var queue = new Queue<(GridPosition Position, int Moves)>();
        visited.Add(startCellId);
        queue.Enqueue((start, 0));
        while (queue.Count > 0)
        {
            var (position, moves) = queue.Dequeue();
            if (moves >= steps)
                continue;
            foreach (var direction in _dirs)
            {
                var next = position + direction;
                if (!IsNeighbour(next))
                    continue;
                var id = _gridToIdMap[next];
                if (!visited.Add(id))
                    continue;
                reached.Add(id);
                _cellBonusTurnMap[id] = moves + 1 > threshold;
                if (_idToCellMap[id].GetItem() is not (StopSignItem or RoadBlockItem))
                    queue.Enqueue((next, moves + 1));
            }
        }

        return reached;
    }

    /// <summary>Shows or hides the reach highlight on the cells, bonus cells of the last reach query in the bonus colour.</summary>
    public void SetHighlightOnCells(List<int> availableCellIds, bool value)
    {
        ArgumentNullException.ThrowIfNull(availableCellIds);
        foreach (var id in availableCellIds)
            GetCellView(id).SetHighlightValue(value, _cellBonusTurnMap.TryGetValue(id, out var isBonus) && isBonus);
        _lastHighlightCells = [.. availableCellIds];
    }

    public void TurnOffHighlightOnCell(int cellId) => GetCellView(cellId).SetHighlightValue(false, false);

    public void TurnOffHighlightOnLastAvailableCells()
    {
        if (_lastHighlightCells == null)
            return;
        foreach (var id in _lastHighlightCells)
            TurnOffHighlightOnCell(id);
    }

    /// <summary>
    /// The cheapest path to the target, start first, ending early on the first finish cell or stop sign it crosses;
    /// empty when there is none. It may take more moves than the car has left: see <see cref="FindDrivePath"/>.
    /// </summary>
    public List<TrackCellView> FindPathNew(int carCellId, int targetCellId, bool hasBrickImmune)
    {
        var grid = new GraphPathFinder(_trackViews, hasBrickImmune);
        return ToDrivePath(grid.FindPathLocal(PositionOf(carCellId), PositionOf(targetCellId)));
    }

    /// <summary>The cheapest path to the target that drives at most maxSteps cells, cut like <see cref="FindPathNew"/>.</summary>
    public List<TrackCellView> FindPathWithinSteps(int carCellId, int targetCellId, int maxSteps, bool hasBrickImmune)
    {
        var grid = new GraphPathFinder(_trackViews, hasBrickImmune);
        return ToDrivePath(grid.FindPathWithinSteps(PositionOf(carCellId), PositionOf(targetCellId), maxSteps));
    }

    /// <summary>
    /// The path a car with movesLeft moves drives to the target: <see cref="FindPathNew"/>'s when it drives no more
    /// cells than that, otherwise the cheapest path that does; empty when none fits.
    /// </summary>
    public List<TrackCellView> FindDrivePath(int carCellId, int targetCellId, int movesLeft, bool hasBrickImmune)
    {
        var path = FindPathNew(carCellId, targetCellId, hasBrickImmune);
        if (path.Count > 0 && path.Count - 1 <= movesLeft)
            return path;
        return FindPathWithinSteps(carCellId, targetCellId, movesLeft, hasBrickImmune);
    }

    /// <summary>
    /// The enemy's path, start first: among all paths of up to maxSteps moves (stop signs end them whatever the
    /// car's immunity), the first in search order that ends farthest ahead with a way on from its end, or the first
    /// that ends farthest ahead when no end has one. Immunity does not change the look-ahead. The bonus cells of
    /// the last reach query are forgotten.
    /// </summary>
    public List<int> FindEnemyPath(int startCellId, int maxSteps, bool hasBrickImmune)
    {
        if (!_cellInfo.TryGetValue(startCellId, out var start))
        {
            Log.Warning("Cell ID {0} not found.", startCellId);
            return [];
        }

        var grid = new GraphPathFinder(_trackViews, hasStopImmune: false);
        using var scope = ListScope<GridPosition>.Create(out var positions);
        _enemyPathSearch.Find(grid, start, maxSteps, positions);
        var ids = new List<int>(positions.Count);
        foreach (var position in positions)
            ids.Add(_gridToIdMap[position]);
        // Built at every enemy turn otherwise, even where information lines are filtered out.
        if (Log.WillWrite(LogLevel.Information))
            Log.Info("Best path found: " + string.Join(" -> ", ids.Select(id => id.ToString(CultureInfo.InvariantCulture))));
        // The look-ahead is a reach query: it leaves the bonus map holding its own answer, with no bonus cell.
        if (ids.Count > 0)
            GetAvailableCells(ids[^1], EnemyLookAheadSteps, 0, hasBrickImmune);
        return ids;
    }

    /// <summary>A stop sign may go on a cell that is neither a start nor a finish cell, holds no item and has no car.</summary>
    public bool CanPlaceBrick(int cellId)
    {
        var cell = GetCellView(cellId);
        return !cell.StartCell && !cell.FinishCell && cell.GetItem() == null && !cell.HasCar;
    }

    /// <summary>Puts a stop sign on the cell; ask <see cref="CanPlaceBrick"/> first.</summary>
    public void PlaceBrick(int cellId, Template<Transform> stopSignTemplate)
    {
        ArgumentNullException.ThrowIfNull(stopSignTemplate);
        GetCellView(cellId).AssignItem(new StopSignItem(stopSignTemplate));
    }

    private GridPosition PositionOf(int cellId) =>
        _cellInfo.TryGetValue(cellId, out var position)
            ? position
            : throw new ArgumentOutOfRangeException(nameof(cellId), cellId, "No cell of the track has this id.");

    // Stop signs and road blocks count as neighbours: the reach query stops on them.
    private bool IsNeighbour(GridPosition position)
    {
        if (position.Lane < 0 || position.Lane >= _trackViews.Count || position.Column <= 0 || position.Column >= _roadLength)
            return false;
        var cell = _trackViews[position.Lane].Cells[position.Column];
        return !cell.HasCar && cell.GetItem() is not (SingleTrafficItem or BigTrafficItem);
    }

    // A drive ends on the first finish cell or stop sign it reaches; an immune car's drive too.
    private List<TrackCellView> ToDrivePath(List<GridPosition> positions)
    {
        var path = new List<TrackCellView>(positions.Count);
        foreach (var position in positions)
        {
            var cell = _trackViews[position.Lane].Cells[position.Column];
            path.Add(cell);
            if (cell.FinishCell || cell.GetItem() is StopSignItem)
                break;
        }

        return path;
    }
}
