using Engine.Hosting;
using Engine.Content;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Track;
using Tarnveld.Data;
using Tarnveld.Services;

namespace TestSupport;

/// <summary>
/// The booted game in a busy race on the longest shipped track: four cars, the player's car driving down its lane,
/// a played card's banner crossing the track, cells of the next lane lit and the progress bar's tweens running.
/// <see cref="Restart"/> starts the drive and the banner again, so the frames after it are steady frames of both.
/// </summary>
public sealed class BusyRace : IDisposable
{
    /// <summary>Frames after a restart during which both the drive and the banner are still under way.</summary>
    public const int SteadyFrames = 25;

    private const int DriveCells = 30;

    private readonly List<TrackCellView> _drive;
    private readonly TrackCellView _start;
    private readonly MapAnimationEffect _slides;
    private readonly string _bannerText;
    private Task _driving = Task.CompletedTask;
    private Tween? _banner;

    /// <param name="releaseBuild">Runs as a release build: no developer panel, only errors logged.</param>
    /// <param name="backend">The platform to run on; headless unless given (a window for benchmarks).</param>
    public BusyRace(bool releaseBuild = false, Func<GameHostOptions, IPlatformBackend>? backend = null)
    {
        Game = BootedGame.LaterLaunch(releaseBuild, backend);
        Game.StepUntilMenu();
        Game.StepUntilAdsSettle();
        Game.StepUntilStoreReady();
        ConfigureLongestRace();
        Game.Resolve<ISceneLoadingWrapperService>().LoadSceneSimple(SceneName.Core).Forget();
        Game.StepUntil(() => FindLoop()?.ActiveGameState.Value == CoreGameState.PlayerPrep, 60, "the race to reach its start");
        Loop = FindLoop()!;
        if (Loop.AllCars.Count != 4)
            throw new InvalidOperationException($"The longest race runs {Loop.AllCars.Count} cars, not four");
        Game.StepUntilAdsSettle();
        Loop.StartNextTurn();
        Game.Step(30);

        var player = Loop.Player!.CarView;
        _start = player.CurrentCell!;
        _drive = [.. Loop.TrackCellLists[_start.Road].Take(DriveCells)];
        var nextLane = Loop.TrackCellLists[(_start.Road + 1) % Loop.TrackCellLists.Count];
        for (var column = 4; column < 12; column++)
            nextLane[column].SwitchTargetRenderVisibility(true);
        _slides = Game.ActiveScene.FindRoot("MapEffectsCanvas")?.GetComponent<MapAnimationEffect>()
            ?? throw new InvalidOperationException("The race scene has no slides over the track");
        _bannerText = Game.Resolve<IConfigProvider>().TryGetConfig<CardCollectionConfigSO>()?.GetCardConfig(CardPower.Nitro)?.CardTitle
            ?? throw new InvalidOperationException("The shipped cards have no nitro");
    }

    public BootedGame Game { get; }

    public GameLoop Loop { get; }

    /// <summary>Lets the last drive and banner end, then starts both again from the same cell.</summary>
    public void Restart()
    {
        while (!_driving.IsCompleted || _banner is { IsActive: true })
            Game.Step();
        var car = Loop.Player!.CarView;
        car.SetCarOnCell(_start);
        _driving = car.AnimatePath(_drive, null, AudioId.CarStopLong);
        _banner = _slides.PlayBanner(car.Transform, _bannerText, CardRarity.Legendary);
        Game.Step(2);
    }

    public void Dispose() => Game.Dispose();

    private void ConfigureLongestRace()
    {
        var content = Game.Host.Content;
        var cities = Game.Resolve<IConfigProvider>().TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities();
        var (city, race) = cities.SelectMany(c => c.Races.Select(r => (City: c, Race: r)))
            .MaxBy(pair => TrackPreset.FromJson(content.LoadText(pair.Race.SingleTrackPreset)).Width);
        var tournament = Game.Resolve<IGameDataService>().GetGameData().CreateNewTournament(new TournamentData(city.UniqueID, city.RacePrice, 0), city);
        Game.Resolve<IRaceConfiguratorService>().ConfigureNextRace(RaceType.TournamentRace, race, tournament.GetPlayerLap(0)!, city);
    }

    private GameLoop? FindLoop() => Game.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>();
}
