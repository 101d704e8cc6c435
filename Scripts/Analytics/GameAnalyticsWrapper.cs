/*
 * Listens to the ads and purchase services and sends one analytics event for each interstitial
 * request, rewarded ad or purchase. The constructor subscribes at once; each handler builds a
 * fresh RaceContext, adds what its event needs and logs it under the ad or purchase event name.
 * The tournament, race and race type are not cached but read when the event arrives. Dispose ends
 * the subscriptions and leaves the services alone.
 */
using System.Text.Json.Nodes;
using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using R3;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Analytics;

/// <summary>
/// Reports interstitial requests, rewarded ads and purchases with where the player is in the game: the active
/// tournament and race, whether a quick race is set up, and whether the menu was the last scene. With no
/// tournament active the tournament and race numbers read "0".
/// </summary>
public sealed class GameAnalyticsWrapper : IGameAnalyticsWrapper
{
    private readonly IAdsService _adsService;
    private readonly IAnalyticsService _analyticsService;
    private readonly IGameDataService _gameDataService;
    private readonly IRaceConfiguratorService _raceConfiguratorService;
    private readonly ISceneManagementArgsService _sceneManagementArgsService;
    private readonly CompositeDisposable _disposables = new();

    public GameAnalyticsWrapper(IAdsService adsService, IAnalyticsService analyticsService, IGameDataService gameDataService,
        IRaceConfiguratorService raceConfiguratorService, ISceneManagementArgsService sceneManagementArgsService, IIapService iapService)
    {
        // All arguments are checked before the first subscription, so a null one leaves no handler
        // behind on a service.
        ArgumentNullException.ThrowIfNull(adsService);
        ArgumentNullException.ThrowIfNull(analyticsService);
        ArgumentNullException.ThrowIfNull(gameDataService);
        ArgumentNullException.ThrowIfNull(raceConfiguratorService);
        ArgumentNullException.ThrowIfNull(sceneManagementArgsService);
        ArgumentNullException.ThrowIfNull(iapService);
        _adsService = adsService;
        _analyticsService = analyticsService;
        _gameDataService = gameDataService;
        _raceConfiguratorService = raceConfiguratorService;
        _sceneManagementArgsService = sceneManagementArgsService;
        _adsService.OnAdReceivedRewardEvent += OnAdReceivedRewardEvent;
        _adsService.OnInterstitialAdShowRequested += OnInterstitialAdShowRequested;
        // Puts the removal of both ad handlers into the same bag as the purchase subscription, so
        // one Dispose ends all three and a second does nothing.
        _disposables.Add(Disposable.Create(() =>
        {
            _adsService.OnAdReceivedRewardEvent -= OnAdReceivedRewardEvent;
            _adsService.OnInterstitialAdShowRequested -= OnInterstitialAdShowRequested;
        }));
        iapService.OnPurchaseSuccess.Subscribe(OnPurchaseSuccess).AddTo(_disposables);
    }

    /// <summary>
    /// What the launch scene's starter calls once: the wrapper made from the services of the container and bound
    /// in it under <see cref="IGameAnalyticsWrapper"/>.
    /// </summary>
    public static IGameAnalyticsWrapper Install(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var wrapper = new GameAnalyticsWrapper(container.Resolve<IAdsService>(), container.Resolve<IAnalyticsService>(),
            container.Resolve<IGameDataService>(), container.Resolve<IRaceConfiguratorService>(),
            container.Resolve<ISceneManagementArgsService>(), container.Resolve<IIapService>());
        // The wrapper already listens when it is bound. A second call would build another beside
        // it, and ads and purchases would then be reported twice.
        container.Bind<IGameAnalyticsWrapper>(wrapper);
        return wrapper;
    }

    public void Dispose()
    {
        Log.Info("Dispose");
        _disposables.Dispose();
    }

    /// <summary>
    /// The flag goes only to the log; the request is reported the same way for either value.
    /// </summary>
    private void OnInterstitialAdShowRequested(bool hasAds)
    {
        Log.Info("OnInterstitialAdShowRequested {0}", hasAds);
        var context = RaceContext();
        _analyticsService.LogEvent(TarnveldAnalytics.AdsPlacements,
            new Dictionary<string, object> { [TarnveldAnalytics.Parameters.Interstitial] = context });
    }

    private void OnAdReceivedRewardEvent(string placement)
    {
        Log.Info("OnAdReceivedRewardEvent " + placement);
        var context = RaceContext();
        // This read uses up the last-scene argument, so a purchase reported next gets "False"
        // unless the argument is set again. Interstitial reports leave the flag out and do not use
        // it up.
        context[TarnveldAnalytics.Parameters.Lobby] = AnalyticsValues.Flag(CameFromMenu());
        // The event name doubles as the key of the placement, as in
        // {"Rewarded":{...,"AdsPlacements":"rv_soft"}}.
        context[TarnveldAnalytics.AdsPlacements] = placement ?? "";
        _analyticsService.LogEvent(TarnveldAnalytics.AdsPlacements,
            new Dictionary<string, object> { [TarnveldAnalytics.Parameters.Rewarded] = context });
    }

    /// <summary>
    /// The product itself is the top key of the report; null becomes an empty key because a
    /// Dictionary rejects a null one.
    /// </summary>
    private void OnPurchaseSuccess(string product)
    {
        Log.Info("OnPurchaseSuccess " + product);
        var context = RaceContext();
        context[TarnveldAnalytics.Parameters.Lobby] = AnalyticsValues.Flag(CameFromMenu());
        _analyticsService.LogEvent(TarnveldAnalytics.IapPlacements, new Dictionary<string, object> { [product ?? ""] = context });
    }

    private JsonObject RaceContext()
    {
        // Read anew for each event, so the race number follows the progress, unlike the one
        // CoreAnalyticsModule fixes. Id "0" with a progress of 2 outside a quick race gives
        // {"Tournament_":"1","Race_":"3","Quickrace":"False"}.
        var tournament = _gameDataService.GetActiveTournament();
        return new JsonObject
        {
            [TarnveldAnalytics.Parameters.Tournament] = AnalyticsValues.TournamentNumber(tournament),
            [TarnveldAnalytics.Parameters.Race] = AnalyticsValues.RaceNumber(tournament),
            [TarnveldAnalytics.Parameters.QuickRace] = AnalyticsValues.Flag(_raceConfiguratorService.GetCurrentRaceType() == RaceType.QuickRace),
        };
    }

    // Reading the one-shot argument removes it: only the first report after the menu set it says "True".
    private bool CameFromMenu() => _sceneManagementArgsService.GetString(RuntimeArgs.LastScene) == RuntimeArgs.MenuSceneName;
}
