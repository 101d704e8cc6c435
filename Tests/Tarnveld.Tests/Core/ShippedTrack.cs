using Engine.Hosting;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

/// <summary>A level laid as a race lays it: the shipped start preset and a shipped race preset, with the catalogue's models.</summary>
internal static class ShippedTrack
{
    public const int Lanes = 5;
    public const string StartPresetAddress = "Presets/start.json";

    public static LevelRaceView Lay(GameHost host, string racePresetAddress = "Presets/race-01.json", int seed = 11)
    {
        var level = TrackSceneFactory.CreateLevel("Level", Lanes);
        var length = TrackPreset.FromJson(host.Content.LoadText(StartPresetAddress)).Width + TrackPreset.FromJson(host.Content.LoadText(racePresetAddress)).Width;
        level.ConfigureTrackCells(length, TrackSceneFactory.EndingCellTemplate);
        var general = GeneratorFixture.General(StartPresetAddress);
        new MapObjectsGenerator(host.Content, seed, false, general, null, RaceConfigs.Race(racePresetAddress), level.TrackViews).Generate();
        return level;
    }
}
