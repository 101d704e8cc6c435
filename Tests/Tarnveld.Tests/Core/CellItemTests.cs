/*
 * Covers how a track cell holds an item and what becomes of the item's model. AssignItem fills an
 * empty cell and, on an item's first assignment, creates the model under it. RemoveItem empties
 * the cell but keeps the model, while DestroyItem frees the item's linked cells and removes the
 * model, at once or after a crush animation. Tests that look at a model's destruction step the
 * host before they do so.
 */
using Engine.Logging;
using Engine.Scenes;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class CellItemTests
{
    [Fact]
    public void A_cell_holds_one_item_and_refuses_a_second_with_an_error()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . . .");
        var cell = track.Cell(0, 2);
        var first = new SingleTrafficItem(TestTrack.Model(world, "car-red"));
        cell.AssignItem(first);
        // Counted after the first item's model exists, so an equal count later proves that the
        // refused item left no model under the cell.
        var children = cell.Transform.ChildCount;
        using var log = Log.Capture();

        cell.AssignItem(new RoadBlockItem(TestTrack.Model(world, "barrier")));

        Assert.Same(first, cell.GetItem());
        // A refusal is logged and not thrown, and the message names the item already there, not
        // the rejected one.
        Assert.Equal(["item already exist and its car-red"], log.Messages(LogLevel.Error));
        Assert.Equal(children, cell.Transform.ChildCount);
    }

    [Fact]
    public void The_first_assignment_creates_the_model_under_the_cell()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . . .");
        var item = new CardItem(TestTrack.Model(world, "pack-bronze"), Tarnveld.Core.Cards.CardBoosterType.Silver);

        track.Cell(0, 1).AssignItem(item);

        Assert.NotNull(item.Instance);
        Assert.Same(track.Cell(0, 1).Transform, item.Instance.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, item.Instance.Transform.LocalPosition);
        Assert.Equal([track.Cell(0, 1)], item.LinkedCells);
        Assert.True(track.Cell(0, 1).IsOccupied);
    }

    [Fact]
    public void Double_traffic_covers_two_cells_with_one_model_on_the_first()
    {
        using var world = new RaceWorld();
        var track = world.Track(". B B .");
        var item = track.Cell(0, 1).GetItem();

        Assert.IsType<BigTrafficItem>(item);
        Assert.Same(item, track.Cell(0, 2).GetItem());
        Assert.Equal(2, item.WidthInCells);
        Assert.Same(track.Cell(0, 1).Transform, item.Instance!.Transform.Parent);
        // Compares with the empty cell in column 3 instead of with zero, since a cell may have
        // children of its own. Equal counts mean that the second cell carries no model.
        Assert.Equal(track.Cell(0, 3).Transform.ChildCount, track.Cell(0, 2).Transform.ChildCount);
    }

    /// <summary>
    /// Both cells hold the same item, so destroying it from column 1 or from column 2 must clear
    /// both.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Destroying_double_traffic_from_either_cell_frees_both_and_removes_the_model(int column)
    {
        using var world = new RaceWorld();
        var track = world.Track(". B B .");
        var model = track.Cell(0, 1).GetItem()!.Instance!;

        track.Cell(0, column).DestroyItem();
        world.Host.Step();

        Assert.Null(track.Cell(0, 1).GetItem());
        Assert.Null(track.Cell(0, 2).GetItem());
        Assert.True(model.IsDestroyed);
    }

    [Fact]
    public void A_model_with_a_crush_animation_outlives_its_item_until_the_crush_ends()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . . .");
        var crushable = new Template<Transform>("roadblock", () =>
        {
            var model = new SceneObject("roadblock");
            new SceneObject("body").Transform.SetParent(model.Transform, false);
            // The component sits on the child and not on the model's root, so looking at the root
            // alone would miss it and destroy the model right away.
            model.Transform.GetChild(0).SceneObject.AddComponent<DestroyObstacleComponent>();
            return model.Transform;
        });
        track.Cell(0, 2).AssignItem(new RoadBlockItem(crushable));
        var instance = track.Cell(0, 2).GetItem()!.Instance!;

        track.Cell(0, 2).DestroyItem();
        // Three frames in, the crush is still running: the cell is already free for play while the
        // model stays in the scene.
        world.Host.Step(3);

        Assert.Null(track.Cell(0, 2).GetItem());
        Assert.False(instance.IsDestroyed);
    }

    /// <summary>
    /// The traffic moves from column 1 to 2 and a sign takes its old cell. If destroying the
    /// traffic still cleared column 1, the sign would vanish with it.
    /// </summary>
    [Fact]
    public void Destroying_traffic_that_moved_leaves_the_item_now_on_its_old_cell()
    {
        using var world = new RaceWorld();
        var track = world.Track(". T . .");
        var traffic = track.Cell(0, 1).GetItem()!;
        track.Cell(0, 1).RemoveItem();
        track.Cell(0, 2).AssignItem(traffic);
        var sign = new StopSignItem(TestTrack.Model(world, TrackSceneFactory.StopSignModelId));
        track.Cell(0, 1).AssignItem(sign);

        track.Cell(0, 2).DestroyItem();

        Assert.Null(track.Cell(0, 2).GetItem());
        Assert.Same(sign, track.Cell(0, 1).GetItem());
    }

    /// <summary>
    /// Keeping the model is what lets an item be removed from one cell and assigned to another
    /// without being built again.
    /// </summary>
    [Fact]
    public void Remove_item_clears_only_the_cell_and_keeps_the_model()
    {
        using var world = new RaceWorld();
        var track = world.Track(". T . .");
        var model = track.Cell(0, 1).GetItem()!.Instance!;

        track.Cell(0, 1).RemoveItem();
        world.Host.Step();

        Assert.Null(track.Cell(0, 1).GetItem());
        Assert.False(model.IsDestroyed);
    }
}
