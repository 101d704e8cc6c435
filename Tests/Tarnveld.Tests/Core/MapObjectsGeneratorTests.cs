/*
 * Checks how MapObjectsGenerator turns numeric presets into items on track cells. Most tests go
 * through Lay, which sizes the level from the presets, puts the start preset first and generates
 * at once, so race column n lands on level column n plus the start width. Tests that need a
 * mismatched or already occupied level build the generator by hand. Assertions read the items back
 * from the cells by lane and column.
 */
using Tarnveld.Core.Track;
using static Tarnveld.Tests.Core.GeneratorFixture;

namespace Tarnveld.Tests.Core;

public sealed class MapObjectsGeneratorTests
{
    [Fact]
    public void Two_twos_make_one_double_traffic_and_a_lone_two_places_nothing()
    {
        using var world = new RaceWorld();

        // The start is 2 wide, so the twos fall on columns 3, 4 and 5. The first two pair up, and
        // the third has only a 0 after it.
        var level = Lay(world, Empty(1, 2), Preset([0, 2, 2, 2, 0]));

        var big = Assert.IsType<BigTrafficItem>(ItemAt(level, 0, 3));
        // Both cells hold the same item, and its origin is the left one.
        Assert.Same(big, ItemAt(level, 0, 4));
        Assert.Equal((0, 3), (big.OriginLane, big.OriginColumn));
        Assert.Null(ItemAt(level, 0, 5));
        Assert.Null(ItemAt(level, 0, 2));
    }

    [Fact]
    public void Double_traffic_cut_by_the_row_end_places_nothing()
    {
        using var world = new RaceWorld();

        // The row reads 2 0 0 0 2: the first two has a free neighbour instead of a second two, and
        // the last has no cell after it.
        var level = Lay(world, Preset([2, 0]), Preset([0, 0, 2]));

        Assert.All(level.TrackViews[0].Cells, cell => Assert.Null(cell.GetItem()));
    }

    [Fact]
    public void Each_code_lays_its_item()
    {
        using var world = new RaceWorld();

        var level = Lay(world, Empty(1, 1), Preset([1, 3, 6, 7, 8, 0]));

        Assert.IsType<SingleTrafficItem>(ItemAt(level, 0, 1));
        Assert.IsType<RoadBlockItem>(ItemAt(level, 0, 2));
        Assert.Equal(
            [Tarnveld.Core.Cards.CardBoosterType.Bronze, Tarnveld.Core.Cards.CardBoosterType.Silver, Tarnveld.Core.Cards.CardBoosterType.Gold],
            new[] { 3, 4, 5 }.Select(column => Assert.IsType<CardItem>(ItemAt(level, 0, column)).BoosterType));
    }

    [Fact]
    public void Traffic_in_the_last_column_of_the_race_preset_lands_on_the_free_finish_cell()
    {
        using var world = new RaceWorld();

        // Three start columns and three race columns put the 1 on column 5, the last cell of the
        // lane.
        var level = Lay(world, Empty(2, 3), Preset([0, 0, 1], [0, 0, 0]));

        var finish = level.TrackViews[0].Cells[^1];
        Assert.True(finish.FinishCell);
        Assert.IsType<SingleTrafficItem>(finish.GetItem());
    }

    [Fact]
    public void The_race_preset_is_laid_right_after_the_start_preset()
    {
        using var world = new RaceWorld();
        var race = new int[30];
        race[0] = 1;
        var startRow = new int[5];
        startRow[4] = 3;

        var level = Lay(world, Preset(startRow), Preset(race));

        Assert.Equal(35, level.TrackViews[0].Cells.Count);
        Assert.IsType<RoadBlockItem>(ItemAt(level, 0, 4));
        Assert.IsType<SingleTrafficItem>(ItemAt(level, 0, 5));
    }

    [Fact]
    public void The_seed_chooses_each_model_by_a_uniform_draw_in_laying_order()
    {
        using var world = new RaceWorld();

        var level = Lay(world, Empty(2, 1), Preset([1, 1, 0, 1, 1], [0, 1, 1, 1, 0]), seed: 12345);

        // Repeats the expected draws: one Next(3) for each of the seven cars, lane by lane and
        // left to right. An extra draw, or another order of laying, would change the models.
        var random = new Random(12345);
        string[] models = ["car-red", "car-blue", "car-green"];
        var expected = Enumerable.Range(0, 7).Select(_ => models[random.Next(3)]).ToList();
        var laid = level.TrackViews.SelectMany(lane => lane.Cells).Select(cell => cell.GetItem()).OfType<SingleTrafficItem>().Select(item => item.Template.Name);
        Assert.Equal(expected, laid);
    }

    [Fact]
    public void A_replay_leaves_out_pack_pickups_and_gives_every_other_item_the_same_model()
    {
        using var world = new RaceWorld();
        var start = Preset([0, 6, 1], [0, 1, 8]);
        // Packs stand before single traffic, which has three models to choose from. If leaving a
        // pack out changed how many draws are made, the cars after it would get other models.
        var race = Preset([1, 7, 1, 2, 2, 1, 6, 1], [6, 1, 3, 1, 8, 1, 1, 0]);

        var first = Layout(Lay(world, start, race, seed: 99));
        var replay = Layout(Lay(world, start, race, seed: 99, isReplay: true));

        // Without a pack in the first run the comparison below would prove nothing about leaving
        // them out.
        Assert.Contains(first, cell => cell.StartsWith(nameof(CardItem), StringComparison.Ordinal));
        Assert.DoesNotContain(replay, cell => cell.StartsWith(nameof(CardItem), StringComparison.Ordinal));
        Assert.Equal(first.Select(cell => cell.StartsWith(nameof(CardItem), StringComparison.Ordinal) ? "-" : cell), replay);
    }

    [Fact]
    public void A_code_with_city_models_takes_the_city_models()
    {
        using var world = new RaceWorld();
        // The city list covers only code 1, so code 3 falls back to the general list's barrier.
        var city = RaceConfigs.Models((1, "city-cab"));

        var level = Lay(world, Empty(1, 1), Preset([1, 3, 1]), cityModels: city);

        Assert.Equal("city-cab", ItemAt(level, 0, 1)!.Template.Name);
        Assert.Equal("barrier", ItemAt(level, 0, 2)!.Template.Name);
        Assert.Equal("city-cab", ItemAt(level, 0, 3)!.Template.Name);
    }

    [Fact]
    public void A_code_without_models_is_skipped_and_an_unknown_code_with_models_fails()
    {
        using var world = new RaceWorld();
        // Code 4 gets a model here so that it is not skipped for want of one, as code 5 is, and
        // reaches the failure.
        var unknown = RaceConfigs.Models((4, "mystery"));

        var skipped = Lay(world, Empty(1, 1), Preset([5, 1]));
        Assert.Null(ItemAt(skipped, 0, 1));
        Assert.IsType<SingleTrafficItem>(ItemAt(skipped, 0, 2));

        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => Lay(world, Empty(1, 1), Preset([4]), cityModels: unknown));
        Assert.Equal("blockValue", failure.ParamName);
    }

    [Fact]
    public void A_preset_with_fewer_lanes_than_the_track_cannot_be_laid()
    {
        using var world = new RaceWorld();
        // Built by hand because Lay takes the lane count from the race preset and could not
        // produce this mismatch. The start preset has all three lanes, so the two-lane race preset
        // is what fails.
        var level = world.CreateLevel(3, 4);
        var general = General(world.AddPreset(Empty(3, 2)));
        var race = RaceConfigs.Race(world.AddPreset(Preset([0, 1], [1, 0])));

        var generator = new MapObjectsGenerator(world.Host.Content, 1, false, general, null, race, level.TrackViews);

        Assert.Throws<InvalidDataException>(generator.Generate);
    }

    [Fact]
    public void Items_never_overlap_an_occupied_cell()
    {
        using var world = new RaceWorld();
        var level = world.CreateLevel(1, 4);
        var sign = new StopSignItem(TestTrack.Model(world, TrackSceneFactory.StopSignModelId));
        // The sign must be in place before generating. The race row 2 2 1 covers columns 1 to 3,
        // so the double needs the sign's cell and is dropped whole, leaving column 1 free, while
        // the 1 on column 3 is still laid.
        level.TrackViews[0].Cells[2].AssignItem(sign);
        var general = General(world.AddPreset(Empty(1, 1)));
        var race = RaceConfigs.Race(world.AddPreset(Preset([2, 2, 1])));

        new MapObjectsGenerator(world.Host.Content, 1, false, general, null, race, level.TrackViews).Generate();

        Assert.Null(level.TrackViews[0].Cells[1].GetItem());
        Assert.Same(sign, level.TrackViews[0].Cells[2].GetItem());
        Assert.IsType<SingleTrafficItem>(level.TrackViews[0].Cells[3].GetItem());
    }
}
