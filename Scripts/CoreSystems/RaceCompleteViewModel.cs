/*
 * Gives the results view its data and leads on from there to the menu. RaceCompleteSystem creates
 * the model once a tournament race is booked, Construct supplies the services, and the view reads
 * the getters while it opens. When the screen continues, the view calls OnContinue, by default
 * Continue, which passes through the interstitial step to LoadMenuScene. The tournament is the
 * live object the race was booked on, not a snapshot.
 */
using Engine.Injection;
using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Rewards;
using Tarnveld.Services;

namespace Tarnveld.CoreSystems;

/// <summary>
/// The results of a tournament race: the standings after it, the points and coins the player won, and the way
/// on to the menu, with the race-end interstitial when the ads configuration asks for one.
/// </summary>
public sealed class RaceCompleteViewModel : IUIViewModel, IInjectable
{
    private readonly TournamentData _tournamentData;
    private readonly int _pointsReward;
    private readonly int _softReward;
    private readonly RaceType _raceType;
    private readonly bool _isPlayerLost;
    private AdsGameConfigSO? _adsConfig;
    private ISceneLoadingWrapperService? _sceneManagementService;
    private ISceneManagementArgsService? _sceneManagementArgsService;
    private IUIService? _uiService;
    private IAdsService? _adsService;
    private IRaceConfiguratorService? _raceConfiguratorService;
    private IAssetLoadingService? _assetLoadingService;
    private IAudioService? _audioService;
    private ICurrencyAnimationService? _currencyAnimationService;
    /// <summary>
    /// The city's settings, read once in Construct; while null, the getters below fall back to
    /// empty results.
    /// </summary>
    private TournamentConfigSO? _tournamentConfig;

    public RaceCompleteViewModel(TournamentData tournamentData, int pointsReward, int softReward, RaceType raceType, bool isPlayerLost)
    {
        ArgumentNullException.ThrowIfNull(tournamentData);
        _tournamentData = tournamentData;
        _pointsReward = pointsReward;
        _softReward = softReward;
        _raceType = raceType;
        _isPlayerLost = isPlayerLost;
        // Set here so the view has a way on from the start. Assigning OnContinue anew replaces the
        // whole way to the menu, while adding to it keeps that way.
        OnContinue = Continue;
    }

    /// <summary>Runs once when the screen continues; the model's own continuation is the first.</summary>
    public Action OnContinue { get; set; }

    [Inject]
    public void Construct(
        IConfigProvider configProvider,
        IGameDataService gameDataService,
        ISceneLoadingWrapperService sceneManagementService,
        ISceneManagementArgsService sceneManagementArgsService,
        IUIService uiService,
        IAdsService adsService,
        IRaceConfiguratorService raceConfiguratorService,
        IAssetLoadingService assetLoadingService,
        IAudioService audioService,
        ICurrencyAnimationService currencyAnimationService)
    {
        // These two are used during the injection itself, so they are checked here; the other
        // services are checked where they are needed.
        ArgumentNullException.ThrowIfNull(configProvider);
        ArgumentNullException.ThrowIfNull(raceConfiguratorService);
        _adsConfig = configProvider.TryGetConfig<AdsGameConfigSO>();
        _sceneManagementService = sceneManagementService;
        _sceneManagementArgsService = sceneManagementArgsService;
        _uiService = uiService;
        _adsService = adsService;
        _raceConfiguratorService = raceConfiguratorService;
        _assetLoadingService = assetLoadingService;
        _audioService = audioService;
        _currencyAnimationService = currencyAnimationService;
        _tournamentConfig = raceConfiguratorService.GetTournamentConfig();
    }

    /// <summary>
    /// Already counts the race just run, as RaceCompleteSystem raises it before creating the model.
    /// After the third race it is 3, so the view fills three dots and blinks the third.
    /// </summary>
    public int GetProgress() => _tournamentData.Progress;

    public int GetMaxProgress() => _tournamentData.MaxProgress;

    /// <summary>The racers in their stored order.</summary>
    public IReadOnlyCollection<RacerData> GetPlayers() => _tournamentData.Racers.Values;

    /// <summary>
    /// Falls back to a fresh config, so the rows do not have to deal with null.
    /// </summary>
    public TournamentNamingConfig GetNamingConfig() => _tournamentConfig?.NamingConfig ?? new TournamentNamingConfig();

    public int GetSoftReward() => _softReward;

    public int GetPointReward() => _pointsReward;

    public string GetTournamentTitle() => _tournamentConfig?.RaceTitle ?? "";

    /// <summary>The city's background; none when the city has none or it cannot be loaded.</summary>
    public async Task<CityBackgroundConfig?> GetBackgroundSprite()
    {
        // A null or empty reference ends here without asking the asset service.
        var reference = _tournamentConfig?.BackgroundSpriteReference;
        return string.IsNullOrEmpty(reference) ? null : await MenuAssets.TryLoadAsync<CityBackgroundConfig>(Assets, reference);
    }

    /// <summary>The icon of the box that place (1 = first) would earn; none when the city has no box for it.</summary>
    public async Task<RewardBoxArt?> GetTournamentRewardSprite(int place)
    {
        // A missing config, a missing collection and a place without a box all come out as null,
        // and nothing is loaded.
        var box = _tournamentConfig?.RewardCollection?.GetRewardForPlace(place);
        return box == null ? null : await MenuAssets.TryLoadAsync<RewardBoxArt>(Assets, box.IconReference);
    }

    /// <summary>
    /// The coins were booked before the model was created; this only passes the amount on to be
    /// animated.
    /// </summary>
    public void ShowSoftRewardNotification() => (_currencyAnimationService ?? throw NotInjected()).ShowCurrencyUpdateAnimation(_softReward);

    /// <summary>
    /// Relies on the view's HasContinued to be run just once per screen. A quick race would skip
    /// the interstitial step.
    /// </summary>
    public void Continue()
    {
        if (_raceType == RaceType.QuickRace)
        {
            LoadMenuScene();
            return;
        }

        // LoadMenuScene is handed over, not called, so the menu waits until the interstitial step
        // calls it.
        RaceSceneExit.ShowInterstitialThen(LoadMenuScene, _isPlayerLost, _adsConfig, Configurator, _adsService ?? throw NotInjected());
    }

    /// <summary>
    /// Returns nothing so that it fits as that callback; the loading itself goes on unawaited.
    /// </summary>
    public void LoadMenuScene() => LoadMenuSceneAsync().Forget();

    private async Task LoadMenuSceneAsync()
    {
        // Awaited, so the scene load does not start before the menu has been prepared.
        await RaceSceneExit.PrepareMenuAsync(
            _raceType,
            _uiService ?? throw NotInjected(),
            _sceneManagementArgsService ?? throw NotInjected(),
            Configurator,
            Assets,
            _audioService ?? throw NotInjected());
        (_sceneManagementService ?? throw NotInjected()).LoadSceneSimple(SceneName.Menu).Forget();
    }

    private IRaceConfiguratorService Configurator => _raceConfiguratorService ?? throw NotInjected();

    private IAssetLoadingService Assets => _assetLoadingService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The results screen's model has not been injected");
}
