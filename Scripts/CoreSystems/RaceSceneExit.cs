using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.CoreSystems;

/// <summary>The way out of a finished race: the race-end interstitial's gate, then the menu with the scene arguments.</summary>
public static class RaceSceneExit
{
    /// <summary>
    /// Asks for the race-end interstitial when the ads configuration enables its placement and the race is far
    /// enough into the race list, and continues when it closes; otherwise continues at once.
    /// </summary>
    public static void ShowInterstitialThen(Action next, bool isPlayerLost, AdsGameConfigSO? adsConfig, IRaceConfiguratorService configurator, IAdsService ads)
    {
        ArgumentNullException.ThrowIfNull(next);
        ArgumentNullException.ThrowIfNull(configurator);
        ArgumentNullException.ThrowIfNull(ads);
        var placement = isPlayerLost ? InterstitialPlaces.LevelExit : InterstitialPlaces.LevelFinish;
        if (adsConfig != null && adsConfig.InterPlaceEnabled(placement) && configurator.GetLevelIndex() >= adsConfig.MinLevelCount)
        {
            ads.ShowInterstitial(next, placement);
            return;
        }

        next();
    }

    /// <summary>Closes the race's views, leaves the scene arguments for the menu, releases the level and stops the race's loops.</summary>
    public static async Task PrepareMenuAsync(RaceType raceType, IUIService ui, ISceneManagementArgsService args, IRaceConfiguratorService configurator, IAssetLoadingService assets, IAudioService audio)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(configurator);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(audio);
        await ui.CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None);
        args.SetString(RuntimeArgs.LastScene, RuntimeArgs.CoreSceneName);
        args.SetString(RuntimeArgs.RaceType, raceType.ToString());
        var race = configurator.GetCurrentRace();
        if (race != null && !string.IsNullOrEmpty(race.LevelAssetReference))
            assets.Unload(new AssetReference(race.LevelAssetReference));
        audio.StopSound(AudioId.BackgroundSoundCore);
        audio.StopSound(AudioId.BackgroundPlayerCarNoise);
    }
}
