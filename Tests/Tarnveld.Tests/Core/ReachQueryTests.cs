/*
 * Checks which cells a car can reach with a given number of moves, and how those cells are
 * highlighted. Each test draws a small track, asks its Pathfinder for the available cells from a
 * start id, and compares the ids or reads the cell views after switching the highlight on. The
 * pathfinder remembers bonus cells and the last available cells between calls, so the order of
 * calls matters in the highlight tests.
 */
using Engine.Rendering;

namespace Tarnveld.Tests.Core;

public sealed class ReachQueryTests
{
    [Fact]
    public void Zero_steps_reach_nothing()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . . .");

        // The start cell is not part of a result either, so no moves means an empty list.
        Assert.Empty(track.Pathfinder.GetAvailableCells(track.Id(0, 0), 0, 0, false));
    }

    [Fact]
    public void Cells_beyond_the_moves_without_bonus_are_marked_bonus()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . . . .");
        var bonus = Color.FromHex("#FFD000");
        foreach (var cell in track.Pathfinder.GetAllCells())
            cell.BonusTurnColor = bonus;

        // The 3 moves include the 1 bonus move, so the first 3 - 1 = 2 cells are plain and only
        // the third is bonus.
        var reached = track.Pathfinder.GetAvailableCells(track.Id(0, 0), 3, 1, false);
        track.Pathfinder.SetHighlightOnCells(reached, true);

        Assert.Equal([track.Id(0, 1), track.Id(0, 2), track.Id(0, 3)], reached);
        Assert.All(reached, id => Assert.True(track.Pathfinder.GetCellView(id).IsHighlightVisible));
        Assert.NotEqual(bonus, track.Cell(0, 1).HighlightColor);
        Assert.NotEqual(bonus, track.Cell(0, 2).HighlightColor);
        Assert.Equal(bonus, track.Cell(0, 3).HighlightColor);
    }

    [Fact]
    public void An_enemy_search_leaves_the_bonus_map_to_its_look_ahead_so_no_cell_shows_as_bonus()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            "C . . . . . . . .",
            "C . . . . . . . .");
        var bonus = Color.FromHex("#FFD000");
        foreach (var cell in track.Pathfinder.GetAllCells())
            cell.BonusTurnColor = bonus;
        var reached = track.Pathfinder.GetAvailableCells(track.Id(0, 0), 3, 1, false);

        // Must run between the query and the highlight: it replaces the bonus map that the query
        // filled. The earlier list still holds (0,3), which would otherwise show as bonus and now
        // gets the plain colour.
        track.Pathfinder.FindEnemyPath(track.Id(1, 0), 2, false);
        track.Pathfinder.SetHighlightOnCells(reached, true);

        Assert.Contains(track.Id(0, 3), reached);
        Assert.All(reached, id => Assert.NotEqual(bonus, track.Pathfinder.GetCellView(id).HighlightColor));
    }

    [Theory]
    [InlineData('S')]
    [InlineData('R')]
    public void A_stop_ahead_is_reached_but_the_cells_behind_it_only_around_it(char stop)
    {
        using var world = new RaceWorld();
        var track = world.Track(
            $". C {stop} . .",
            ". . . . .");
        var pathfinder = track.Pathfinder;

        // The way around the stop is (1,1), (1,2), (1,3), (0,3), which takes 4 moves. With 3
        // moves, column 3 would be in reach only by driving through the stop.
        var three = pathfinder.GetAvailableCells(track.Id(0, 1), 3, 0, false);
        var four = pathfinder.GetAvailableCells(track.Id(0, 1), 4, 0, false);

        Assert.Contains(track.Id(0, 2), three);
        Assert.DoesNotContain(track.Id(0, 3), three);
        Assert.Contains(track.Id(0, 3), four);
    }

    [Fact]
    public void Reach_runs_by_fewest_moves_never_into_column_0_or_traffic()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            "C . T .",
            ". . . .");

        // 10 moves are more than this track needs, so the movement rules alone limit the result.
        var reached = track.Pathfinder.GetAvailableCells(track.Id(0, 0), 10, 0, false);

        // The order is by distance, from 1 to 5 moves. (1,0) is absent although it borders the
        // start, and the traffic on (0,2) makes (0,3) the farthest cell, reached through lane 1.
        Assert.Equal([track.Id(0, 1), track.Id(1, 1), track.Id(1, 2), track.Id(1, 3), track.Id(0, 3)], reached);
    }

    [Fact]
    public void Other_cars_are_never_reached()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            "C . . C .",
            ". . . . .");

        // The parked car on (0,3) is driven around through lane 1, which puts (0,4) 6 moves away.
        var reached = track.Pathfinder.GetAvailableCells(track.Id(0, 0), 10, 0, false);

        Assert.DoesNotContain(track.Id(0, 3), reached);
        Assert.Contains(track.Id(0, 4), reached);
    }

    [Fact]
    public void A_start_outside_the_track_reaches_nothing()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . .");

        // The track has ids 0 to 3, so an unknown id gives an empty result and no exception.
        Assert.Empty(track.Pathfinder.GetAvailableCells(99, 3, 0, false));
    }

    [Fact]
    public void Turning_off_the_last_highlight_clears_every_highlighted_cell()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . . .");
        var reached = track.Pathfinder.GetAvailableCells(track.Id(0, 0), 2, 0, false);
        track.Pathfinder.SetHighlightOnCells(reached, true);

        // Takes no list of cells, so it depends on the pathfinder still knowing the ones it last
        // returned.
        track.Pathfinder.TurnOffHighlightOnLastAvailableCells();

        Assert.All(reached, id => Assert.False(track.Pathfinder.GetCellView(id).IsHighlightVisible));
    }
}
