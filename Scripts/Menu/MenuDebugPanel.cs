using System.Globalization;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The developer cheats of the menu: currencies, packs, cars, tournaments and stored progress, each a button.
/// The cheats that change what the menu was built from reload the menu.
/// </summary>
public sealed class MenuDebugPanel : Behaviour
{
    public const int SoftAmount = 1000;
    public const int MoreSoftAmount = 10000;
    public const int HardAmount = 1000;

    private MenuDebugPanelParts? _parts;
    private ICurrencyService? _currencyService;
    private ICardStorageService? _cardStorageService;
    private IProgressService? _progressService;
    private IGameDataService? _gameDataService;
    private ISceneLoadingWrapperService? _sceneLoadingWrapperService;
    private IUIService? _uiService;
    private IConfigProvider? _configProvider;
    private IRaceConfiguratorService? _raceConfiguratorService;
    private IAdsService? _adsService;
    private FPSMeterUIView? _fpsMonitor;

    public MenuDebugPanelParts Parts => _parts ?? throw new InvalidOperationException("The developer panel has not been configured by its template");

    /// <summary>The frame-rate monitor the panel made; none before its button is first pressed.</summary>
    public FPSMeterUIView? FpsMonitor => _fpsMonitor;

    public void Configure(MenuDebugPanelParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }

    [Inject]
    public void Construct(ICurrencyService currencyService, ICardStorageService cardStorageService, IProgressService progressService,
        IGameDataService gameDataService, ISceneLoadingWrapperService sceneLoadingWrapperService, IUIService uiService,
        IConfigProvider configProvider, IRaceConfiguratorService raceConfiguratorService, IAdsService adsService)
    {
        _adsService = adsService;
        _currencyService = currencyService;
        _cardStorageService = cardStorageService;
        _progressService = progressService;
        _gameDataService = gameDataService;
        _sceneLoadingWrapperService = sceneLoadingWrapperService;
        _uiService = uiService;
        _configProvider = configProvider;
        _raceConfiguratorService = raceConfiguratorService;
    }

    protected override void Start()
    {
        var parts = Parts;
        parts.AddSoftButton.OnClick.AddListener(() => Currency.EarnCurrency(CurrencyKeys.SoftCurrencyKey, SoftAmount));
        parts.AddMoreSoftButton.OnClick.AddListener(() => Currency.EarnCurrency(CurrencyKeys.SoftCurrencyKey, MoreSoftAmount));
        parts.ClearSoftButton.OnClick.AddListener(() => ClearCurrency(CurrencyKeys.SoftCurrencyKey));
        parts.ResetFreeBonusButton.OnClick.AddListener(ResetFreeBonus);
        parts.AddHardButton.OnClick.AddListener(() => Currency.EarnCurrency(CurrencyKeys.HardCurrencyKey, HardAmount));
        parts.AddMoreHardButton.OnClick.AddListener(() => Currency.EarnCurrency(CurrencyKeys.HardCurrencyKey, HardAmount));
        parts.ClearHardButton.OnClick.AddListener(() => ClearCurrency(CurrencyKeys.HardCurrencyKey));
        parts.AddBronzeBoosterButton.OnClick.AddListener(() => Cards.AddCardPack(CardBoosterType.Bronze, 1));
        parts.AddSilverBoosterButton.OnClick.AddListener(() => Cards.AddCardPack(CardBoosterType.Silver, 1));
        parts.AddGoldBoosterButton.OnClick.AddListener(() => Cards.AddCardPack(CardBoosterType.Gold, 1));
        parts.ClearCardBoostersButton.OnClick.AddListener(() => Cards.ClearPacks());
        parts.UnlockAllCarsButton.OnClick.AddListener(UnlockAllCars);
        parts.UnlockAllTournamentsButton.OnClick.AddListener(UnlockAllTournaments);
        parts.ResetProgressButton.OnClick.AddListener(() => ResetProgressAsync().Forget());
        parts.CompleteTournamentAtPlaceButton.OnClick.AddListener(CompleteTournamentAtPlace);
        parts.FpsMonitorButton.OnClick.AddListener(ToggleFpsMonitor);
        parts.ResetAdsEnabled.OnClick.AddListener(ReEnableAds);
    }

    public void ToggleFpsMonitor()
    {
        if (_fpsMonitor is null || _fpsMonitor.IsDestroyed)
        {
            _fpsMonitor = Parts.FpsMonitorTemplate.Instantiate(Transform.Parent ?? Transform);
            return;
        }

        _fpsMonitor.SceneObject.SetActive(!_fpsMonitor.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Finishes the active tournament with the player at the typed place (1 when the text is no number or below 1,
    /// the last place when above): the racers get 0, 1, 2... points and the player trades points with the racer
    /// at that place.
    /// </summary>
    public void CompleteTournamentAtPlace()
    {
        if (!int.TryParse(Parts.TournamentPlaceInputField.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var place))
            place = 0;
        var data = GameData;
        var tournament = data.GetActiveTournament();
        if (tournament is null)
        {
            Log.Info("[Debug] No active tournament to complete");
            return;
        }

        var racers = tournament.Racers.Values.ToList();
        var index = Math.Clamp(place - 1, 0, racers.Count - 1);
        for (var k = 0; k < racers.Count; k++)
            racers[k].Points = k;
        var standings = racers.OrderByDescending(racer => racer.Points).ToList();
        if (tournament.TryGetRacerData(TournamentData.PlayerId, out var player))
            (standings[index].Points, player.Points) = (player.Points, standings[index].Points);

        tournament.Progress = tournament.MaxProgress;
        tournament.PlayerResults = Enumerable.Repeat(index + 1, tournament.MaxProgress).ToList();
        data.UpdateGameProgressData(data.GetGameData());
        LoadMenuScene();
    }

    /// <summary>Closes every screen but the loading screen and loads the menu again.</summary>
    public void LoadMenuScene() => LoadMenuSceneAsync().Forget();

    // The screens finish closing before the load: the new menu opens screens of the same kinds, which the UI
    // service refuses while the old ones are still fading out.
    private async Task LoadMenuSceneAsync()
    {
        var loading = _sceneLoadingWrapperService ?? throw NotInjected();
        await Ui.CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None);
        await loading.LoadSceneSimple(SceneName.Menu);
    }

    private void ClearCurrency(string currencyKey) => Currency.TrySpendCurrency(currencyKey, Currency.GetCurrencyAmount(currencyKey));

    // The invariant general form is one the free-coin timer does not read, so the coins count as ready.
    private void ResetFreeBonus()
    {
        Progress.StringValuesDictionary.SetValue(ProgressKeys.FreeRewardTimerKey, DateTime.Now.ToString("G", CultureInfo.InvariantCulture), save: true);
        LoadMenuScene();
    }

    private void UnlockAllCars()
    {
        var cars = (_configProvider ?? throw NotInjected()).TryGetConfig<PlayerCarUnlockConfigSO>()
            ?? throw new InvalidOperationException("The config provider holds no PlayerCarUnlockConfigSO");
        var data = GameData;
        var record = data.GetPlayerData();
        foreach (var car in cars.GetAllCarConfigs())
            record.AddPurchasedCarId(car.Id);
        data.UpdatePlayerProgressData(record);
        data.Save();
    }

    private void UnlockAllTournaments()
    {
        var cities = (_configProvider ?? throw NotInjected()).TryGetConfig<TournamentsCollectionConfigSO>()
            ?? throw new InvalidOperationException("The config provider holds no TournamentsCollectionConfigSO");
        var data = GameData;
        var record = data.GetGameData();
        foreach (var city in cities.GetStoredCities())
            record.CompleteTournament(city.UniqueID);
        data.Save();
    }

    // Wiping the store is not enough: the services hold what they read at start, and the menu shows that. They
    // read the emptied store again, as at a first launch, before the menu is built anew.
    private async Task ResetProgressAsync()
    {
        Progress.ClearProgress();
        IService[] stored = [GameData, Currency, Cards, _raceConfiguratorService ?? throw NotInjected()];
        foreach (var service in stored)
        {
            service.Release();
            await service.InitializeAsync(CancellationToken.None);
        }

        LoadMenuScene();
    }

    private void ReEnableAds()
    {
        (_adsService ?? throw NotInjected()).DisableAds(false);
        LoadMenuScene();
    }

    private ICurrencyService Currency => _currencyService ?? throw NotInjected();

    private ICardStorageService Cards => _cardStorageService ?? throw NotInjected();

    private IProgressService Progress => _progressService ?? throw NotInjected();

    private IGameDataService GameData => _gameDataService ?? throw NotInjected();

    private IUIService Ui => _uiService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The developer panel has not been injected");
}
