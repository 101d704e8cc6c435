using Tarnveld.Core.Track;

namespace Tarnveld.Core.Pathfinding;

/// <summary>
/// A snapshot of the grid for one path query: every cell free, a stop (it may only end a path) or not movable.
/// Cars move forward in their lane or sideways into the next or previous lane; never backwards.
/// </summary>
public sealed class GraphPathFinder
{
    public const int FREE = 0;
    public const int STOP_SIGN = 1;
    public const int NON_MOVABLE = 2;

    // A second lane change in a row costs this much, so drives prefer to settle in a lane.
    private const int RepeatedSidewaysCost = 6;

    /// <summary>Forward, next lane, previous lane: the order every search tries them in.</summary>
    internal static readonly GridPosition[] Directions = [new(0, 1), new(1, 0), new(-1, 0)];

    private readonly int[] _grid;
    private readonly int _rows;
    private readonly int _cols;

    public GraphPathFinder(IReadOnlyList<TrackView> trackViews, bool hasStopImmune)
    {
        ArgumentNullException.ThrowIfNull(trackViews);
        _rows = trackViews.Count;
        _cols = _rows == 0 ? 0 : trackViews[0].Cells.Count;
        _grid = new int[_rows * _cols];
        for (var lane = 0; lane < _rows; lane++)
        {
            var cells = trackViews[lane].Cells;
            for (var column = 0; column < _cols; column++)
                _grid[lane * _cols + column] = ValueOf(cells[column], column, hasStopImmune);
        }
    }

    public int Rows => _rows;

    public int Cols => _cols;

    public static int Heuristic(GridPosition a, GridPosition b) => Math.Abs(a.Lane - b.Lane) + Math.Abs(a.Column - b.Column);

    public bool IsValid(GridPosition position) =>
        position.Lane >= 0 && position.Lane < _rows && position.Column >= 0 && position.Column < _cols;

    public int GetValue(GridPosition position) => _grid[IndexOf(position)];

    public bool IsEmpty(GridPosition position) => GetValue(position) == FREE;

    public bool IsFitWithNonMovable(GridPosition position) => GetValue(position) == NON_MOVABLE;

    /// <summary>
    /// The cheapest path by A* (a step costs 1, a second lane change in a row 6), start first; empty when there is
    /// none. Costs are kept per cell, so a later route of equal cost never replaces the first one found.
    /// </summary>
    public List<GridPosition> FindPathLocal(GridPosition start, GridPosition target)
    {
        CheckInside(start, nameof(start));
        CheckInside(target, nameof(target));
        var cost = new int[_grid.Length];
        Array.Fill(cost, -1);
        var cameFrom = new int[_grid.Length];
        var open = new SortedSet<Node>(NodeComparer.Instance);
        cost[IndexOf(start)] = 0;
        open.Add(new Node(start, Heuristic(start, target), 0));
        while (open.Count > 0)
        {
            var current = open.Min;
            open.Remove(current);
            if (current.Position == target)
                return Reconstruct(cameFrom, IndexOf(start), IndexOf(target));
            for (var k = 0; k < Directions.Length; k++)
            {
                var next = current.Position + Directions[k];
                if (!IsValid(next) || !IsPassable(next, target))
                    continue;
                var forward = k == 0;
                var tentative = cost[IndexOf(current.Position)] + StepCost(forward, current.SidewaysCount);
                var nextIndex = IndexOf(next);
                if (cost[nextIndex] >= 0 && tentative >= cost[nextIndex])
                    continue;
                cameFrom[nextIndex] = IndexOf(current.Position);
                cost[nextIndex] = tentative;
                var f = tentative + Heuristic(next, target) - (forward ? 1 : 0);
                open.Add(new Node(next, f, forward ? 0 : current.SidewaysCount + 1));
            }
        }

        return [];
    }

    /// <summary>
    /// The cheapest path (same costs as <see cref="FindPathLocal"/>) that takes at most maxSteps moves, start first;
    /// empty when none fits. A* over the cell, whether the last move was a lane change, and the moves used.
    /// </summary>
    public List<GridPosition> FindPathWithinSteps(GridPosition start, GridPosition target, int maxSteps)
    {
        CheckInside(start, nameof(start));
        CheckInside(target, nameof(target));
        // No path without repeats has more moves than the grid has cells.
        var budget = Math.Min(maxSteps, _grid.Length);
        if (budget < 0 || Heuristic(start, target) > budget)
            return [];
        var stride = budget + 1;
        var states = _grid.Length * 2 * stride;
        var cost = new int[states];
        Array.Fill(cost, int.MaxValue);
        var cameFrom = new int[states];
        var closed = new bool[states];
        var open = new PriorityQueue<int, (int F, int Sideways, int Lane, int Column, int Steps)>();
        var first = StateOf(start, 0, 0, stride);
        cost[first] = 0;
        cameFrom[first] = -1;
        open.Enqueue(first, (Heuristic(start, target), 0, start.Lane, start.Column, 0));
        while (open.TryDequeue(out var state, out _))
        {
            if (closed[state])
                continue;
            closed[state] = true;
            var steps = state % stride;
            var sideways = state / stride % 2;
            var position = PositionOf(state / stride / 2);
            if (position == target)
                return ReconstructStates(cameFrom, state, stride);
            for (var k = 0; k < Directions.Length; k++)
            {
                var next = position + Directions[k];
                if (!IsValid(next) || !IsPassable(next, target) || steps + 1 + Heuristic(next, target) > budget)
                    continue;
                var forward = k == 0;
                var nextSideways = forward ? 0 : 1;
                var nextState = StateOf(next, nextSideways, steps + 1, stride);
                var tentative = cost[state] + StepCost(forward, sideways);
                if (closed[nextState] || tentative >= cost[nextState])
                    continue;
                cost[nextState] = tentative;
                cameFrom[nextState] = state;
                open.Enqueue(nextState, (tentative + Heuristic(next, target), nextSideways, next.Lane, next.Column, steps + 1));
            }
        }

        return [];
    }

    internal int IndexOf(GridPosition position) => position.Lane * _cols + position.Column;

    private static int ValueOf(TrackCellView cell, int column, bool hasStopImmune)
    {
        if (cell.HasCar || column == 0)
            return NON_MOVABLE;
        return cell.GetItem() switch
        {
            SingleTrafficItem or BigTrafficItem => NON_MOVABLE,
            StopSignItem => hasStopImmune ? FREE : STOP_SIGN,
            RoadBlockItem => STOP_SIGN,
            _ => FREE,
        };
    }

    private static int StepCost(bool forward, int sidewaysCount) => forward || sidewaysCount == 0 ? 1 : RepeatedSidewaysCost;

    // A stop may only end a path; nothing ends on a cell that cannot be entered.
    private bool IsPassable(GridPosition next, GridPosition target) =>
        next == target ? GetValue(next) != NON_MOVABLE : GetValue(next) == FREE;

    private GridPosition PositionOf(int index) => new(index / _cols, index % _cols);

    private int StateOf(GridPosition position, int sideways, int steps, int stride) => (IndexOf(position) * 2 + sideways) * stride + steps;

    private void CheckInside(GridPosition position, string name)
    {
        if (!IsValid(position))
            throw new ArgumentOutOfRangeException(name, position, "The position lies outside the grid.");
    }

    private List<GridPosition> Reconstruct(int[] cameFrom, int startIndex, int targetIndex)
    {
        var path = new List<GridPosition>();
        for (var index = targetIndex; index != startIndex; index = cameFrom[index])
            path.Add(PositionOf(index));
        path.Add(PositionOf(startIndex));
        path.Reverse();
        return path;
    }

    private List<GridPosition> ReconstructStates(int[] cameFrom, int state, int stride)
    {
        var path = new List<GridPosition>();
        for (; state >= 0; state = cameFrom[state])
            path.Add(PositionOf(state / stride / 2));
        path.Reverse();
        return path;
    }

    private readonly record struct Node(GridPosition Position, int FScore, int SidewaysCount);

    /// <summary>Lowest score first, then fewest lane changes in a row, then lane, then column.</summary>
    private sealed class NodeComparer : IComparer<Node>
    {
        public static readonly NodeComparer Instance = new();

        public int Compare(Node x, Node y)
        {
            var score = x.FScore.CompareTo(y.FScore);
            if (score != 0)
                return score;
            var sideways = x.SidewaysCount.CompareTo(y.SidewaysCount);
            return sideways != 0 ? sideways : x.Position.CompareTo(y.Position);
        }
    }
}
