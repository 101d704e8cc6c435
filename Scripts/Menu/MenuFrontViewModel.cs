using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using R3;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Services;
using Tarnveld.Utility;

namespace Tarnveld.Menu;

/// <summary>
/// The menu's home layer: the ways to the garage, the shop, the quick race and the settings, the garage badge,
/// the quick race's lock, the free coins and the coin fly-in after a quick race.
/// </summary>
public sealed class MenuFrontViewModel : IUIViewModel, IInjectable, IDisposable
{
    private static readonly SettingsToggleCode[] SettingsToggles = [SettingsToggleCode.Music, SettingsToggleCode.Sound, SettingsToggleCode.Vibration];

    private readonly string? _lastRaceType;
    private readonly CompositeDisposable _disposables = new();
    private IUIService? _uiService;
    private IUIViewProvider? _viewProvider;
    private ICurrencyService? _currencyService;
    private IConfigProvider? _configProvider;
    private IGameDataService? _gameDataService;
    private ICurrencyAnimationService? _currencyAnimationService;
    private IAudioService? _audioService;
    private IAnalyticsService? _analyticsService;
    private TimeProvider _clock = TimeProvider.System;
    private RewardTimerButtonViewModel? _rewardButtonViewModel;
    private SettingsUIViewModel? _settingsViewModel;

    /// <param name="lastRaceType">The scene argument "RaceType" of the race the menu was entered from, or none.</param>
    public MenuFrontViewModel(string? lastRaceType) => _lastRaceType = lastRaceType;

    /// <summary>Raised when what the front screen shows may have changed.</summary>
    public Action? OnViewUpdate { get; set; }

    /// <summary>Taken, before <see cref="Construct"/>, when bound: the analytics service and the clock of the free coins.</summary>
    [InjectOptional]
    public void ConstructOptional(IAnalyticsService? analyticsService, TimeProvider? clock)
    {
        _analyticsService = analyticsService;
        _clock = clock ?? TimeProvider.System;
    }

    [Inject]
    public void Construct(IUIService uiService, IUIViewProvider viewProvider, IProgressService progressService, ICurrencyService currencyService,
        IConfigProvider configProvider, IGameDataService gameDataService, IAudioService audioService, ICurrencyAnimationService currencyAnimationService,
        GameTime time)
    {
        _uiService = uiService;
        _viewProvider = viewProvider;
        _currencyService = currencyService;
        _configProvider = configProvider;
        _gameDataService = gameDataService;
        _audioService = audioService;
        _currencyAnimationService = currencyAnimationService;
        _rewardButtonViewModel = new RewardTimerButtonViewModel(progressService, currencyService, _analyticsService, audioService, currencyAnimationService, _clock, time);
        _settingsViewModel = new SettingsUIViewModel(Close, SettingsToggles);
        _disposables.Add(currencyService.SoftCurrency.Subscribe(_ => OnSoftCurrencyUpdate()));
        _disposables.Add(currencyService.HardCurrency.Subscribe(_ => OnHardCurrencyUpdate()));
    }

    /// <summary>Quick races open after more than one completed tournament.</summary>
    public bool IsQuickRaceEnabled => GameData.GetGameData().GetCompletedTournamentsCount() > 1;

    /// <summary>Some car the player does not own is affordable now (the garage's order of purchase is not asked).</summary>
    public bool CanPurchaseCarInGarage
    {
        get
        {
            var cars = (_configProvider ?? throw NotInjected()).TryGetConfig<PlayerCarUnlockConfigSO>();
            if (cars is null)
                return false;
            var owned = GameData.GetPlayerData().GetPurchasedCars();
            var currency = _currencyService ?? throw NotInjected();
            foreach (var car in cars.GetAllCarConfigs())
            {
                if (!owned.Contains(car.Id) && currency.GetCurrencyAmount(car.CurrencyType) >= car.UnlockCost)
                    return true;
            }

            return false;
        }
    }

    /// <summary>Back from a quick race, five coins fly from the given place into the open currency bar.</summary>
    public void ShowQuickRaceRewardAnimation(Transform start)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (RaceTypeUtility.ParseName(_lastRaceType) != RaceType.QuickRace)
            return;
        var position = start.Position;
        (_currencyAnimationService ?? throw NotInjected()).ShowSoftAnimation(start, new System.Numerics.Vector2(position.X, position.Y), 5);
    }

    public void OpenGarage() => ShopWindows.OpenGarage(UI, Views);

    public void OpenShop() => ShopWindows.OpenAddCurrency(UI, Views);

    public void OpenQuickRace() => OpenQuickRaceAsync().Forget();

    public void OpenSettings()
    {
        UI.OpenViewAsync(Views.TryGetViewObject<SettingsUIView>(), _settingsViewModel ?? throw NotInjected(), CancellationToken.None).Forget();
        Audio.SetMixerSnapshot(AudioKeys.UnderwaterSnapshotKey, 0.5f);
    }

    /// <summary>The settings popup's close action.</summary>
    public void Close()
    {
        UI.CloseViewAsync(_settingsViewModel ?? throw NotInjected(), CancellationToken.None).Forget();
        Audio.SetMixerSnapshot(AudioKeys.DefaultSnapshotKey, 0.5f);
    }

    public void UpdateView() => OnViewUpdate?.Invoke();

    public RewardTimerButtonViewModel GetFreeCoinModel() => _rewardButtonViewModel ?? throw NotInjected();

    public void Dispose()
    {
        _rewardButtonViewModel?.Dispose();
        _disposables.Dispose();
    }

    private async Task OpenQuickRaceAsync()
    {
        await UI.OpenViewAsync(Views.TryGetViewObject<QuickRaceLeaderboardView>(), new QuickRaceLeaderboardViewModel(), CancellationToken.None);
        await UI.OpenViewAsync(Views.TryGetViewObject<TopSimpleCurrencyView>(), new TopSimpleCurrencyViewModel(), CancellationToken.None);
    }

    private void OnSoftCurrencyUpdate() => OnViewUpdate?.Invoke();

    private void OnHardCurrencyUpdate() => OnViewUpdate?.Invoke();

    private IGameDataService GameData => _gameDataService ?? throw NotInjected();

    private IUIService UI => _uiService ?? throw NotInjected();

    private IUIViewProvider Views => _viewProvider ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The front screen's model has not been injected");
}
