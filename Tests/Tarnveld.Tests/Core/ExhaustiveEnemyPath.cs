using Tarnveld.Core.Pathfinding;

namespace Tarnveld.Tests.Core;

/// <summary>
/// The enemy's path the plain way, as a reference: every path of up to the moves by depth-first search (forward,
/// next lane, previous lane; never into a cell of the path, traffic, a car or column 0; a stop ends a path), then
/// the reach look-ahead from each path's end, then a stable sort by the end column, farthest first.
/// </summary>
internal static class ExhaustiveEnemyPath
{
    private static readonly (int Lane, int Column)[] Directions = [(0, 1), (1, 0), (-1, 0)];

    public static List<int> Find(TestTrack track, int startCellId, int maxSteps)
    {
        var grid = new GraphPathFinder(track.Level.TrackViews, hasStopImmune: false);
        var (lane, column) = track.At(startCellId);
        var paths = new List<List<GridPosition>>();
        Search(grid, [new GridPosition(lane, column)], maxSteps, paths);
        var kept = paths.Where(path => track.Pathfinder.GetAvailableCells(IdOf(track, path[^1]), 5, 0, false).Count > 0).ToList();
        if (kept.Count == 0)
            kept = paths;
        var best = kept.OrderByDescending(path => path[^1].Column).First();
        return best.Select(position => IdOf(track, position)).ToList();
    }

    private static int IdOf(TestTrack track, GridPosition position) => track.Id(position.Lane, position.Column);

    private static void Search(GraphPathFinder grid, List<GridPosition> path, int movesLeft, List<List<GridPosition>> paths)
    {
        var considered = false;
        if (movesLeft > 0)
        {
            foreach (var (laneStep, columnStep) in Directions)
            {
                var next = new GridPosition(path[^1].Lane + laneStep, path[^1].Column + columnStep);
                if (path.Contains(next) || !grid.IsValid(next) || grid.GetValue(next) == GraphPathFinder.NON_MOVABLE)
                    continue;
                considered = true;
                path.Add(next);
                if (grid.GetValue(next) == GraphPathFinder.STOP_SIGN)
                    paths.Add([.. path]);
                else
                    Search(grid, path, movesLeft - 1, paths);
                path.RemoveAt(path.Count - 1);
            }
        }

        if (!considered)
            paths.Add([.. path]);
    }
}
