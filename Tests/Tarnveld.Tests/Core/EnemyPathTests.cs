/*
 * Tests FindEnemyPath, which takes a start id and a step limit and returns the ids the enemy
 * drives, start included. Random grids are checked against ExhaustiveEnemyPath, and drawn tracks
 * pin single rules: an end with a way on beats a farther dead end, a stop sign ends the path, and
 * ties go to the path searched first. In the first lane an id equals its column, so several tests
 * compare plain numbers.
 */
using Engine.Logging;

namespace Tarnveld.Tests.Core;

public sealed class EnemyPathTests
{
    // Stop-sign heavy grids make paths that end on a sign the farthest ones, where the look-ahead decides. The
    // Brick immunity changes neither the enemy's paths nor its look-ahead.
    public static TheoryData<int, int, int, double, bool> RandomGrids()
    {
        var data = new TheoryData<int, int, int, double, bool>();
        double[] stopShares = [0.05, 0.15, 0.3];
        // The seed spreads the cases: 4 or 5 lanes, a limit from 0 to 10 steps, one of three stop
        // shares, and the immunity on or off. Seed 7, for example, gives 5 lanes, 7 steps, a share
        // of 0.15 and no immunity.
        for (var seed = 1; seed <= 300; seed++)
            data.Add(seed, seed % 2 == 0 ? 4 : 5, seed % 11, stopShares[seed % 3], seed % 4 < 2);
        return data;
    }

    [Theory]
    [MemberData(nameof(RandomGrids))]
    public void Enemy_path_matches_the_exhaustive_search(int seed, int lanes, int maxSteps, double stopShare, bool hasBrickImmune)
    {
        using var world = new RaceWorld();
        var drawing = RandomTrackDrawing.Draw(seed, lanes, 16, stopShare, out var car);
        var track = world.Track(drawing);
        var start = track.Id(car.Lane, car.Column);

        // The exhaustive search is not told about the immunity, so both values of the flag must
        // lead to the same path.
        var expected = ExhaustiveEnemyPath.Find(track, start, maxSteps);
        var found = track.Pathfinder.FindEnemyPath(start, maxSteps, hasBrickImmune);

        // Puts the drawing into the message, so a failing grid can be copied into a test of its
        // own.
        Assert.True(expected.SequenceEqual(found), $"{string.Join(" / ", drawing)}: expected {string.Join(",", expected)}, found {string.Join(",", found)}");
    }

    [Fact]
    public void Enemy_path_is_logged_as_the_ids_it_drives()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . . . .");
        using var log = Log.Capture();

        var path = track.Pathfinder.FindEnemyPath(track.Id(0, 0), 3, false);

        Assert.Equal([0, 1, 2, 3], path);
        Assert.Contains("Best path found: 0 -> 1 -> 2 -> 3", log.Messages(LogLevel.Information));
    }

    /// <summary>
    /// Four steps would reach (0,4), but traffic ahead of it and beside it leaves no way on. The
    /// path therefore ends in column 3, one column short.
    /// </summary>
    [Fact]
    public void An_end_with_a_way_on_beats_a_farther_dead_end()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            "C . . . . T",
            ". . . . T .");

        var path = track.Pathfinder.FindEnemyPath(track.Id(0, 0), 4, false);

        Assert.Equal(3, track.At(path[^1]).Column);
        Assert.Equal(ExhaustiveEnemyPath.Find(track, track.Id(0, 0), 4), path);
    }

    /// <summary>
    /// Traffic in column 3 stops the car after two of its five steps. The only farthest end is a
    /// dead end, and it is still driven instead of standing still.
    /// </summary>
    [Fact]
    public void With_no_end_that_has_a_way_on_the_enemy_still_drives_the_farthest_path()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . T .");

        var path = track.Pathfinder.FindEnemyPath(track.Id(0, 0), 5, false);

        Assert.Equal([0, 1, 2], path);
    }

    /// <summary>
    /// Cells (0,2) and (2,2) are both two steps away and both blocked ahead. Lane 2 wins, the
    /// opposite of the drive path, which prefers the lower lane on a tie.
    /// </summary>
    [Fact]
    public void Among_dead_ends_of_one_column_the_path_searched_first_wins()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            ". . . T",
            ". C T .",
            ". . . T");

        var path = track.Pathfinder.FindEnemyPath(track.Id(1, 1), 3, false);

        Assert.Equal([track.Id(1, 1), track.Id(2, 1), track.Id(2, 2)], path);
    }

    [Fact]
    public void A_stop_sign_ends_the_enemy_path_even_for_an_immune_car()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . S . . .");

        var path = track.Pathfinder.FindEnemyPath(track.Id(0, 0), 5, true);

        Assert.Equal([0, 1, 2], path);
    }

    /// <summary>
    /// Twenty steps make 21 cells, columns 0 to 20. Five free lanes allow so many routes that
    /// following each one separately would take far too long, so this also guards the cost of the
    /// search.
    /// </summary>
    [Fact]
    public void Many_moves_on_a_free_track_drive_straight_ahead_in_the_lane()
    {
        using var world = new RaceWorld();
        var free = new string('.', 30);
        var track = world.Track(free, free, "C" + free[1..], free, free);

        var path = track.Pathfinder.FindEnemyPath(track.Id(2, 0), 20, false);

        Assert.Equal(Enumerable.Range(0, 21).Select(column => track.Id(2, column)), path);
    }

    /// <summary>
    /// The track has ids 0 to 3. An unknown id leads to a warning and an empty path, not an
    /// exception.
    /// </summary>
    [Fact]
    public void An_unknown_start_cell_is_logged_and_gives_no_path()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . .");
        using var log = Log.Capture();

        var path = track.Pathfinder.FindEnemyPath(99, 3, false);

        Assert.Empty(path);
        Assert.Contains("Cell ID 99 not found.", log.Messages(LogLevel.Warning));
    }
}
