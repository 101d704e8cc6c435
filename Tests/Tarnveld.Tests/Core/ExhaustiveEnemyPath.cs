using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

/// <summary>
/// The enemy's path worked out the plain way from the cells themselves, sharing no code with the path finder:
/// every path of up to the moves by depth-first search (forward, next lane, previous lane; never into a cell of
/// the path, traffic, a car or column 0; a stop sign or road block ends a path), then its own breadth-first
/// look-ahead of 5 moves from each path's end, then a stable sort by the end column, farthest first.
/// </summary>
internal static class ExhaustiveEnemyPath
{
    private const int LookAheadMoves = 5;
    private static readonly (int Lane, int Column)[] Directions = [(0, 1), (1, 0), (-1, 0)];

    private enum Cell
    {
        Free,
        Stop,
        Blocked,
    }

    public static List<int> Find(TestTrack track, int startCellId, int maxSteps)
    {
        var paths = new List<List<(int Lane, int Column)>>();
        Search(track, [track.At(startCellId)], maxSteps, paths);
        var kept = paths.Where(path => CanGoOn(track, path[^1])).ToList();
        if (kept.Count == 0)
            kept = paths;

        // A hand-written stable pick: the first path of the farthest end column.
        var best = kept[0];
        foreach (var path in kept)
        {
            if (path[^1].Column > best[^1].Column)
                best = path;
        }

        return best.Select(position => track.Id(position.Lane, position.Column)).ToList();
    }

    private static void Search(TestTrack track, List<(int Lane, int Column)> path, int movesLeft, List<List<(int Lane, int Column)>> paths)
    {
        var considered = false;
        if (movesLeft > 0)
        {
            foreach (var (laneStep, columnStep) in Directions)
            {
                var next = (Lane: path[^1].Lane + laneStep, Column: path[^1].Column + columnStep);
                if (path.Contains(next) || Classify(track, next) == Cell.Blocked)
                    continue;
                considered = true;
                path.Add(next);
                if (Classify(track, next) == Cell.Stop)
                    paths.Add([.. path]);
                else
                    Search(track, path, movesLeft - 1, paths);
                path.RemoveAt(path.Count - 1);
            }
        }

        if (!considered)
            paths.Add([.. path]);
    }

    // Stop signs end enemy paths whatever the car's immunity.
    private static Cell Classify(TestTrack track, (int Lane, int Column) position)
    {
        if (!Inside(track, position) || position.Column == 0)
            return Cell.Blocked;
        var cell = track.Cell(position.Lane, position.Column);
        if (cell.HasCar)
            return Cell.Blocked;
        return cell.GetItem() switch
        {
            SingleTrafficItem or BigTrafficItem => Cell.Blocked,
            StopSignItem or RoadBlockItem => Cell.Stop,
            _ => Cell.Free,
        };
    }

    // The reach search from the end: stop signs and road blocks are reached but never driven on from.
    private static bool CanGoOn(TestTrack track, (int Lane, int Column) end)
    {
        var visited = new HashSet<(int Lane, int Column)> { end };
        var reached = 0;
        var queue = new Queue<((int Lane, int Column) Position, int Moves)>();
        queue.Enqueue((end, 0));
        while (queue.Count > 0)
        {
            var (position, moves) = queue.Dequeue();
            if (moves == LookAheadMoves)
                continue;
            foreach (var (laneStep, columnStep) in Directions)
            {
                var next = (Lane: position.Lane + laneStep, Column: position.Column + columnStep);
                var kind = Classify(track, next);
                if (kind == Cell.Blocked || !visited.Add(next))
                    continue;
                reached++;
                if (kind == Cell.Free)
                    queue.Enqueue((next, moves + 1));
            }
        }

        return reached > 0;
    }

    private static bool Inside(TestTrack track, (int Lane, int Column) position) =>
        position.Lane >= 0 && position.Lane < track.Lanes && position.Column >= 0 && position.Column < track.Columns;
}
