/*
 * Takes a race from its end to the results screen or the menu. CompleteRace lets the first caller
 * through, then CompleteRaceAsync fades the game canvas, records every car as finished and hands
 * over to OpenLeaderboard, which ranks the cars and books the result by race type. A quick race
 * goes straight on to the menu; a tournament race opens the results, whose view model then does
 * the leaving. The reward fields, _isPlayerLost and _activeTournament are filled on the way and
 * read by later steps, so booking must come before OpenResults. Construct must have run first.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cars;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.CoreSystems;

/// <summary>
/// Ends the race for everyone: ranks the cars by how far they got, books the player's soft currency and, in a
/// tournament race, the points of the whole round, stores the tournament, and leaves for the menu.
/// </summary>
public sealed class RaceCompleteSystem : Initializable, IRaceCompleteSystem
{
    /// <summary>
    /// Base of a quick race's reward: first place earns 150, second 50, lower places nothing.
    /// </summary>
    public const int QuickRacePrice = 50;

    /// <summary>
    /// Points of the first row; each row after it gets one less, so the first three places get 5, 4
    /// and 3.
    /// </summary>
    private const int FirstPrizePoints = 5;
    private const float OutroFadeSeconds = 1f;
    private const float OutroWaitSeconds = 2f;

    private readonly Canvas _gameCanvas;
    private readonly CanvasGroup _gameCanvasGroup;
    private readonly GameTime _time;
    private readonly RaceState _state;

    [Inject]
    private IProgressService? _progressService = null;

    private IGameDataService? _gameDataService;
    private ISceneLoadingWrapperService? _sceneManagementService;
    private ISceneManagementArgsService? _sceneManagementArgsService;
    private IUIService? _uiService;
    private IRaceConfiguratorService? _raceConfiguratorService;
    private IAssetLoadingService? _assetLoadingService;
    private IAudioService? _audioService;
    private ICurrencyService? _currencyService;
    private IUIViewProvider? _uiViewProvider;
    private IAdsService? _adsService;
    private IConfigProvider? _configProvider;
    /// <summary>
    /// Null until EarnRaceReward books the player's row.
    /// </summary>
    private CarResultInfo? _playerResultInfo;
    /// <summary>
    /// Set by CompleteTournamentRace once it has found a tournament; OpenLeaderboard takes null to
    /// mean that there are no results to show.
    /// </summary>
    private TournamentData? _activeTournament;
    private bool _isPlayerLost;
    private int _pointPlayerReward;
    private int _softPlayerReward;

    public RaceCompleteSystem(Canvas gameCanvas, CanvasGroup gameCanvasGroup, GameTime time, RaceState state)
    {
        ArgumentNullException.ThrowIfNull(gameCanvas);
        ArgumentNullException.ThrowIfNull(gameCanvasGroup);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(state);
        _gameCanvas = gameCanvas;
        _gameCanvasGroup = gameCanvasGroup;
        _time = time;
        _state = state;
    }

    public Action<RaceType>? OnRaceComplete { get; set; }

    public Action<RaceType, int>? OnRaceRewardReceived { get; set; }

    /// <summary>The rows of the last ranking, in place order.</summary>
    public IReadOnlyList<CarResultInfo> Results { get; private set; } = [];

    public int PointPlayerReward => _pointPlayerReward;

    public int SoftPlayerReward => _softPlayerReward;

    public bool IsPlayerLost => _isPlayerLost;

    [Inject]
    public void Construct(
        IGameDataService gameDataService,
        ISceneLoadingWrapperService sceneManagementService,
        ISceneManagementArgsService sceneManagementArgsService,
        IUIService uiService,
        IRaceConfiguratorService raceConfiguratorService,
        IAssetLoadingService assetLoadingService,
        IAudioService audioService,
        ICurrencyService currencyService,
        IUIViewProvider uiViewProvider,
        IAdsService adsService,
        IConfigProvider configProvider)
    {
        _gameDataService = gameDataService;
        _sceneManagementService = sceneManagementService;
        _sceneManagementArgsService = sceneManagementArgsService;
        _uiService = uiService;
        _raceConfiguratorService = raceConfiguratorService;
        _assetLoadingService = assetLoadingService;
        _audioService = audioService;
        _currencyService = currencyService;
        _uiViewProvider = uiViewProvider;
        _adsService = adsService;
        _configProvider = configProvider;
    }

    /// <summary>
    /// The place counted from 1, or 0 while no player row has been booked.
    /// </summary>
    public int GetPlayerRacePosition() => _playerResultInfo?.Place ?? 0;

    /// <summary>
    /// Counted from 0, unlike the race position: a player leading the tournament gets 0, and -1
    /// means no tournament or no player in it. After a booked tournament race it reads that race's
    /// tournament, before that the active one of the game data.
    /// </summary>
    public int GetPlayerTournamentPosition()
    {
        var tournament = _activeTournament ?? _gameDataService?.GetActiveTournament();
        if (tournament == null)
            return -1;
        // The sort is stable, so racers level on points keep their stored order, the same rule the
        // results table follows.
        var ordered = tournament.Racers.Values.OrderByDescending(racer => racer.Points).ToList();
        return ordered.FindIndex(racer => racer.Id == TournamentData.PlayerId);
    }

    public int RecordFinish(CarRuntimeConfig car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return _state.RecordFinish(car);
    }

    public void CompleteRace(bool showOutro, bool isPlayerLost)
    {
        // The player's finish and the exit can both end the race; it is booked once.
        if (!_state.TryEndRace())
        {
            Log.Warning("The race is already completing; it is not completed again");
            return;
        }

        // Not awaited: the caller goes on while the fade, the wait and the screens run.
        CompleteRaceAsync(showOutro, isPlayerLost).Forget();
    }

    /// <summary>Orders the cars by how far they got, farthest first; cars level with each other keep their order.</summary>
    public static List<CarResultInfo> Rank(IReadOnlyList<CarRuntimeConfig> cars)
    {
        ArgumentNullException.ThrowIfNull(cars);
        var ordered = cars.OrderByDescending(car => car.CarView.Transform.Position.X).ToList();
        var rows = new List<CarResultInfo>(ordered.Count);
        // Places run on without sharing. Cars A, B and C at X 120, 300 and 300 become B first, C
        // second and A third.
        for (var i = 0; i < ordered.Count; i++)
            rows.Add(new CarResultInfo { Id = ordered[i].Id, Place = i + 1, CarName = ordered[i].RacerName });
        return rows;
    }

    /// <summary>Three times the race price for the winner, the price for second place, nothing below.</summary>
    public static int RewardForPlace(int place, int racePrice) => place switch
    {
        1 => 3 * racePrice,
        2 => racePrice,
        _ => 0,
    };

    private async Task CompleteRaceAsync(bool showOutro, bool isPlayerLost)
    {
        // Whichever way the race ended, its outro, the results and the menu run at the normal speed.
        _time.TimeScale = 1f;
        // Kept for the interstitial and the results model. Ranking and rewards go by distance
        // alone, so a lost race is still booked by its place.
        _isPlayerLost = isPlayerLost;
        _state.ActiveGameState.Value = CoreGameState.PlayerFinish;
        // Input is cut before the fade, as buttons on a fading canvas could otherwise still be
        // pressed.
        _gameCanvasGroup.BlocksRaycasts = false;
        if (showOutro)
            await _gameCanvasGroup.TweenAlpha(0f, OutroFadeSeconds).AwaitCompletionAsync();
        // Cars that have not reached the finish are recorded too, since the ranking reads
        // FinishedCars and would leave them out.
        foreach (var car in _state.AllCars)
            _state.RecordFinish(car);

        if (showOutro)
            await GameTask.Delay(OutroWaitSeconds);
        await OpenLeaderboard();
    }

    private async Task OpenLeaderboard()
    {
        // Comes before the ranking, so the positions compared are those where the cars were
        // stopped after the outro, not those at the moment the race ended.
        BeginTeardown();
        _gameCanvas.SceneObject.SetActive(false);
        var rows = Rank(_state.FinishedCars);
        Results = rows;
        var raceType = Configurator.GetCurrentRaceType();
        if (raceType == RaceType.QuickRace)
        {
            CompleteQuickRace(rows);
            await LoadNextScene(raceType);
            return;
        }

        CompleteTournamentRace(rows);
        // No tournament was found and nothing was booked, so the results screen is skipped.
        if (_activeTournament == null)
        {
            await LoadNextScene(raceType);
            return;
        }

        await OpenResults(_activeTournament);
    }

    // From here the race is only left: no tap is handled, and a car still driving stops where it is.
    private void BeginTeardown()
    {
        _state.BeginTeardown();
        foreach (var car in _state.AllCars)
            Tweens.Kill(car.CarView);
    }

    // The results, then the compact currency bar over them that the won coins fly into.
    private async Task OpenResults(TournamentData tournament)
    {
        var ui = _uiService ?? throw NotInjected();
        var views = _uiViewProvider ?? throw NotInjected();
        // Built after the booking, so the tournament already holds the new points and the advanced
        // progress.
        var model = new RaceCompleteViewModel(tournament, _pointPlayerReward, _softPlayerReward, RaceType.TournamentRace, _isPlayerLost);
        // Not awaited, so the currency bar can open while the results are still loading their art.
        ui.OpenViewAsync(views.TryGetViewObject<RaceCompleteView>(), model, CancellationToken.None).Forget();
        await ui.OpenViewAsync(views.TryGetViewObject<TopSimpleCurrencyView>(), new TopSimpleCurrencyViewModel(), CancellationToken.None);
        // The results may have closed while the bar was opening; the coins are shown only if the
        // model still has a view.
        if (ui.TryGetView(model, out _))
            model.ShowSoftRewardNotification();
    }

    /// <summary>
    /// Shared by both race types; it keeps the player's row and reward for the getters and the
    /// results screen. A place without a prize goes the same way with 0, so listeners hear of it
    /// too. At a price of 200, the first three places earn 600, 200 and 0.
    /// </summary>
    private void EarnRaceReward(CarResultInfo row, RaceType raceType, int racePrice)
    {
        var reward = RewardForPlace(row.Place, racePrice);
        _playerResultInfo = row;
        _softPlayerReward = reward;
        row.Reward = reward;
        (_currencyService ?? throw NotInjected()).EarnCurrency(CurrencyKeys.SoftCurrencyKey, reward);
        OnRaceRewardReceived?.Invoke(raceType, reward);
    }

    private void CompleteQuickRace(List<CarResultInfo> rows)
    {
        // If the player has no row, nothing is earned and no reward event is raised, but the race
        // is still announced as complete.
        var player = rows.Find(row => row.Id == TournamentData.PlayerId);
        if (player != null)
            EarnRaceReward(player, RaceType.QuickRace, QuickRacePrice);
        OnRaceComplete?.Invoke(RaceType.QuickRace);
    }

    private void CompleteTournamentRace(List<CarResultInfo> rows)
    {
        var gameDataService = _gameDataService ?? throw NotInjected();
        var gameData = gameDataService.GetGameData();
        var tournament = gameData.GetActiveTournament();
        if (tournament == null)
        {
            Log.Error("A tournament race ended without an active tournament; no points are booked");
            OnRaceComplete?.Invoke(RaceType.TournamentRace);
            return;
        }

        _activeTournament = tournament;
        // The progress before this race names the round being booked, so it has to be read before
        // the increment below.
        var round = tournament.Progress;
        var points = FirstPrizePoints;
        // The reward and the booked race reach the disk in one write: coins stored without the booking would be paid
        // again when the race is run again.
        using ((_progressService ?? throw NotInjected()).WriteTogether())
        {
            // Rows come in place order, which is what ties the falling points to the places. A
            // racer unknown to the tournament is logged, yet still uses up the points of that
            // place, so the rows below are not moved up.
            foreach (var row in rows)
            {
                if (tournament.TryGetRacerData(row.Id, out var racer))
                {
                    racer.Points += points;
                    tournament.UpdateRacerInfo(racer);
                    // The round stores the running total, not the points of this race alone: a
                    // winner who had 12 points is stored with 17.
                    tournament.UpdateLapResultForRacer(round, row.Id, racer.Points);
                }
                else
                {
                    Log.Error("Racer {0} of the race is not in tournament {1}", row.Id, tournament.Id);
                }

                if (row.Id == TournamentData.PlayerId)
                {
                    _pointPlayerReward = points;
                    EarnRaceReward(row, RaceType.TournamentRace, tournament.UnlockPrice);
                    tournament.PlayerResults.Add(row.Place);
                }

                points--;
            }

            // The simulation is given the round just run. Only then does the progress move on, and
            // the tournament is put back into the game data before that is stored, all inside the
            // joint write.
            tournament.SimulateLapsWithoutPlayer(round, FirstPrizePoints);
            tournament.Progress++;
            gameData.UpdateActiveTournament(tournament);
            gameDataService.UpdateGameProgressData(gameData);
        }

        // Raised after the using block has ended, so listeners do not run inside the joint write.
        OnRaceComplete?.Invoke(RaceType.TournamentRace);
    }

    // Straight back to the menu, after the race-end interstitial when the ads configuration asks for one.
    private async Task LoadNextScene(RaceType raceType)
    {
        var adsConfig = (_configProvider ?? throw NotInjected()).TryGetConfig<AdsGameConfigSO>();
        // The menu is prepared before the interstitial here, which leaves the callback only the
        // scene to load; the results model prepares it afterwards.
        await RaceSceneExit.PrepareMenuAsync(
            raceType,
            _uiService ?? throw NotInjected(),
            _sceneManagementArgsService ?? throw NotInjected(),
            Configurator,
            _assetLoadingService ?? throw NotInjected(),
            _audioService ?? throw NotInjected());
        // Resolved outside the callback, so a missing service throws here and not after the
        // interstitial.
        var loader = _sceneManagementService ?? throw NotInjected();
        RaceSceneExit.ShowInterstitialThen(() => loader.LoadSceneSimple(SceneName.Menu).Forget(), _isPlayerLost, adsConfig, Configurator, _adsService ?? throw NotInjected());
    }

    /// <summary>
    /// Throws a telling error when Construct has not run, instead of a null reference further on.
    /// </summary>
    private IRaceConfiguratorService Configurator => _raceConfiguratorService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The race completion has not been injected");
}
