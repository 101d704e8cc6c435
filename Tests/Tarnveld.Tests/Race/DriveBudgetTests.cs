/*
 * Checks that a tapped drive keeps to the moves the player has left when the cheapest route to the
 * cell would need more. The single test starts a race on the fixture track, waits for the
 * MovePlayer mode and taps a cell at the limit of the player's range. While the car drives, it
 * records the nearest cell frame by frame, then compares that trail with the expected route.
 */
using System.Numerics;
using Tarnveld.Core;

namespace Tarnveld.Tests.Race;

public sealed class DriveBudgetTests
{
    /// <summary>
    /// The expected route has eight cells and so seven moves, which uses up the speed exactly and
    /// leaves TurnsLeft at 0.
    /// </summary>
    private const int Speed = 7;

    // The path-finding fixture as a race track: the start column, then the race's seven columns.
    //   . . . . . . . .
    //   . . T . . . . .
    //   C . T . . T . .
    //   . . . . T . . .
    private static readonly int[][] Fixture =
    [
        [0, 0, 0, 0, 0, 0, 0],
        [0, 1, 0, 0, 0, 0, 0],
        [0, 1, 0, 0, 1, 0, 0],
        [0, 0, 0, 1, 0, 0, 0],
    ];

    [Fact]
    public void A_tap_on_a_cell_whose_cheapest_route_is_too_long_drives_the_route_that_fits_the_moves()
    {
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, Fixture), TestRaces.PlayerAlone(lane: 2, Speed));
        race.StepUntilState(CoreGameState.PlayerPrep);
        var loop = race.Loop;
        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => loop.State.ClickMode == TrackClickMode.MovePlayer);
        Assert.Equal(Speed, loop.State.TurnsLeft.CurrentValue);
        // Column 5 of the race is column 4 of Fixture, because the race puts the start column in
        // front.
        var target = loop.State.GetTargetCell(0, 5);
        Assert.Contains(target.Id, loop.PlayerModeRestorer!.AvailableCellIds);

        var car = loop.State.Player!.CarView;
        var passed = new List<(int Lane, int Column)>();
        race.TapCell(target);
        while (!loop.State.Raycaster.BlocksRaycasts)
        {
            var nearest = Nearest(loop, car.Transform.Position);
            // A cell is added when it differs from the last one recorded, so the many frames spent
            // near one cell count once while a return to it would show.
            if (passed.Count == 0 || passed[^1] != nearest)
                passed.Add(nearest);
            // Turns a drive that does not end into a failure instead of an endless loop.
            Assert.True(race.Host.Time.FrameCount < 2000, "the drive never ended");
            race.Host.Step();
        }

        (int, int)[] route = [(2, 0), (2, 1), (1, 1), (0, 1), (0, 2), (0, 3), (0, 4), (0, 5)];
        Assert.Same(target, car.CurrentCell);
        Assert.Equal(0, loop.State.TurnsLeft.CurrentValue);
        // No recorded cell may lie off the route; the next check then demands the top lane's cells
        // completely and in order, without turning back.
        Assert.All(passed, cell => Assert.Contains(cell, route));
        Assert.Equal([(0, 1), (0, 2), (0, 3), (0, 4), (0, 5)], passed.Where(cell => cell.Lane == 0));
    }

    private static (int Lane, int Column) Nearest(GameLoop loop, Vector3 position)
    {
        var best = loop.State.TrackCellLists.SelectMany(lane => lane).MinBy(cell => Vector3.Distance(cell.Transform.Position, position))!;
        return (best.Road, best.Index);
    }
}
