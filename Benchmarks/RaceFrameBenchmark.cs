using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tasks;
using Quillmoor.Game;
using Quillmoor.Services;
using Sdks.Ads;
using Tarnveld.App;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;
using Tarnveld.Data;
using Tarnveld.Services;
using Tarnveld.Starters;

namespace Tarnveld.Benchmarks;

/// <summary>
/// One busy frame of the race scene on the headless host: the longest shipped track, four cars, the player's car
/// driving down its lane, the reachable cells lit, target markers pulsing and the progress bar's tweens running.
/// Each iteration starts the drive again, so every measured frame is a frame of a drive in progress.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmark
{
    private const int FramesPerIteration = 60;

    private GameHost _host = null!;
    private string _dataPath = null!;
    private GameLoop _loop = null!;
    private List<TrackCellView> _drive = null!;
    private TrackCellView _start = null!;
    private Task _driving = Task.CompletedTask;

    [GlobalSetup]
    public void Setup()
    {
        Log.Filter = LogLevel.Error;
        _dataPath = Path.Combine(Path.GetTempPath(), "tarnveld-bench-" + Guid.NewGuid().ToString("N"));
        // Where consent is asked its form holds the race at time scale 0; the race is measured where it is not.
        Directory.CreateDirectory(_dataPath);
        var ads = new StandInBehaviour();
        ads.Consent.Required = false;
        ads.Save(_dataPath);
        _host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = TarnveldApp.Title, DataPath = _dataPath }, new MemoryPreferenceStore());
        GameServices.InstallApplicationContext(_host);
        _host.Scenes.Register(CoreScene.SceneName, scene => CoreScene.Build(scene, _host));
        _host.Scenes.Register("Entry", _ =>
        {
            new SceneObject(nameof(SceneContext)).AddComponent<SceneContext>();
            new SceneObject(nameof(LongestRaceStarter)).AddComponent(new LongestRaceStarter(_host.Content));
        });
        _host.Scenes.LoadSceneAsync("Entry");
        if (!_host.StepUntil(() => FindLoop()?.ActiveGameState.Value == CoreGameState.PlayerPrep, 2000))
            throw new InvalidOperationException("The race never reached its start");
        _loop = FindLoop()!;
        _loop.StartNextTurn();
        _host.Step(30);
        var player = _loop.Player!;
        _start = player.CarView.CurrentCell!;
        var lane = _loop.TrackCellLists[_start.Road];
        _drive = [.. lane.Take(30)];
        for (var column = 4; column < 12; column++)
            _loop.TrackCellLists[(_start.Road + 1) % _loop.TrackCellLists.Count][column].SwitchTargetRenderVisibility(true);
    }

    // The last drive ends outside the measured frames: its stop and its completion are events, not steady frames.
    [IterationSetup]
    public void StartDrive()
    {
        while (!_driving.IsCompleted)
            _host.Step();
        var car = _loop.Player!.CarView;
        car.SetCarOnCell(_start);
        _driving = car.AnimatePath(_drive, null, AudioId.CarStopLong);
        _host.Step(2);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void BusyRaceFrame() => _host.Step(FramesPerIteration);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }

    private GameLoop? FindLoop() => _host.Scenes.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>();

    /// <summary>Configures the race with the longest track of the shipped cities and goes to it.</summary>
    private sealed class LongestRaceStarter(ContentLoader content) : SceneStarter
    {
        protected override void OnServicesInitialized()
        {
            var configs = Container.Resolve<IConfigProvider>();
            var cities = configs.TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities();
            var (city, race) = cities.SelectMany(c => c.Races.Select(r => (City: c, Race: r)))
                .MaxBy(pair => TrackPreset.FromJson(content.LoadText(pair.Race.SingleTrackPreset)).Width);
            var data = Container.Resolve<IGameDataService>();
            var tournament = data.GetGameData().CreateNewTournament(new TournamentData(city.UniqueID, city.RacePrice, 0), city);
            Container.Resolve<IRaceConfiguratorService>().ConfigureNextRace(RaceType.TournamentRace, race, tournament.GetPlayerLap(0)!, city);
            Container.Resolve<ISceneLoadingWrapperService>().LoadSceneSimple(SceneName.Core).Forget();
        }
    }
}
