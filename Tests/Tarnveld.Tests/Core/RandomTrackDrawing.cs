using System.Text;

namespace Tarnveld.Tests.Core;

/// <summary>Seeded random track drawings for <see cref="TestTrack"/>: traffic, stops, pickups and a few cars.</summary>
internal static class RandomTrackDrawing
{
    /// <summary>
    /// A drawing with one car at the returned cell, in the first half of the track; <paramref name="stopShare"/>
    /// is the share of cells with a stop sign.
    /// </summary>
    public static string[] Draw(int seed, int lanes, int columns, double stopShare, out (int Lane, int Column) car)
    {
        var random = new Random(seed);
        car = (random.Next(lanes), random.Next(columns / 2));
        var rows = new StringBuilder[lanes];
        for (var lane = 0; lane < lanes; lane++)
        {
            rows[lane] = new StringBuilder(new string('.', columns));
            for (var column = 1; column < columns; column++)
            {
                if ((lane, column) == car)
                    continue;
                var roll = random.NextDouble();
                if (roll < 0.16)
                    rows[lane][column] = 'T';
                else if (roll < 0.22 && column + 1 < columns && (lane, column + 1) != car)
                    (rows[lane][column], rows[lane][++column]) = ('B', 'B');
                else if (roll < 0.22 + stopShare)
                    rows[lane][column] = 'S';
                else if (roll < 0.26 + stopShare)
                    rows[lane][column] = 'R';
                else if (roll < 0.30 + stopShare)
                    rows[lane][column] = 'P';
                else if (roll < 0.33 + stopShare)
                    rows[lane][column] = 'C';
            }
        }

        rows[car.Lane][car.Column] = 'C';
        return rows.Select(row => row.ToString()).ToArray();
    }
}
