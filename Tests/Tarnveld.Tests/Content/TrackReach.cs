namespace Tarnveld.Tests.Content;

/// <summary>
/// Where a car can get on a track of block codes: forward or sideways, never into column 0, never through single or
/// double traffic. Stop signs and road blocks only end a drive, so across turns they do not block the way.
/// </summary>
internal static class TrackReach
{
    public const int SingleTraffic = 1;
    public const int DoubleTraffic = 2;

    public static bool ReachesFinish(int[][] track, int lanes, int startLane) =>
        Reachable(track, lanes, startLane, 0).Any(cell => cell.Column == track[0].Length - 1);

    public static HashSet<(int Lane, int Column)> Reachable(int[][] track, int lanes, int startLane, int startColumn)
    {
        var seen = new HashSet<(int Lane, int Column)> { (startLane, startColumn) };
        var queue = new Queue<(int Lane, int Column)>(seen);
        while (queue.TryDequeue(out var at))
        {
            foreach (var next in new[] { (at.Lane, at.Column + 1), (at.Lane + 1, at.Column), (at.Lane - 1, at.Column) })
            {
                if (next.Item1 < 0 || next.Item1 >= lanes || next.Item2 < 1 || next.Item2 >= track[0].Length)
                    continue;
                if (IsTraffic(track[next.Item1][next.Item2]) || !seen.Add(next))
                    continue;
                queue.Enqueue(next);
            }
        }

        return seen;
    }

    public static bool IsTraffic(int code) => code is SingleTraffic or DoubleTraffic;
}
