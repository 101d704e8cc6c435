using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Rewards;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The standings screen's model: the active tournament of a city, the fee and start of its next race, and the
/// way to the reward box once the tournament is finished.
/// </summary>
public sealed class TournamentViewModel : IUIViewModel, IInjectable
{
    public const int TopRewardPoints = 5;
    public const int TopRewardFeeFactor = 3;

    private readonly TournamentConfigSO _city;
    private readonly TournamentData _tournament;
    private IRaceConfiguratorService? _raceConfiguratorService;
    private ISceneLoadingWrapperService? _sceneLoadingWrapperService;
    private IUIService? _uiService;
    private ICurrencyService? _currencyService;
    private IUIViewProvider? _viewProvider;
    private IAssetLoadingService? _assetLoadingService;
    private IAudioService? _audioService;
    private IHapticService? _hapticService;
    private bool _isCompleted;
    private bool _raceStarted;

    public TournamentViewModel(TournamentConfigSO city, TournamentData tournament)
    {
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(tournament);
        _city = city;
        _tournament = tournament;
        OnRaceStart = StartRace;
        OnClose = () => CloseView().Forget();
    }

    public Action OnRaceStart { get; }

    public Action OnClose { get; }

    [Inject]
    public void Construct(IRaceConfiguratorService raceConfiguratorService, ISceneLoadingWrapperService sceneLoadingWrapperService, IUIService uiService,
        ICurrencyService currencyService, IUIViewProvider viewProvider, IAssetLoadingService assetLoadingService, IAudioService audioService, IHapticService hapticService)
    {
        _raceConfiguratorService = raceConfiguratorService;
        _sceneLoadingWrapperService = sceneLoadingWrapperService;
        _uiService = uiService;
        _currencyService = currencyService;
        _viewProvider = viewProvider;
        _assetLoadingService = assetLoadingService;
        _audioService = audioService;
        _hapticService = hapticService;
    }

    /// <summary>
    /// Spends the fee and loads the next race. One start per opening: a second press while the race loads (a
    /// double click) neither pays again nor starts a second load.
    /// </summary>
    public void StartRace()
    {
        if (_raceStarted)
            return;
        if (!Currency.TrySpendCurrency(CurrencyKeys.SoftCurrencyKey, _city.RacePrice))
        {
            ShopWindows.OpenAddCurrency(UI, _viewProvider ?? throw NotInjected());
            Audio.PlaySoundOneShot(AudioId.ClickUIButton, "");
            return;
        }

        _raceStarted = true;
        var heat = _tournament.GetPlayerLap(_tournament.Progress)
            ?? throw new InvalidOperationException($"Tournament {_tournament.Id} has no heat for the player in race {_tournament.Progress}");
        (_raceConfiguratorService ?? throw NotInjected()).ConfigureNextRace(RaceType.TournamentRace, _city.Races[_tournament.Progress], heat, _city);
        UI.CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None).Forget();
        Audio.PlaySoundOneShot(AudioId.StartLevelButtonClick, "");
        (_hapticService ?? throw NotInjected()).PlayHaptic(HapticPattern.MediumImpact);
        (_sceneLoadingWrapperService ?? throw NotInjected()).LoadSceneSimple(SceneName.Core).Forget();
    }

    public async Task CloseView()
    {
        UI.CloseViewAsync(this, CancellationToken.None).Forget();
        UI.TryCloseViewAsync<TopSimpleCurrencyViewModel>().Forget();
        if (_isCompleted)
        {
            await CreateRewardsView();
            return;
        }

        if (UI.TryGetModel<MenuLobbyViewModel>(out var lobby))
            lobby.UpdateData();
    }

    /// <summary>The get-rewards button: the reward screen first, then the standings close.</summary>
    public async Task OpenRewardsView()
    {
        await CreateRewardsView();
        await CloseView();
    }

    public async Task CreateRewardsView()
    {
        var place = GetPlayerPlaceIndex() + 1;
        var box = _city.RewardCollection.GetRewardForPlace(place);
        var rewards = new TournamentRewardsViewModel(_tournament.Id ?? "", place, box, RaceType.TournamentRace);
        await UI.OpenViewAsync((_viewProvider ?? throw NotInjected()).TryGetViewObject<TournamentRewardsView>(), rewards, CancellationToken.None);
        UI.CloseViewAsync(this, CancellationToken.None).Forget();
    }

    /// <summary>The tournament's racers in record order.</summary>
    public List<RacerData> GetPlayers() => [.. _tournament.Racers.Values];

    public int GetPlayerPlaceIndex() => TournamentStandings.PlayerPosition(_tournament.Racers.Values);

    /// <summary>The number of the next race, counted from 1.</summary>
    public int GetProgress() => _tournament.Progress + 1;

    public int GetMaxProgress() => _tournament.MaxProgress;

    /// <summary>Races already run.</summary>
    public int GetRacesRun() => _tournament.Progress;

    public int GetRacePrice() => _city.RacePrice;

    public int GetTopRewardSoft() => _city.RacePrice * TopRewardFeeFactor;

    public int GetTopRewardPoints() => TopRewardPoints;

    public string GetTournamentTitle() => _city.RaceTitle;

    public TournamentNamingConfig GetNamingConfig() => _city.NamingConfig;

    /// <summary>The city's background; none when it cannot be loaded.</summary>
    public Task<CityBackgroundConfig?> GetBackgroundSprite() => MenuAssets.TryLoadAsync<CityBackgroundConfig>(Assets, _city.BackgroundSpriteReference);

    /// <summary>The icon of the box for a 1-based place; null when the city has no box for it.</summary>
    public async Task<RewardBoxArt?> GetTournamentRewardSprite(int place)
    {
        if (_city.RewardCollection.GetRewardForPlace(place) is not { } box)
            return null;
        return await MenuAssets.TryLoadAsync<RewardBoxArt>(Assets, box.IconReference);
    }

    /// <summary>The box of the player's final place, as it is drawn opening; null when the city has none.</summary>
    public async Task<RewardBoxArt?> GetRewardAsset()
    {
        if (_city.RewardCollection.GetRewardForPlace(GetPlayerPlaceIndex() + 1) is not { } box)
        {
            Log.Warning("[Tournament] City {0} has no reward box for place {1}", _city.UniqueID, GetPlayerPlaceIndex() + 1);
            return null;
        }

        return await MenuAssets.TryLoadAsync<RewardBoxArt>(Assets, box.ModelReference);
    }

    public void SetCompletionStatus(bool isCompleted) => _isCompleted = isCompleted;

    public bool GetCompletionStatus() => _isCompleted;

    private ICurrencyService Currency => _currencyService ?? throw NotInjected();

    private IUIService UI => _uiService ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private IAssetLoadingService Assets => _assetLoadingService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The tournament model has not been injected");
}
