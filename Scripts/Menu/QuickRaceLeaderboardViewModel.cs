/*
 * Prepares and starts a single paid race outside the tournament. Init picks the city and fills the
 * racer list, which the view reads for its rows and StartRace hands to the race configurator.
 * StartRace takes the fee first, then counts the race, configures it, and only then closes the
 * views and loads the scene. Closing instead refreshes the lobby and removes the currency bar
 * along with this screen. Calls that need a service or the city throw until Init has run.
 */
using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Quillmoor.Services;
using Quillmoor.Utility;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The quick race's model: a single race for 50 coins against three bots, in a city whose tournament the player
/// has completed, other than the first such city.
/// </summary>
public sealed class QuickRaceLeaderboardViewModel : IUIViewModel, IInjectable
{
    public const int QUICK_RACE_PRICE = 50;
    public const int BotsCount = 3;

    private readonly List<RacerData> _racers = [];
    private IRaceConfiguratorService? _raceConfiguratorService;
    private ISceneLoadingWrapperService? _sceneLoadingWrapperService;
    private IUIService? _uiService;
    private IUIViewProvider? _viewProvider;
    private ICurrencyService? _currencyService;
    private IProgressService? _progressService;
    private IAudioService? _audioService;
    private TournamentConfigSO? _city;
    /// <summary>
    /// Set only after the fee is paid and not reset here, so one model instance starts at most one
    /// race.
    /// </summary>
    private bool _raceStarted;

    /// <summary>
    /// The delegates are bound here so that they exist before injection, though invoking them still
    /// needs the services Init stores.
    /// </summary>
    public QuickRaceLeaderboardViewModel()
    {
        OnRaceStart = StartRace;
        OnClose = CloseView;
    }

    public Action OnRaceStart { get; }

    public Action OnClose { get; }

    [Inject]
    public void Init(IGameDataService gameDataService, IRaceConfiguratorService raceConfiguratorService, ISceneLoadingWrapperService sceneLoadingWrapperService,
        IUIService uiService, ICurrencyService currencyService, IUIViewProvider viewProvider, IConfigProvider configProvider, IProgressService progressService,
        IAudioService audioService)
    {
        _viewProvider = viewProvider;
        _raceConfiguratorService = raceConfiguratorService;
        _sceneLoadingWrapperService = sceneLoadingWrapperService;
        _uiService = uiService;
        _currencyService = currencyService;
        _progressService = progressService;
        _audioService = audioService;

        var completed = gameDataService.GetGameData().GetCompletedTournamentsIds();
        var cities = (configProvider.TryGetConfig<TournamentsCollectionConfigSO>()
            ?? throw new InvalidOperationException("The config provider holds no TournamentsCollectionConfigSO")).GetStoredCities();
        // Skips the first completed city in the config's order, not in order of completion: with
        // A, B and C completed the pool is B and C; with only A it is empty.
        var pool = cities.Where(city => completed.Contains(city.UniqueID)).Skip(1).ToList();
        Log.Info(string.Join(",", pool.Select(city => city.UniqueID)));
        // With no or one completed city the race falls back to the first configured city, so the
        // config must hold at least one.
        if (pool.Count == 0)
            pool.Add(cities[0]);
        // Shuffling in place and taking the first entry makes the choice of city random.
        ListUtility.Shuffle(pool);
        _city = pool[0];

        _racers.Clear();
        _racers.Add(new RacerData { Id = TournamentData.PlayerId, Name = GameProgressData.PlayerName, Points = 0, IconIndex = 0 });
        // Bots take names from a shuffled list, and the modulo reuses them when there are too few:
        // two names serve ids 0, 1 and 2 as first, second, first. An empty name list would fail on
        // the division by zero.
        var names = _city.NamingConfig.RacerNames.ToList().Shuffle();
        for (var id = 0; id < BotsCount; id++)
            _racers.Add(new RacerData { Id = id, Name = names[id % names.Count], Points = 0, IconIndex = id });
    }

    /// <summary>Spends the fee and loads the race, once per opening: a double click pays and loads once.</summary>
    public void StartRace()
    {
        if (_raceStarted)
            return;
        // A refused payment returns before _raceStarted is set, so the player can try again after
        // adding currency.
        if (!(_currencyService ?? throw NotInjected()).TrySpendCurrency(CurrencyKeys.SoftCurrencyKey, QUICK_RACE_PRICE))
        {
            ShopWindows.OpenAddCurrency(UI, _viewProvider ?? throw NotInjected());
            Audio.PlaySoundOneShot(AudioId.ClickUIButton, "");
            return;
        }

        _raceStarted = true;
        var city = City;
        var race = city.Races.Random();
        var progress = (_progressService ?? throw NotInjected()).IntValuesDictionary;
        progress.TryGetValue(ProgressKeys.TotalQuickRaces, out var total);
        progress.SetValue(ProgressKeys.TotalQuickRaces, total + 1, save: true);
        (_raceConfiguratorService ?? throw NotInjected()).ConfigureNextRace(RaceType.QuickRace, race, new LapData(_racers), city);
        // The loading screen's view is left out of the closing because the scene load follows at
        // once; neither task is awaited.
        UI.CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None).Forget();
        Audio.PlaySoundOneShot(AudioId.StartLevelButtonClick, "");
        (_sceneLoadingWrapperService ?? throw NotInjected()).LoadSceneSimple(SceneName.Core).Forget();
    }

    public void CloseView()
    {
        // The lobby may have no model, in which case its refresh is skipped. Otherwise UpdateData
        // takes the active tournament again and returns the lobby to that tournament's city, or to
        // index 0 without one.
        if (UI.TryGetModel<MenuLobbyViewModel>(out var lobby))
            lobby.UpdateData();
        UI.TryCloseViewAsync<TopSimpleCurrencyViewModel>().Forget();
        UI.CloseViewAsync(this, CancellationToken.None).Forget();
    }

    /// <summary>The get-rewards button: it closes the screen like the close button.</summary>
    public void OpenRewardsView() => CloseView();

    /// <summary>
    /// Hands out the model's own list, not a copy, so a change by the caller would also reach the
    /// race's lap data.
    /// </summary>
    public List<RacerData> GetPlayers() => _racers;

    public int GetRacePrice() => QUICK_RACE_PRICE;

    public TournamentNamingConfig GetNamingConfig() => City.NamingConfig;

    public string GetTournamentTitle() => City.RaceTitle;

    private TournamentConfigSO City => _city ?? throw NotInjected();

    private IUIService UI => _uiService ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The quick race model has not been injected");
}
