/*
 * Checks the grid that ConfigureTrackCells builds: numbering, start and finish flags, cell
 * positions, the ending cells behind the finish and the level's lights. Most tests get a
 * configured level from RaceWorld and read its lanes. The rest of the race code finds cells by the
 * id and position rules fixed here.
 */
using Engine.Scenes;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class TrackGridTests
{
    [Fact]
    public void Cells_are_numbered_lane_by_lane_and_named_by_id()
    {
        using var world = new RaceWorld();
        var level = world.CreateLevel(3, 5);

        for (var lane = 0; lane < 3; lane++)
        {
            var cells = level.TrackViews[lane].Cells;
            Assert.Equal(5, cells.Count);
            for (var column = 0; column < 5; column++)
            {
                var cell = cells[column];
                // Ids run on from lane to lane: with 5 columns, lane 2, column 3 is 2 * 5 + 3 =
                // 13.
                Assert.Equal((lane, column, lane * 5 + column), (cell.Road, cell.Index, cell.Id));
                Assert.Equal("TrackCellView_" + (lane * 5 + column), cell.Name);
                Assert.Same(level.TrackViews[lane].Transform, cell.Transform.Parent);
            }
        }
    }

    [Fact]
    public void Only_column_0_holds_start_cells_and_only_the_last_column_finish_cells()
    {
        using var world = new RaceWorld();
        var level = world.CreateLevel(2, 4);

        foreach (var lane in level.TrackViews)
        {
            // The flags depend on the column alone, so each lane has exactly one start cell and
            // one finish cell.
            Assert.Equal([true, false, false, false], lane.Cells.Select(cell => cell.StartCell));
            Assert.Equal([false, false, false, true], lane.Cells.Select(cell => cell.FinishCell));
        }
    }

    [Fact]
    public void Every_lane_gets_one_ending_cell_behind_its_finish_outside_the_grid()
    {
        using var world = new RaceWorld();
        var level = world.CreateLevel(3, 6);

        var endings = level.GetEndingCells();

        Assert.Equal(3, endings.Count);
        for (var lane = 0; lane < 3; lane++)
        {
            var ending = endings[lane];
            // The index 6 is one past the last column. The id stays 0, which is also the id of
            // cell (0,0), so an ending cell must not be looked up or compared by id.
            Assert.Equal((lane, 6, 0), (ending.Road, ending.Index, ending.Id));
            Assert.False(ending.StartCell || ending.FinishCell);
            Assert.Same(level.TrackViews[lane].Transform, ending.Transform.Parent);
            // With cells starting at 0, six widths put the ending cell directly behind the last
            // column, which begins at five.
            Assert.Equal(6 * TrackSceneFactory.LayoutOf(world.Host.Content).CellWidth, ending.Transform.LocalPosition.X);
        }
    }

    [Fact]
    public void Cells_line_up_by_their_width_and_the_finish_line_moves_to_the_last_column()
    {
        using var world = new RaceWorld();
        var level = world.CreateLevel(2, 4);

        var lane1 = level.TrackViews[1].Cells;
        var width = TrackSceneFactory.LayoutOf(world.Host.Content).CellWidth;
        // Positions along a lane are local and start at 0, while the lanes are set apart in Z,
        // where lane 1 lies one spacing from the origin.
        Assert.Equal([0f, width, 2f * width, 3f * width], lane1.Select(cell => cell.Transform.LocalPosition.X));
        Assert.All(lane1, cell => Assert.Equal(TrackSceneFactory.LayoutOf(world.Host.Content).LaneSpacing, cell.Transform.Position.Z));
        // The finish line has to follow the column count, because the same level can be configured
        // for tracks of different length.
        Assert.Equal(level.TrackViews[0].Cells[^1].Transform.Position.X, level.GetFinishTransform().Position.X);
    }

    [Fact]
    public void Level_lights_shine_only_at_night()
    {
        using var world = new RaceWorld();
        var lane = new SceneObject("Lane").AddComponent(new TrackView());
        SceneObject[] lights = [new("Light A"), new("Light B")];
        // Built by hand and not by the factory, so the test holds the light objects it passes in.
        var level = new SceneObject("Level").AddComponent(
            new LevelRaceView(TrackSceneFactory.CellTemplate, [lane], new SceneObject("Finish").Transform, lights));

        // Day comes first, so the night call has to switch the lights on again and cannot pass on
        // their initial state.
        level.ConfigureLights(isDayLight: true);
        Assert.All(lights, light => Assert.False(light.ActiveSelf));

        level.ConfigureLights(isDayLight: false);
        Assert.All(lights, light => Assert.True(light.ActiveSelf));
    }

    [Fact]
    public void A_track_without_columns_is_refused()
    {
        using var world = new RaceWorld();
        // Created without RaceWorld.CreateLevel, which would configure the cells at once and throw
        // outside the assertion.
        var level = TrackSceneFactory.CreateLevel("Level", 2);

        Assert.Throws<ArgumentOutOfRangeException>(() => level.ConfigureTrackCells(0, TrackSceneFactory.EndingCellTemplate));
    }
}
