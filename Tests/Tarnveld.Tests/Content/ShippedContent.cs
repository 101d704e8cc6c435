/*
 * Loads the content folder next to the test binaries and serves typed views of it to the tests.
 * The constructor's order matters: the loader needs the root, the config list needs the loader,
 * and the start preset is found through one of the loaded configs. The other members are worked
 * out from those four properties on each call, so a race's preset is parsed again every time it is
 * asked for.
 */
using Engine.Content;
using Tarnveld.Configs;
using Tarnveld.Core.Track;
using Tarnveld.Rewards;

namespace Tarnveld.Tests.Content;

/// <summary>The game's shipped content, loaded once the way the game loads it: through the config provider's list.</summary>
public sealed class ShippedContent
{
    public ShippedContent()
    {
        Root = Path.Combine(AppContext.BaseDirectory, "Content");
        Loader = new ContentLoader(Root);
        Configs = ConfigProviderSettings.Load(Loader).Configs;
        StartPreset = TrackPreset.FromJson(Loader.LoadText(Get<LevelGenerationGeneralConfigSO>().StartPreset));
    }

    public string Root { get; }

    public ContentLoader Loader { get; }

    public IReadOnlyList<GameConfig> Configs { get; }

    public TrackPreset StartPreset { get; }

    public TournamentConfigSO[] Cities => Get<TournamentsCollectionConfigSO>().GetStoredCities();

    public PlayerCarUnlockInfo[] Cars => Get<PlayerCarUnlockConfigSO>().GetAllCarConfigs();

    public IEnumerable<(TournamentConfigSO City, RaceEntity Race)> Races =>
        Cities.SelectMany(city => city.Races.Select(race => (city, race)));

    public IEnumerable<RacingCarConfigSO> RacingCars => Cars.Select(car => car.RacingCarConfig).Concat(Cities.SelectMany(city => city.Cars));

    /// <summary>
    /// Single throws when the list holds no T or more than one, so T must name exactly one loaded
    /// config.
    /// </summary>
    public T Get<T>() where T : GameConfig => Configs.OfType<T>().Single();

    public TrackPreset Preset(RaceEntity race) => TrackPreset.FromJson(Loader.LoadText(race.SingleTrackPreset));

    /// <summary>The block codes of the whole track: the start preset followed by the race's own.</summary>
    public int[][] Track(RaceEntity race)
    {
        var preset = Preset(race);
        // Joins lane by lane: a start lane [0, 0] and a race lane [1, 2] give [0, 0, 1, 2]. A race
        // preset with fewer lanes than the start preset throws here, and extra race lanes are left
        // out.
        return StartPreset.Blocks.Select((row, lane) => row.Concat(preset.Blocks[lane]).ToArray()).ToArray();
    }

    public static IReadOnlyList<RewardType> RewardTypes(RewardBoxConfigSO box) => box.RewardBoxInfos.Select(reward => reward.RewardType).ToList();
}
