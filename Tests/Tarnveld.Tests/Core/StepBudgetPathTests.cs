/*
 * Checks that a drive never costs more moves than the car has left, even when the cheapest route
 * is longer. FindPathNew gives the cheapest route without a limit, FindPathWithinSteps searches
 * within a limit, and FindDrivePath is what a drive uses: the cheapest route if it fits, else one
 * within the moves. Paths include the start cell, so a path of n cells takes n - 1 moves.
 */
namespace Tarnveld.Tests.Core;

public sealed class StepBudgetPathTests
{
    private const int MovesLeft = 7;

    // The car at (2, 0) reaches (0, 5) in 7 moves, but the cheapest route to it drives 9 cells.
    private static readonly string[] Fixture =
    [
        ". . . . . . . .",
        ". . T . . . . .",
        "C . T . . T . .",
        ". . . . T . . .",
    ];

    [Fact]
    public void Fixture_target_is_reachable_but_its_cheapest_route_drives_more_cells_than_the_moves_left()
    {
        using var world = new RaceWorld();
        var track = world.Track(Fixture);

        // The target lies 5 columns and 2 lanes away, so 5 + 2 = 7 moves suffice only without a
        // detour.
        var reached = track.Pathfinder.GetAvailableCells(track.Id(2, 0), MovesLeft, 0, false);
        var cheapest = track.Pathfinder.FindPathNew(track.Id(2, 0), track.Id(0, 5), false);

        Assert.Contains(track.Id(0, 5), reached);
        Assert.Equal(9, cheapest.Count - 1);
    }

    [Fact]
    public void Fixture_drive_to_every_reachable_cell_fits_the_moves_left()
    {
        using var world = new RaceWorld();
        var track = world.Track(Fixture);
        var start = track.Id(2, 0);

        var reached = track.Pathfinder.GetAvailableCells(start, MovesLeft, 0, false);

        Assert.NotEmpty(reached);
        // Reach and drive must agree: a cell offered as reachable without a fitting drive would be
        // a choice the car cannot carry out.
        foreach (var target in reached)
        {
            var path = track.Pathfinder.FindDrivePath(start, target, MovesLeft, false);
            Assert.True(path.Count >= 2, $"no drive to {track.At(target)}");
            Assert.True(path.Count - 1 <= MovesLeft, $"{track.Describe(path)} drives {path.Count - 1} cells");
            // A drive may also end on a finish cell that is not the chosen target.
            Assert.True(path[^1].Id == target || path[^1].FinishCell, track.Describe(path));
        }
    }

    [Fact]
    public void Fixture_drive_to_the_far_cell_takes_the_cheapest_route_within_the_moves()
    {
        using var world = new RaceWorld();
        var track = world.Track(Fixture);

        var path = track.Pathfinder.FindDrivePath(track.Id(2, 0), track.Id(0, 5), MovesLeft, false);

        // The only route of 7 moves. Traffic on (1,2) and (2,2) closes column 2 except in lane 0,
        // and column 0 cannot be entered, so both lane changes must happen in column 1.
        Assert.Equal("(2,0) (2,1) (1,1) (0,1) (0,2) (0,3) (0,4) (0,5)", track.Describe(path));
    }

    [Fact]
    public void Drive_keeps_the_cheapest_route_when_it_fits()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            ". . C . . . .",
            ". . . . . . .",
            ". . . . . . .");
        var start = track.Id(0, 2);
        var target = track.Id(2, 3);

        // The limit of 3 is exactly 1 column plus 2 lanes, and the cheapest route already fits it.
        var drive = track.Pathfinder.FindDrivePath(start, target, 3, false);
        var withinSteps = track.Pathfinder.FindPathWithinSteps(start, target, 3, false);

        Assert.Equal(track.Describe(track.Pathfinder.FindPathNew(start, target, false)), track.Describe(drive));
        // The forward step sits between the two lane changes, although other orders take 3 moves
        // as well.
        Assert.Equal("(0,2) (1,2) (1,3) (2,3)", track.Describe(withinSteps));
    }

    [Fact]
    public void Within_steps_avoids_two_lane_changes_in_a_row_when_the_moves_allow()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            ". . C . . . . .",
            ". . . . . . . .",
            ". . . . . . . .");

        var path = track.Pathfinder.FindPathWithinSteps(track.Id(0, 2), track.Id(2, 4), 4, false);

        Assert.Equal(5, path.Count);
        for (var i = 2; i < path.Count; i++)
        {
            // Index is the column, so three cells in a row with the same Index mean two lane
            // changes without a forward step between them.
            var twoSideways = path[i].Index == path[i - 1].Index && path[i - 1].Index == path[i - 2].Index;
            Assert.False(twoSideways, track.Describe(path));
        }
    }

    [Fact]
    public void No_drive_when_no_route_fits_the_moves_left()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . . . . .");

        // The target is 5 moves away and 3 are left, so the result is empty and not a shortened
        // path. A negative limit is accepted and also gives an empty path.
        Assert.Empty(track.Pathfinder.FindDrivePath(track.Id(0, 0), track.Id(0, 5), 3, false));
        Assert.Empty(track.Pathfinder.FindPathWithinSteps(track.Id(0, 0), track.Id(0, 5), -1, false));
    }

    [Fact]
    public void Within_steps_path_is_cut_on_a_stop_sign_like_the_drive_path()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            "C . S . .",
            "T T T T .");

        // Traffic fills lane 1 up to column 3, so the way to (0,4) leads over the stop on (0,2).
        // The path ends there, short of the target, and callers must not assume that the last cell
        // is the target.
        var path = track.Pathfinder.FindPathWithinSteps(track.Id(0, 0), track.Id(0, 4), 4, true);

        Assert.Equal("(0,0) (0,1) (0,2)", track.Describe(path));
    }
}
