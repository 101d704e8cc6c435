using System.Text.Json.Nodes;
using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Tarnveld.Analytics;
using Tarnveld.Configs;
using Tarnveld.Rewards;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The reward box screen's model. Injecting it completes the finished tournament and pays the box of the final
/// place; closing the screen starts the next city's tournament and lets the lobby show it opening.
/// </summary>
public sealed class TournamentRewardsViewModel : IUIViewModel, IInjectable
{
    public const string RewardEvent = "Reward_granted";
    public const string ParameterPrefix = "tournament_complete_";

    private readonly string _lastTournamentId;
    private readonly int _place;
    private readonly RaceType _raceType;
    private readonly List<RewardMediaConfigSO> _rewardMediaList = [];
    [Inject]
    private IProgressService? _progressService = null;

    private IUIService? _uiService;
    private IConfigProvider? _configProvider;
    private IAssetLoadingService? _assetLoadingService;
    private IAnalyticsService? _analyticsService;
    private bool _closing;

    public TournamentRewardsViewModel(string lastTournamentId, int place, RewardBoxConfigSO? rewardBox, RaceType raceType)
    {
        ArgumentNullException.ThrowIfNull(lastTournamentId);
        _lastTournamentId = lastTournamentId;
        _place = place;
        RewardBox = rewardBox;
        _raceType = raceType;
    }

    public RewardBoxConfigSO? RewardBox { get; }

    /// <summary>The media of each reward type of the box, in box order; filled by <see cref="ConfigureReward"/>.</summary>
    public IReadOnlyList<RewardMediaConfigSO> RewardMediaList => _rewardMediaList;

    public int Place => _place;

    /// <summary>Taken, before <see cref="Construct"/>, when the game has an analytics service; without one the reward is paid and not reported.</summary>
    [InjectOptional]
    public void ConstructAnalytics(IAnalyticsService? analyticsService) => _analyticsService = analyticsService;

    /// <summary>Completes and pays at once, whether or not the box is opened on screen.</summary>
    [Inject]
    public void Construct(IUIService uiService, IConfigProvider configProvider, ICurrencyService currencyService, IGameDataService gameDataService,
        ICardStorageService cardStorageService, IAssetLoadingService assetLoadingService)
    {
        _uiService = uiService;
        _configProvider = configProvider;
        _assetLoadingService = assetLoadingService;

        // The completion and the box it pays reach the disk in one write: a completion stored without its box
        // would lose the box for good.
        using ((_progressService ?? throw NotInjected()).WriteTogether())
        {
            var gameData = gameDataService.GetGameData();
            if (gameData.GetActiveTournament() is not null)
                gameData.CompleteActiveTournament();
            gameDataService.UpdateGameProgressData(gameData);

            if (RewardBox is null)
                return;
            var context = new RewardContext { CurrencyService = currencyService, CardStorageService = cardStorageService };
            foreach (var reward in RewardBox.RewardBoxInfos)
                reward.Earn(context);
        }

        Log.Info("Tournament was complete");
        if (_raceType == RaceType.TournamentRace)
            Report(_analyticsService);
    }

    public void ConfigureReward()
    {
        _rewardMediaList.Clear();
        var media = (_configProvider ?? throw NotInjected()).TryGetConfig<RewardMediaConfigCollectionSO>();
        if (RewardBox is null)
        {
            Log.Error("Can't find Reward Box For Place {0}", _place);
            return;
        }

        foreach (var reward in RewardBox.RewardBoxInfos)
        {
            if (media is not null && media.TryGetMediaConfig(reward.RewardType, out var config) && !_rewardMediaList.Contains(config))
                _rewardMediaList.Add(config);
        }
    }

    /// <summary>The media of a reward's type; null when the list holds none.</summary>
    public RewardMediaConfigSO? MediaOf(IReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var media = (_configProvider ?? throw NotInjected()).TryGetConfig<RewardMediaConfigCollectionSO>();
        return media is not null && media.TryGetMediaConfig(reward.RewardType, out var config) ? config : null;
    }

    public async Task<RewardBoxArt?> GetRewardImage() =>
        RewardBox is null ? null : await MenuAssets.TryLoadAsync<RewardBoxArt>(_assetLoadingService ?? throw NotInjected(), RewardBox.ModelReference);

    /// <summary>Closes the screen and starts the next city; a second tap on claim while the screen fades out does nothing.</summary>
    public async Task CloseView()
    {
        if (_closing)
            return;
        _closing = true;
        var ui = _uiService ?? throw NotInjected();
        ui.TryGetModel<MenuLobbyViewModel>(out var lobby);
        UIView? lobbyView = null;
        if (lobby is not null)
            ui.TryGetView(lobby, out lobbyView);

        await ui.CloseViewAsync(this, CancellationToken.None);
        if (lobby is null || _lastTournamentId.Length == 0)
            return;

        var next = lobby.GetTotalCompletedTournaments();
        lobby.SetCurrentCityIndex(next);
        lobby.CreateNewTournament();
        if (lobbyView is MenuLobbyView view)
        {
            view.SetCityNameAlpha(0f);
            await view.ShowNewCity(next);
        }
    }

    private void Report(IAnalyticsService? analyticsService)
    {
        if (analyticsService is null)
        {
            Log.Info("[Tournament] No analytics service; the tournament reward is not reported");
            return;
        }

        var rewards = new JsonObject();
        foreach (var reward in RewardBox!.RewardBoxInfos)
            rewards[reward.RewardType.ToString()] = reward.Count;
        var number = AnalyticsValues.Number(AnalyticsValues.IdNumber(_lastTournamentId) + 1);
        analyticsService.LogEvent(RewardEvent, new Dictionary<string, object> { [ParameterPrefix + number] = rewards });
    }

    private static InvalidOperationException NotInjected() => new("The rewards model has not been injected");
}
