using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Quillmoor.Services;
using R3;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Rewards;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The city lobby's model: one tournament record per configured city, the city the lobby shows and the active
/// tournament. It creates tournaments and opens the active one's standings.
/// </summary>
public sealed class MenuLobbyViewModel : IUIViewModel, IInjectable
{
    private static readonly int[] WarmedPlaces = [0, 1, 2, 3];

    private readonly List<TournamentData> _cities = [];
    private IGameDataService? _gameDataService;
    private IUIService? _uiService;
    private IUIViewProvider? _viewProvider;
    private IAssetLoadingService? _assetLoadingService;
    private TournamentsCollectionConfigSO? _tournamentsCollection;
    private TextsConfig? _textsConfig;
    private GameProgressData? _gameProgressData;
    private TournamentData? _activeTournament;
    private int _currentCityIndex;

    /// <summary>Whether the lobby shows its start button, city name and warning.</summary>
    public ReactiveProperty<bool> VisibilityProperty { get; } = new(true);

    /// <summary>Makes the lobby view draw itself again.</summary>
    public Subject<int> UpdateViewCommand { get; } = new();

    [Inject]
    public void Construct(IGameDataService gameDataService, IUIService uiService, IUIViewProvider viewProvider, IConfigProvider configProvider, IAssetLoadingService assetLoadingService)
    {
        ArgumentNullException.ThrowIfNull(configProvider);
        _gameDataService = gameDataService;
        _uiService = uiService;
        _viewProvider = viewProvider;
        _assetLoadingService = assetLoadingService;
        _tournamentsCollection = configProvider.TryGetConfig<TournamentsCollectionConfigSO>()
            ?? throw new InvalidOperationException("The config provider holds no TournamentsCollectionConfigSO");
        _textsConfig = configProvider.TryGetConfig<TextsConfig>() ?? new TextsConfig();
        _gameProgressData = gameDataService.GetGameData();

        _cities.Clear();
        foreach (var city in _tournamentsCollection.GetStoredCities())
        {
            if (!_gameProgressData.TryGetCityData(city.UniqueID, out var record))
            {
                record = new TournamentData(city.UniqueID, city.RacePrice, city.MinProgressToUnlock);
                _gameProgressData.AddOrUpdateCityData(city.UniqueID, record);
            }

            _cities.Add(record);
        }

        SetAsideUnknownCities();
        WarmBoxIcons();
        TakeActiveTournament();
    }

    public TournamentData CreateNewTournament()
    {
        var index = ClampedIndex();
        var tournament = GameData.CreateNewTournament(_cities[index], Cities[index]);
        _activeTournament = tournament;
        GameDataService.UpdateGameProgressData(GameData);
        return tournament;
    }

    /// <summary>Opens the standings of the active tournament, with the compact currency bar over them.</summary>
    public async Task OpenActiveTournament()
    {
        var index = ClampedIndex();
        var record = _cities[index];
        var city = Cities[index];
        if (_activeTournament is null)
        {
            CreateNewTournament();
        }
        else if (_activeTournament.Id != record.Id)
        {
            Log.Info("return cause " + record.Id + " and " + _activeTournament.Id);
            return;
        }

        var tournament = _activeTournament!;
        var model = new TournamentViewModel(city, tournament);
        model.SetCompletionStatus(tournament.Progress >= tournament.MaxProgress);
        GameDataService.UpdateGameProgressData(GameData);

        await UIService.OpenViewAsync(ViewProvider.TryGetViewObject<TournamentView>(), model, CancellationToken.None);
        await UIService.OpenViewAsync(ViewProvider.TryGetViewObject<TopSimpleCurrencyView>(), new TopSimpleCurrencyViewModel(), CancellationToken.None, asPopup: true);
        if (UIService.TryGetModel<MenuFrontViewModel>(out var front))
            front.OnViewUpdate?.Invoke();
    }

    /// <summary>Reads the active tournament and the city again from the stored document and redraws the lobby.</summary>
    public void UpdateData()
    {
        _activeTournament = null;
        TakeActiveTournament();
        UpdateViewCommand.OnNext(0);
    }

    /// <summary>Asks before a started tournament is given up: the dialog keeps its own texts; confirming starts this city's tournament.</summary>
    public void OpenConfirmPanel()
    {
        var model = new ConfirmPanelViewModel(() =>
        {
            CreateNewTournament();
            OpenActiveTournament().Forget();
        });
        UIService.OpenViewAsync(ViewProvider.TryGetViewObject<ConfirmPanelView>(), model, CancellationToken.None).Forget();
    }

    public TournamentConfigSO GetCurrentCityConfig() => Cities[_currentCityIndex];

    public TournamentConfigSO GetCityConfig(int index) => Cities[index];

    public int GetTotalCitiesCount() => Cities.Length;

    public int GetTotalCompletedTournaments() => GameData.GetCompletedTournamentsCount();

    public int GetCurrentCityIndex() => _currentCityIndex;

    public void SetCurrentCityIndex(int index) => _currentCityIndex = index;

    public TournamentData? ActiveTournament() => _activeTournament;

    public string? GetActiveTournamentId() => _activeTournament?.Id;

    public int GetCurrentCityProgress() => _activeTournament?.Progress ?? 0;

    public string GetText(string key) => (_textsConfig ?? throw NotInjected()).GetText(key);

    /// <summary>The city's background; none when it cannot be loaded.</summary>
    public Task<CityBackgroundConfig?> LoadCityConfigBackground(TournamentConfigSO city)
    {
        ArgumentNullException.ThrowIfNull(city);
        return MenuAssets.TryLoadAsync<CityBackgroundConfig>(_assetLoadingService ?? throw NotInjected(), city.BackgroundSpriteReference);
    }

    private void TakeActiveTournament()
    {
        _activeTournament = GameData.GetActiveTournament();
        var index = _activeTournament is null ? -1 : _cities.FindIndex(record => record.Id == _activeTournament.Id);
        _currentCityIndex = Math.Max(index, 0);
    }

    // A save from a build whose cities had other ids keeps its records in the document (completed ones still count
    // towards opening cities); an active tournament of no city could never be opened, so the lobby starts as if none were.
    private void SetAsideUnknownCities()
    {
        var data = GameData;
        var known = _cities.Select(record => record.Id).ToHashSet();
        var unknown = data.GetCityIds().Concat(data.GetCompletedTournamentsIds()).Where(id => !known.Contains(id)).Distinct().ToList();
        if (unknown.Count > 0)
            Log.Warning("[Lobby] The stored progress names cities no config has; their records are kept: {0}", string.Join(", ", unknown));
        if (data.GetActiveTournament() is { } active && !known.Contains(active.Id))
        {
            Log.Warning("[Lobby] The active tournament {0} belongs to no city; it is set aside", active.Id);
            data.UpdateActiveTournament(null);
        }
    }

    // The icons of the first city's boxes are wanted as soon as a standings table opens.
    private void WarmBoxIcons()
    {
        if (Cities.Length == 0 || _assetLoadingService is null)
            return;
        var boxes = Cities[0].RewardCollection;
        foreach (var place in WarmedPlaces)
        {
            if (boxes.GetRewardForPlace(place) is { } box)
                MenuAssets.TryLoadAsync<RewardBoxArt>(_assetLoadingService, box.IconReference).Forget();
        }
    }

    private int ClampedIndex() => Math.Clamp(_currentCityIndex, 0, Cities.Length - 1);

    private TournamentConfigSO[] Cities => (_tournamentsCollection ?? throw NotInjected()).GetStoredCities();

    private GameProgressData GameData => _gameProgressData ?? throw NotInjected();

    private IGameDataService GameDataService => _gameDataService ?? throw NotInjected();

    private IUIService UIService => _uiService ?? throw NotInjected();

    private IUIViewProvider ViewProvider => _viewProvider ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The lobby model has not been injected");
}
