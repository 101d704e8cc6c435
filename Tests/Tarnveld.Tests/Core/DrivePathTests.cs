/*
 * Pins the routes FindPathNew gives on drawn tracks, as cells from the start to the end with both
 * included. Describe turns a route into (lane,column) pairs, lane 0 being the first string.
 * Equally short routes are common, so the expected texts also fix which one wins, and a change in
 * search order can break them.
 */
namespace Tarnveld.Tests.Core;

public sealed class DrivePathTests
{
    /// <summary>
    /// Going sideways first and forward last would also take three steps to (2,3), yet the route
    /// that moves forward first is expected.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "(0,2) (0,3) (1,3) (2,3)")]
    [InlineData(2, 2, "(0,2) (1,2) (2,2)")]
    public void Drive_path_on_a_free_grid_follows_the_first_cheapest_route_found(int targetLane, int targetColumn, string expected)
    {
        using var world = new RaceWorld();
        var track = world.Track(
            ". . C . . . .",
            ". . . . . . .",
            ". . . . . . .");

        var path = track.Pathfinder.FindPathNew(track.Id(0, 2), track.Id(targetLane, targetColumn), false);

        Assert.Equal(expected, track.Describe(path));
    }

    /// <summary>
    /// The ways round through lane 0 and lane 2 mirror each other at five steps each, and lane 0
    /// wins.
    /// </summary>
    [Fact]
    public void Drive_around_traffic_takes_the_lower_lane_on_a_tie()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            ". . . . . . .",
            ". . C T . . .",
            ". . . . . . .");

        var path = track.Pathfinder.FindPathNew(track.Id(1, 2), track.Id(1, 5), false);

        Assert.Equal("(1,2) (0,2) (0,3) (0,4) (0,5) (1,5)", track.Describe(path));
    }

    /// <summary>
    /// The target is (1,6), but the way there enters (0,6), already a finish cell, so the route
    /// stops before changing lane.
    /// </summary>
    [Fact]
    public void Drive_path_ends_on_the_first_finish_cell_it_crosses()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            ". . . . . C .",
            ". . . . . . .");

        var path = track.Pathfinder.FindPathNew(track.Id(0, 5), track.Id(1, 6), false);

        Assert.Equal("(0,5) (0,6)", track.Describe(path));
        Assert.True(path[^1].FinishCell);
    }

    [Fact]
    public void An_immune_car_drives_through_a_stop_sign_in_the_grid_but_its_drive_ends_on_it()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            "C . S . . .",
            ". . . . . .");

        var immune = track.Pathfinder.FindPathNew(track.Id(0, 0), track.Id(0, 4), true);
        var plain = track.Pathfinder.FindPathNew(track.Id(0, 0), track.Id(0, 4), false);

        // The immune car's route leads straight through the sign towards (0,4) but is cut off at
        // it. The plain car has to go round through lane 1 and so does reach the target.
        Assert.Equal("(0,0) (0,1) (0,2)", track.Describe(immune));
        Assert.DoesNotContain(track.Cell(0, 2), plain);
        Assert.Equal(track.Cell(0, 4), plain[^1]);
    }

    /// <summary>
    /// The R cell is the target itself here, not something to be passed.
    /// </summary>
    [Fact]
    public void A_stop_may_end_a_drive_path()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . R . .");

        var path = track.Pathfinder.FindPathNew(track.Id(0, 0), track.Id(0, 2), false);

        Assert.Equal("(0,0) (0,1) (0,2)", track.Describe(path));
    }

    /// <summary>
    /// Traffic closes column 2 in both lanes. The first query aims beyond it and the second at the
    /// traffic itself, which, unlike an R cell, cannot be an end. Both give an empty route, not
    /// null.
    /// </summary>
    [Fact]
    public void No_route_gives_an_empty_drive_path()
    {
        using var world = new RaceWorld();
        var track = world.Track(
            "C . T . .",
            ". . T . .");

        Assert.Empty(track.Pathfinder.FindPathNew(track.Id(0, 0), track.Id(0, 4), false));
        Assert.Empty(track.Pathfinder.FindPathNew(track.Id(0, 0), track.Id(1, 2), false));
    }
}
