using Engine.Hosting;
using Tarnveld.Core.Configs;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

/// <summary>A level laid as a race lays it: the shipped start preset and a shipped race preset, with the catalogue's models.</summary>
internal static class ShippedTrack
{
    public const int Lanes = 5;

    public static LevelRaceView Lay(GameHost host, string racePresetAddress = "Presets/race-01.json", int seed = 11)
    {
        var startPreset = host.Content.LoadText("Presets/start.json");
        var racePreset = host.Content.LoadText(racePresetAddress);
        var level = TrackSceneFactory.CreateLevel("Level", Lanes);
        var length = TrackPreset.FromJson(startPreset).Width + TrackPreset.FromJson(racePreset).Width;
        level.ConfigureTrackCells(length, TrackSceneFactory.EndingCellTemplate);
        var general = new LevelGenerationGeneralConfigSO { TrackObjectsConfigSO = GeneratorFixture.GeneralModels, StartPreset = startPreset };
        new MapObjectsGenerator(seed, false, general, null, new RaceEntity { SingleTrackPreset = racePreset }, level.TrackViews).Generate();
        return level;
    }
}
