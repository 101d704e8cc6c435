using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Quillmoor.Utility;
using Tarnveld.Analytics;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The garage's model: every car with its price and chain, the car shown in the detail panel, buying it with
/// soft or hard coins, and choosing the car the next race uses. Opening it starts the garage loop under a muffled mix.
/// </summary>
public sealed class GarageViewModel : IUIViewModel, IInjectable
{
    public const string CarUnlockedEvent = "CarUnlocked";

    private static readonly SettingsToggleCode[] SettingsToggles = [SettingsToggleCode.Music, SettingsToggleCode.Sound, SettingsToggleCode.Vibration];

    private readonly List<AudioId[]> _clickPatterns = [];
    private readonly Queue<AudioId> _currentClickPattern = new();
    private IUIService? _uiService;
    private IUIViewProvider? _viewProvider;
    private IGameDataService? _gameDataService;
    private ICurrencyService? _currencyService;
    private IRaceConfiguratorService? _raceConfiguratorService;
    private IAnalyticsService? _analyticsService;
    private IAudioService? _audioService;
    private PlayerCarUnlockConfigSO? _unlockConfigSO;
    private CurrencyMediaConfigSO? _currencyMediaConfig;
    private PlayerProgressData? _playerProgressData;
    private List<string>? _purchasedCars;
    private float _duration;
    private SettingsUIViewModel? _settingsViewModel;

    [Inject]
    private IProgressService? _progressService = null;

    /// <summary>Taken, before <see cref="Init"/>, when bound.</summary>
    [InjectOptional]
    public void ConstructOptional(IAnalyticsService? analyticsService) => _analyticsService = analyticsService;

    [Inject]
    public void Init(IGameDataService gameDataService, IUIService uiService, IConfigProvider configProvider, IUIViewProvider viewProvider,
        ICurrencyService currencyService, IRaceConfiguratorService raceConfiguratorService, IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(configProvider);
        _uiService = uiService;
        _viewProvider = viewProvider;
        _gameDataService = gameDataService;
        _currencyService = currencyService;
        _raceConfiguratorService = raceConfiguratorService;
        _audioService = audioService;
        _playerProgressData = gameDataService.GetPlayerData();
        _unlockConfigSO = configProvider.TryGetConfig<PlayerCarUnlockConfigSO>()
            ?? throw new InvalidOperationException("The config provider holds no PlayerCarUnlockConfigSO");
        _currencyMediaConfig = configProvider.TryGetConfig<CurrencyMediaConfigSO>()
            ?? throw new InvalidOperationException("The config provider holds no CurrencyMediaConfigSO");
        _purchasedCars = _playerProgressData.GetPurchasedCars();
        ConfigureClickSoundPatterns();
        SelectedCarUnlockInfo = _unlockConfigSO.GetCarConfig(_playerProgressData.GetSelectedCarId())
            ?? throw new InvalidOperationException($"The selected car {_playerProgressData.GetSelectedCarId()} is not in the car unlock config");
        audioService.PlaySoundLoop(AudioId.BackgroundSoundGarage, "");
        audioService.SetMixerSnapshot(AudioKeys.UnderwaterSnapshotKey, 0.5f);
    }

    /// <summary>The car of the detail panel.</summary>
    public PlayerCarUnlockInfo? SelectedCarUnlockInfo { get; private set; }

    public IReadOnlyList<string> PurchasedCars => _purchasedCars ?? throw NotInjected();

    public int[] GetCarIds()
    {
        var ids = new int[UnlockConfig.GetAllCarConfigs().Length];
        for (var index = 0; index < ids.Length; index++)
            ids[index] = index;
        return ids;
    }

    public PlayerCarUnlockInfo? GetCarConfig(string carId) => UnlockConfig.GetCarConfig(carId);

    public string GetSelectedCarId() => Record.GetSelectedCarId();

    public CurrencyMediaConfigSO GetCurrencyMediaConfig() => _currencyMediaConfig ?? throw NotInjected();

    /// <summary>A car is for sale once the car its entry names is owned.</summary>
    public bool CanPurchaseCar(string carId) => GetCarConfig(carId) is { } car && Current.GetPurchasedCars().Contains(car.PrevIdToUnlock);

    public bool CanPurchasedSelectedCar() => CanPurchaseCar(Shown.Id);

    public bool IsSelected() => Shown.Id == Current.GetSelectedCarId();

    public bool IsPurchased(string id) => Current.GetPurchasedCars().Contains(id);

    public void ChooseCarDetails(string carId)
    {
        SelectedCarUnlockInfo = GetCarConfig(carId) ?? throw new ArgumentException($"No car {carId} in the car unlock config", nameof(carId));
        PlaySound();
    }

    /// <summary>
    /// Buys the shown car with its currency. A car already owned is not bought again, so a second tap of the buy
    /// button (a double click) spends nothing. Too little currency opens the currency shop.
    /// </summary>
    public bool TryPurchaseSelectedCar()
    {
        var car = Shown;
        if (IsPurchased(car.Id) || !CanPurchaseCar(car.Id))
            return false;
        // The price and the car it buys reach the disk in one write, so a kill cannot keep one without the other.
        using ((_progressService ?? throw NotInjected()).WriteTogether())
        {
            if (!(_currencyService ?? throw NotInjected()).TrySpendCurrency(car.CurrencyType, car.UnlockCost))
            {
                ShopWindows.OpenAddCurrency(UI, _viewProvider ?? throw NotInjected());
                return false;
            }

            var record = Current;
            record.AddPurchasedCarId(car.Id);
            GameData.UpdatePlayerProgressData(record);
        }

        PlayPurchaseSound();
        LogPurchase(car);
        return true;
    }

    /// <summary>The shown car becomes the racing car: the next race uses it, and the record keeps it.</summary>
    public void SelectCar()
    {
        var car = Shown;
        (_raceConfiguratorService ?? throw NotInjected()).SetPlayerCarConfig(car.RacingCarConfig);
        var record = Current;
        record.SelectCarId(car.Id);
        GameData.UpdatePlayerProgressData(record);
        PlaySound();
    }

    public void OpenSettings()
    {
        _settingsViewModel = new SettingsUIViewModel(CloseSettings, SettingsToggles);
        UI.OpenViewAsync((_viewProvider ?? throw NotInjected()).TryGetViewObject<SettingsUIView>(), _settingsViewModel, CancellationToken.None).Forget();
    }

    public void CloseSettings()
    {
        if (_settingsViewModel is not null)
            UI.CloseViewAsync(_settingsViewModel, CancellationToken.None).Forget();
    }

    public void Close()
    {
        var ui = UI;
        ui.TryGetModel<TopSimpleCurrencyViewModel>(out var currencyBar);
        if (ui.TryGetModel<MenuFrontViewModel>(out var front))
            front.UpdateView();
        ui.CloseViewAsync(this, CancellationToken.None).Forget();
        if (currencyBar is not null)
            ui.CloseViewAsync(currencyBar, CancellationToken.None).Forget();
        Audio.StopSound(AudioId.BackgroundSoundGarage, "");
        Audio.SetMixerSnapshot(AudioKeys.DefaultSnapshotKey, 0.5f);
    }

    private void ConfigureClickSoundPatterns()
    {
        _clickPatterns.Clear();
        _clickPatterns.Add([AudioId.CarSlotSelectSmall, AudioId.CarSlotSelectBig]);
        _clickPatterns.Add([AudioId.CarSlotSelectSmall, AudioId.CarSlotSelectSmall, AudioId.CarSlotSelectBig]);
        _clickPatterns.Add([AudioId.CarSlotSelectSmall, AudioId.CarSlotSelectSmall, AudioId.CarSlotSelectSmall, AudioId.CarSlotSelectBig]);
        FillClickPattern();
    }

    private void FillClickPattern()
    {
        foreach (var id in _clickPatterns.Random())
            _currentClickPattern.Enqueue(id);
    }

    // Taps climb through a pattern of small clicks to a big one; right after a purchase the big click waits for
    // half the purchase sound, and every click waiting on it ends the pattern.
    private void PlaySound() => PlaySoundAsync().Forget();

    private async Task PlaySoundAsync()
    {
        if (_currentClickPattern.Count == 0)
            FillClickPattern();
        var id = _currentClickPattern.Dequeue();
        if (_duration > 0f)
        {
            await GameTask.Delay(TimeSpan.FromMilliseconds((int)(_duration * 0.5f * 1000f)));
            _currentClickPattern.Clear();
            _duration = 0f;
            Audio.PlaySoundOneShot(AudioId.CarSlotSelectBig, "");
            return;
        }

        Audio.PlaySoundOneShot(id, "");
    }

    private void PlayPurchaseSound()
    {
        _duration = Audio.GetAudioData(AudioId.MetaPurchase)?.Clip?.Length ?? 0f;
        Audio.PlaySoundOneShot(AudioId.MetaPurchase, "");
    }

    private void LogPurchase(PlayerCarUnlockInfo car)
    {
        if (_analyticsService is null)
        {
            Log.Info("[Garage] No analytics service; the purchase of car {0} is not reported", car.Id);
            return;
        }

        // Without an active tournament both numbers read 0.
        var tournament = GameData.GetActiveTournament();
        _analyticsService.LogEvent(CarUnlockedEvent, new Dictionary<string, object>
        {
            ["Car_" + car.Id] = new JsonObject
            {
                ["Tournament_"] = AnalyticsValues.TournamentNumber(tournament),
                ["Race_"] = AnalyticsValues.RaceNumber(tournament),
                ["currency_id"] = car.CurrencyType,
                ["amount"] = car.UnlockCost.ToString(CultureInfo.InvariantCulture),
            },
        });
    }

    private PlayerCarUnlockInfo Shown => SelectedCarUnlockInfo ?? throw NotInjected();

    private PlayerCarUnlockConfigSO UnlockConfig => _unlockConfigSO ?? throw NotInjected();

    // The record as it was read at Init.
    private PlayerProgressData Record => _playerProgressData ?? throw NotInjected();

    // The live record: a purchase or a choice stores it and the game data service keeps it as the live one.
    private PlayerProgressData Current => GameData.GetPlayerData();

    private IGameDataService GameData => _gameDataService ?? throw NotInjected();

    private IUIService UI => _uiService ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The garage's model has not been injected");
}
