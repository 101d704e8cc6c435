namespace Tarnveld.Core.Pathfinding;

/// <summary>
/// Chooses an enemy's path among every path of up to maxSteps moves, searched depth first (forward, next lane,
/// previous lane at every step): the first path, in that search order, that ends farthest ahead on a cell with a
/// way on; when no path ends on such a cell, the first that ends farthest ahead. A path never enters a cell twice,
/// so within a column it keeps to one sideways direction; what follows a cell therefore depends only on the cell,
/// the moves left and that direction, and each such state is searched once. The buffers are kept between searches.
/// </summary>
internal sealed class EnemyPathSearch
{
    private const sbyte Leaf = -1;
    private const int NoRun = 0;
    private const int RunUp = 1;
    private const int RunDown = 2;
    private const int Runs = 3;

    private Entry[] _entries = [];
    private int _stamp;
    private GraphPathFinder _grid = null!;
    private int _depth;

    public void Find(GraphPathFinder grid, GridPosition start, int maxSteps, List<GridPosition> path)
    {
        _grid = grid;
        // A path has fewer moves than the grid has cells, so a larger budget changes nothing.
        _depth = Math.Clamp(maxSteps, 0, grid.Rows * grid.Cols);
        var size = grid.Rows * grid.Cols * (_depth + 1) * Runs;
        if (_entries.Length < size)
            _entries = new Entry[size];
        NextStamp();
        var root = Evaluate(start, _depth, NoRun);
        var usePassing = _entries[root].PassColumn >= 0;
        Reconstruct(start, usePassing, path);
        _grid = null!;
    }

    private static int RunOf(int direction) => direction switch
    {
        0 => NoRun,
        1 => RunUp,
        _ => RunDown,
    };

    private void NextStamp()
    {
        if (++_stamp != 0)
            return;
        Array.Clear(_entries);
        _stamp = 1;
    }

    private int IndexOf(GridPosition at, int movesLeft, int run) =>
        ((_grid.IndexOf(at) * (_depth + 1)) + movesLeft) * Runs + run;

    private int Evaluate(GridPosition at, int movesLeft, int run)
    {
        var index = IndexOf(at, movesLeft, run);
        if (_entries[index].Stamp == _stamp)
            return index;
        short bestAll = -1;
        short bestPassing = -1;
        var allChoice = Leaf;
        var passingChoice = Leaf;
        var wayOn = false;
        for (var k = 0; movesLeft > 0 && k < GraphPathFinder.Directions.Length; k++)
        {
            // Turning back would enter the cell the path just came from.
            if ((k == 1 && run == RunDown) || (k == 2 && run == RunUp))
                continue;
            var next = at + GraphPathFinder.Directions[k];
            if (!_grid.IsValid(next))
                continue;
            var value = _grid.GetValue(next);
            if (value == GraphPathFinder.NON_MOVABLE)
                continue;
            wayOn = true;
            short childAll;
            short childPassing;
            if (value == GraphPathFinder.STOP_SIGN)
            {
                childAll = (short)next.Column;
                childPassing = HasWayOn(next) ? childAll : (short)-1;
            }
            else
            {
                var child = Evaluate(next, movesLeft - 1, RunOf(k));
                childAll = _entries[child].AllColumn;
                childPassing = _entries[child].PassColumn;
            }

            // Strictly farther only: among equals the path searched first wins.
            if (childAll > bestAll)
            {
                bestAll = childAll;
                allChoice = (sbyte)k;
            }

            if (childPassing > bestPassing)
            {
                bestPassing = childPassing;
                passingChoice = (sbyte)k;
            }
        }

        if (!wayOn)
        {
            bestAll = (short)at.Column;
            bestPassing = HasWayOn(at) ? bestAll : (short)-1;
        }

        _entries[index] = new Entry
        {
            Stamp = _stamp,
            AllColumn = bestAll,
            PassColumn = bestPassing,
            AllChoice = allChoice,
            PassChoice = passingChoice,
        };
        return index;
    }

    // The look-ahead from a path's end: a reach query with moves finds a cell exactly when the end has a
    // neighbour that is neither traffic, a car nor in column 0, which is what the grid marks as not movable.
    private bool HasWayOn(GridPosition at)
    {
        foreach (var direction in GraphPathFinder.Directions)
        {
            var next = at + direction;
            if (_grid.IsValid(next) && _grid.GetValue(next) != GraphPathFinder.NON_MOVABLE)
                return true;
        }

        return false;
    }

    private void Reconstruct(GridPosition start, bool usePassing, List<GridPosition> path)
    {
        path.Add(start);
        var at = start;
        var movesLeft = _depth;
        var run = NoRun;
        while (true)
        {
            var entry = _entries[IndexOf(at, movesLeft, run)];
            var choice = usePassing ? entry.PassChoice : entry.AllChoice;
            if (choice == Leaf)
                return;
            var next = at + GraphPathFinder.Directions[choice];
            path.Add(next);
            if (_grid.GetValue(next) == GraphPathFinder.STOP_SIGN)
                return;
            at = next;
            movesLeft--;
            run = RunOf(choice);
        }
    }

    private struct Entry
    {
        public int Stamp;
        public short AllColumn;
        public short PassColumn;
        public sbyte AllChoice;
        public sbyte PassChoice;
    }
}
