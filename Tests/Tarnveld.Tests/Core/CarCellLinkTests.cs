/*
 * Checks the two-way link between a car and the cell it stands on: the car's current cell, the
 * cell's item and car, and the car's parent and position. Cars get onto cells in three ways here,
 * by placing at a start index, by parking and by changing cell, and the ways differ in what they
 * do to the cell left behind and to the parent. Where a call cannot do its full work, the captured
 * log is checked along with the state, so message texts and levels are part of what is pinned.
 */
using Engine.Logging;
using Engine.Scenes;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class CarCellLinkTests
{
    [Fact]
    public void A_starting_car_is_the_item_of_its_start_cell_and_parks_on_it()
    {
        using var world = new RaceWorld();
        var level = world.CreateLevel(2, 5);
        var car = new SceneObject("Car").AddComponent(new CarView());

        // The car is placed through its lane, which has to fill in both sides of the link checked
        // below.
        level.TrackViews[1].SetCarAtIndex(car, 0);

        var start = level.TrackViews[1].Cells[0];
        Assert.IsType<CarItem>(start.GetItem());
        Assert.Same(car.SceneObject, start.GetItem()!.Instance);
        Assert.Same(start, car.CurrentCell);
        Assert.Same(car, start.GetCarOnCell());
        Assert.True(start.HasCar);
        Assert.Same(start.Transform, car.Transform.Parent);
        Assert.Equal(start.Transform.Position, car.Transform.Position);
    }

    [Fact]
    public void The_start_index_is_clamped_to_the_lane()
    {
        using var world = new RaceWorld();
        var level = world.CreateLevel(1, 4);
        var car = new SceneObject("Car").AddComponent(new CarView());

        // Index 99 on a lane of four cells must end at the last one, index 3.
        level.TrackViews[0].SetCarAtIndex(car, 99);

        Assert.Same(level.TrackViews[0].Cells[3], car.CurrentCell);
    }

    [Fact]
    public void A_start_cell_with_an_item_keeps_it_and_still_takes_the_car()
    {
        using var world = new RaceWorld();
        var level = world.CreateLevel(1, 4);
        var start = level.TrackViews[0].Cells[0];
        // The item is assigned first so that the cell is already occupied when the car arrives.
        start.AssignItem(new CardItem(TestTrack.Model(world, "pack-bronze"), Tarnveld.Core.Cards.CardBoosterType.Gold));
        var car = new SceneObject("Car").AddComponent(new CarView());
        using var log = Log.Capture();

        level.TrackViews[0].SetCarAtIndex(car, 0);

        Assert.IsType<CardItem>(start.GetItem());
        Assert.Same(start, car.CurrentCell);
        // The clash is reported by exactly one error, yet the car is still linked to the cell.
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_lane_without_cells_places_no_car()
    {
        using var world = new RaceWorld();
        // This lane is built by hand and given no cells, so there is no start cell to find.
        var lane = new SceneObject("Lane").AddComponent(new TrackView());
        var car = new SceneObject("Car").AddComponent(new CarView());
        using var log = Log.Capture();

        lane.SetCarAtIndex(car, 0);

        Assert.Null(car.CurrentCell);
        Assert.Equal(["Start cell is null."], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Parking_on_a_new_cell_leaves_the_old_cell_as_it_was_but_changing_cell_clears_it()
    {
        using var world = new RaceWorld();
        // C marks the cell where the world puts a car, here lane 0, index 1.
        var track = world.Track(". C . . .");
        var car = track.Cell(0, 1).GetCarOnCell()!;

        car.SetCarOnCell(track.Cell(0, 2));
        // Parking does not clear the cell left behind, so cell 1 still reports a car.
        Assert.True(track.Cell(0, 1).HasCar);

        car.ChangeCell(track.Cell(0, 4));
        Assert.False(track.Cell(0, 2).HasCar);
        Assert.Null(track.Cell(0, 2).GetCarOnCell());
        Assert.Same(car, track.Cell(0, 4).GetCarOnCell());
        Assert.Equal(track.Cell(0, 4).Transform.Position, car.Transform.Position);
        // Changing cell moves the car to cell 4 but leaves it parented to cell 2, where it last
        // parked. Code that reads the parent to find the car's cell would be wrong here.
        Assert.Same(track.Cell(0, 2).Transform, car.Transform.Parent);
    }

    [Fact]
    public void Changing_to_no_cell_warns_and_changes_nothing()
    {
        using var world = new RaceWorld();
        var track = world.Track(". C . .");
        var car = track.Cell(0, 1).GetCarOnCell()!;
        using var log = Log.Capture();

        car.ChangeCell(null);

        Assert.Same(track.Cell(0, 1), car.CurrentCell);
        Assert.Equal(["Target cell is null."], log.Messages(LogLevel.Warning));
    }
}
