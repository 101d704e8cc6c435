using System.Text.Json;
using Engine.Content;
using Tarnveld.Configs;
using Tarnveld.Tests.Configs;

namespace Tarnveld.Tests.Core;

/// <summary>The config assets a race reads, made as the game makes them: their fields written as JSON and read back.</summary>
internal static class RaceConfigs
{
    public static RacingCarConfigSO Car(string racerName = "", int speed = 0, float chargePercent = 0f, float firstRoundChargePercent = 0f) =>
        Read<RacingCarConfigSO>(new
        {
            _racerName = racerName,
            _carSpeed = speed,
            _carChargePercent = chargePercent,
            _carChargePercentFirstRound = firstRoundChargePercent,
        });

    public static CardsDropConfigSO DropTable(params DropTableEntry[] entries) => Read<CardsDropConfigSO>(new { _entries = entries });

    /// <summary>A model list: several entries with one block code make that code's list of models.</summary>
    public static TrackObjectsConfigSO Models(params (int Code, string Model)[] entries) =>
        Read<TrackObjectsConfigSO>(new { _trackObjectViews = Views(entries) });

    public static LevelGenerationGeneralConfigSO General(string startPresetAddress, params (int Code, string Model)[] models) =>
        Read<LevelGenerationGeneralConfigSO>(new { _trackObjectsConfigSO = new { _trackObjectViews = Views(models) }, _startPreset = startPresetAddress });

    public static RaceEntity Race(string presetAddress) => Read<RaceEntity>(new { _singleTrackPreset = presetAddress });

    private static TrackObjectViewConfig[] Views((int Code, string Model)[] entries) =>
        entries.Select(entry => new TrackObjectViewConfig(entry.Code, entry.Model)).ToArray();

    private static T Read<T>(object fields) => ConfigJson.Read<T>(JsonSerializer.Serialize(fields, JsonSettings.Default));
}
