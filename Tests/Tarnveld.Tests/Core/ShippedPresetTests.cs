/*
 * Checks the shipped preset files themselves: the start column must be free, and a race laid from
 * each race preset must be passable. RacePresets lists the files found on disk, the generator lays
 * each one behind the start preset, and FinishReachable then searches the finished level from each
 * start lane. A new race preset file is picked up without a change here.
 */
using Engine.Content;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class ShippedPresetTests
{
    private static readonly ContentLoader Content = new(Path.Combine(AppContext.BaseDirectory, "Content"));

    public static TheoryData<string, int> RacePresets()
    {
        var data = new TheoryData<string, int>();
        // Sorted because the file system promises no order; each preset is then tried with 4 and
        // with 5 lanes.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Presets"), "race-*.json").Order(StringComparer.Ordinal))
        {
            data.Add("Presets/" + Path.GetFileName(file), 4);
            data.Add("Presets/" + Path.GetFileName(file), 5);
        }

        return data;
    }

    [Fact]
    public void The_start_preset_leaves_the_start_column_free_in_every_lane()
    {
        var start = TrackPreset.FromJson(Content.LoadText("Presets/start.json"));

        // Lanes go up to 5, so the start preset needs a row for each of them.
        Assert.True(start.Blocks.Length >= 5);
        Assert.All(start.Blocks, row => Assert.Equal(0, row[0]));
    }

    [Theory]
    [MemberData(nameof(RacePresets))]
    public void Every_race_preset_leaves_a_way_to_the_finish_from_every_start_lane(string address, int lanes)
    {
        using var world = new RaceWorld();
        var startJson = Content.LoadText("Presets/start.json");
        var raceJson = Content.LoadText(address);
        var race = TrackPreset.FromJson(raceJson);
        // A row of another length than the preset's width would not fit the level, whose columns
        // are the two widths added together.
        Assert.All(race.Blocks, row => Assert.Equal(race.Width, row.Length));
        var level = world.CreateLevel(lanes, TrackPreset.FromJson(startJson).Width + race.Width);
        var general = GeneratorFixture.General(ShippedTrack.StartPresetAddress);

        new MapObjectsGenerator(world.Host.Content, 1, false, general, null, RaceConfigs.Race(address), level.TrackViews).Generate();

        for (var lane = 0; lane < lanes; lane++)
            Assert.True(FinishReachable(level, lane), $"{address}: no way to the finish from lane {lane}");
    }

    // Stops end a drive but the car goes on next turn, so only traffic blocks the way.
    private static bool FinishReachable(LevelRaceView level, int startLane)
    {
        var lanes = level.TrackViews;
        var columns = lanes[0].Cells.Count;
        // Breadth-first search over the cells. A cell is marked when it is queued, not when it is
        // taken out, so none enters the queue twice.
        var seen = new bool[lanes.Count, columns];
        var queue = new Queue<(int Lane, int Column)>([(startLane, 0)]);
        seen[startLane, 0] = true;
        while (queue.TryDequeue(out var at))
        {
            if (at.Column == columns - 1)
                return true;
            // Forward and sideways only, as there is no step back to a lower column.
            foreach (var (lane, column) in new[] { (at.Lane, at.Column + 1), (at.Lane + 1, at.Column), (at.Lane - 1, at.Column) })
            {
                // Column 0 is refused as a target, so a lane blocked right behind its start cannot
                // be escaped by changing lanes on the start column.
                if (lane < 0 || lane >= lanes.Count || column < 1 || seen[lane, column])
                    continue;
                if (lanes[lane].Cells[column].GetItem() is SingleTrafficItem or BigTrafficItem)
                    continue;
                seen[lane, column] = true;
                queue.Enqueue((lane, column));
            }
        }

        return false;
    }
}
