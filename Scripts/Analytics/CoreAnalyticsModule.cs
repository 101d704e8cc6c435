/*
 * Turns the events of a race into analytics reports whose JSON nests a payload under the race it
 * belongs to. Construct stores the services, then OnInitializeAsync attaches the handlers and
 * fixes the tournament and race number that later reports reuse. Each handler gathers its values
 * when its event fires, wraps them and hands them to Send, the single way out to the analytics
 * service. Construct has to run first, since a missing service throws, and OnRelease detaches the
 * handlers through Dispose.
 */
using System.Text.Json.Nodes;
using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Services;
using Tarnveld.Tutorials;

namespace Tarnveld.Analytics;

/// <summary>
/// Reports the race as "GameData" (start, exit, completion with what the race used), its reward as
/// "Reward_granted" and each step of the race tutorial as "Tutorial_1". Every event of one race carries the
/// tournament and race numbers of the tournament active when the race scene started.
/// </summary>
public sealed class CoreAnalyticsModule : Initializable, ICoreAnalyticsModule
{
    private GameLoop? _gameLoop;
    private IAnalyticsService? _analyticsService;
    private IGameDataService? _gameDataService;
    private ICurrencyService? _currencyService;
    private ICardStorageService? _cardStorageService;
    private IProgressService? _progressService;
    private IRaceCompleteSystem? _raceCompleteSystem;
    private PackZone? _packZone;
    private CardZone? _cardZone;
    private ICoreAdsModule? _coreAdsModule;
    private CoreTutorial? _coreTutorial;
    /// <summary>
    /// Kept from initialization on, so a tournament activated later does not change this race's
    /// reports; null means none was active, and both numbers then read "0".
    /// </summary>
    private TournamentData? _tournamentData;

    // The completion books the race and raises the progress before it reports, so the race's number is fixed at the start.
    private string _raceNumber = AnalyticsValues.RaceNumber(null);

    [Inject]
    public void Construct(
        GameLoop gameLoop,
        IAnalyticsService analyticsService,
        IGameDataService gameDataService,
        ICurrencyService currencyService,
        ICardStorageService cardStorageService,
        IProgressService progressService,
        IRaceCompleteSystem raceCompleteSystem,
        PackZone packZone,
        CardZone cardZone,
        ICoreAdsModule coreAdsModule,
        CoreTutorial coreTutorial)
    {
        _gameLoop = gameLoop;
        _analyticsService = analyticsService;
        _gameDataService = gameDataService;
        _currencyService = currencyService;
        _cardStorageService = cardStorageService;
        _progressService = progressService;
        _raceCompleteSystem = raceCompleteSystem;
        _packZone = packZone;
        _cardZone = cardZone;
        _coreAdsModule = coreAdsModule;
        _coreTutorial = coreTutorial;
    }

    /// <summary>
    /// Can run before injection and more than once: the null checks cover missing services, and
    /// removing a handler that is not attached does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_coreTutorial != null)
            _coreTutorial.OnStepComplete -= LogTutorialStep;
        if (_gameLoop != null)
        {
            _gameLoop.OnRaceStart -= OnRaceStart;
            _gameLoop.OnRaceExit -= OnRaceExit;
        }

        if (_raceCompleteSystem != null)
        {
            _raceCompleteSystem.OnRaceComplete -= OnRaceComplete;
            _raceCompleteSystem.OnRaceRewardReceived -= OnRaceRewardReceived;
        }
    }

    /// <summary>
    /// Everything here finishes synchronously, so the token is not consulted. Running the body
    /// twice would attach each handler twice and double the reports.
    /// </summary>
    protected override Task OnInitializeAsync(CancellationToken token)
    {
        var gameLoop = _gameLoop ?? throw NotInjected();
        var raceComplete = _raceCompleteSystem ?? throw NotInjected();
        gameLoop.OnRaceStart += OnRaceStart;
        gameLoop.OnRaceExit += OnRaceExit;
        _tournamentData = (_gameDataService ?? throw NotInjected()).GetActiveTournament();
        // Copied out as text: with a progress of 4 it stays "5" after the completion has raised
        // the progress to 5.
        _raceNumber = AnalyticsValues.RaceNumber(_tournamentData);
        raceComplete.OnRaceComplete += OnRaceComplete;
        raceComplete.OnRaceRewardReceived += OnRaceRewardReceived;
        (_coreTutorial ?? throw NotInjected()).OnStepComplete += LogTutorialStep;
        return Task.CompletedTask;
    }

    protected override void OnRelease() => Dispose();

    private void OnRaceStart(RaceType raceType)
    {
        var currency = _currencyService ?? throw NotInjected();
        // A key missing from the progress dictionary leaves the quick-race total at 0, which is
        // sent as "0" and not left out.
        if (raceType == RaceType.QuickRace)
        {
            (_progressService ?? throw NotInjected()).IntValuesDictionary.TryGetValue(ProgressKeys.TotalQuickRaces, out var quickRaces);
            // The quick-race wrapper has no level for tournament or race, so their numbers travel
            // in this payload; the exit and completion of a quick race carry neither.
            var quickStart = new JsonObject
            {
                [TarnveldAnalytics.Parameters.SoftCurrency] = AnalyticsValues.Number(currency.SoftCurrency.CurrentValue),
                [TarnveldAnalytics.Parameters.Tournament] = TournamentNumber,
                [TarnveldAnalytics.Parameters.Race] = _raceNumber,
                [TarnveldAnalytics.Parameters.TotalQuickRaces] = AnalyticsValues.Number(quickRaces),
            };
            Send(TarnveldAnalytics.GameData, QuickRace(TarnveldAnalytics.Parameters.Start, quickStart));
            return;
        }

        var cards = _cardStorageService ?? throw NotInjected();
        // The car's number counts from 1: id "4" is sent as "5". An id that is not plain digits
        // counts as 0 and is sent as "1", the same as id "0".
        var carId = (_gameDataService ?? throw NotInjected()).GetPlayerData().GetSelectedCarId();
        var start = new JsonObject
        {
            [TarnveldAnalytics.Parameters.SoftCurrency] = AnalyticsValues.Number(currency.SoftCurrency.CurrentValue),
            [TarnveldAnalytics.Parameters.HardCurrency] = AnalyticsValues.Number(currency.HardCurrency.CurrentValue),
            [TarnveldAnalytics.Parameters.BronzePacks] = AnalyticsValues.Number(cards.GetAvailablePacks(CardBoosterType.Bronze)),
            [TarnveldAnalytics.Parameters.SilverPacks] = AnalyticsValues.Number(cards.GetAvailablePacks(CardBoosterType.Silver)),
            [TarnveldAnalytics.Parameters.GoldPacks] = AnalyticsValues.Number(cards.GetAvailablePacks(CardBoosterType.Gold)),
            [TarnveldAnalytics.Parameters.CarNumber] = AnalyticsValues.Number(AnalyticsValues.IdNumber(carId) + 1),
        };
        Send(TarnveldAnalytics.GameData, TournamentRace(TarnveldAnalytics.Parameters.Start, start));
    }

    /// <summary>
    /// An exit has no values to add, so an empty array fills the leaf: {"Quickrace":{"Exit":[]}},
    /// or {"Tournament_3":{"Race_5":{"Exit":[]}}} for a tournament race.
    /// </summary>
    private void OnRaceExit(RaceType raceType) =>
        Send(TarnveldAnalytics.GameData, raceType == RaceType.QuickRace
            ? QuickRace(TarnveldAnalytics.Parameters.Exit, new JsonArray())
            : TournamentRace(TarnveldAnalytics.Parameters.Exit, new JsonArray()));

    /// <summary>
    /// Positions and counts are read from the live systems at this moment, so they must be final
    /// and not yet reset when OnRaceComplete is raised.
    /// </summary>
    private void OnRaceComplete(RaceType raceType)
    {
        var raceComplete = _raceCompleteSystem ?? throw NotInjected();
        var complete = new JsonObject { [TarnveldAnalytics.Parameters.RacePosition] = AnalyticsValues.Number(raceComplete.GetPlayerRacePosition()) };
        if (raceType != RaceType.QuickRace)
            complete[TarnveldAnalytics.Parameters.TournamentPosition] = AnalyticsValues.Number(raceComplete.GetPlayerTournamentPosition());
        var packs = _packZone ?? throw NotInjected();
        complete[TarnveldAnalytics.Parameters.BronzePackUsed] = AnalyticsValues.Number(packs.GetPackUsedCount(CardBoosterType.Bronze));
        complete[TarnveldAnalytics.Parameters.SilverPackUsed] = AnalyticsValues.Number(packs.GetPackUsedCount(CardBoosterType.Silver));
        complete[TarnveldAnalytics.Parameters.GoldPackUsed] = AnalyticsValues.Number(packs.GetPackUsedCount(CardBoosterType.Gold));
        complete[TarnveldAnalytics.Parameters.CardsUsed] = AnalyticsValues.Number((_cardZone ?? throw NotInjected()).GetCardUsedCount());
        complete[TarnveldAnalytics.Parameters.AdsWatched] = AnalyticsValues.Number((_coreAdsModule ?? throw NotInjected()).GetAdsWatchedCount());
        Send(TarnveldAnalytics.GameData, raceType == RaceType.QuickRace
            ? QuickRace(TarnveldAnalytics.Parameters.Complete, complete)
            : TournamentRace(TarnveldAnalytics.Parameters.Complete, complete));
    }

    /// <summary>
    /// Rewards do not use the stage wrappers; the top key tells the kind of race. A quick-race
    /// reward of 150 gives {"quickrace_complete":{"soft_currency":"150"}}, without tournament or
    /// race.
    /// </summary>
    private void OnRaceRewardReceived(RaceType raceType, int reward)
    {
        if (raceType == RaceType.QuickRace)
        {
            Send(TarnveldAnalytics.Events.RewardGranted, new Dictionary<string, object>
            {
                [TarnveldAnalytics.Parameters.QuickRaceComplete] = new JsonObject { [TarnveldAnalytics.Parameters.SoftCurrency] = AnalyticsValues.Number(reward) },
            });
            return;
        }

        // Here the numbers are values under plain keys, where TournamentRace joins them into the
        // key names: {"race_complete":{"Tournament_":"3","Race_":"5","soft_currency":"500"}}.
        Send(TarnveldAnalytics.Events.RewardGranted, new Dictionary<string, object>
        {
            [TarnveldAnalytics.Parameters.RaceComplete] = new JsonObject
            {
                [TarnveldAnalytics.Parameters.Tournament] = TournamentNumber,
                [TarnveldAnalytics.Parameters.Race] = _raceNumber,
                [TarnveldAnalytics.Parameters.SoftCurrency] = AnalyticsValues.Number(reward),
            },
        });
    }

    /// <summary>
    /// Step 3 named "step_end" becomes {"Step_3":{"step_end":[]}}. A null name turns into an empty
    /// key, because a JsonObject does not accept null as a property name.
    /// </summary>
    private void LogTutorialStep(int stepNumber, string stepName) =>
        Send(TarnveldAnalytics.CoreTutorial, new Dictionary<string, object>
        {
            [TarnveldAnalytics.Parameters.Tutorial + AnalyticsValues.Number(stepNumber)] = new JsonObject { [stepName ?? ""] = new JsonArray() },
        });

    private string TournamentNumber => AnalyticsValues.TournamentNumber(_tournamentData);

    /// <summary>
    /// Takes over the payload: a JsonNode can have only one parent, so each report needs a freshly
    /// built node, and one already placed in another object would throw. The same holds for
    /// TournamentRace.
    /// </summary>
    private static Dictionary<string, object> QuickRace(string stage, JsonNode payload) =>
        new() { [TarnveldAnalytics.Parameters.QuickRace] = new JsonObject { [stage] = payload } };

    /// <summary>
    /// Puts the numbers into the key names. Tournament id "2" with a progress of 4 at
    /// initialization gives {"Tournament_3":{"Race_5":{"Start":{...}}}}; without a tournament the
    /// path is Tournament_0, Race_0.
    /// </summary>
    private Dictionary<string, object> TournamentRace(string stage, JsonNode payload) =>
        new()
        {
            [TarnveldAnalytics.Parameters.Tournament + TournamentNumber] = new JsonObject
            {
                [TarnveldAnalytics.Parameters.Race + _raceNumber] = new JsonObject { [stage] = payload },
            },
        };

    // The handlers run inside the race's own start, exit and booking; a report that fails must not stop them.
    private void Send(string eventName, Dictionary<string, object> parameters)
    {
        // Looked up outside the try, so a missing injection surfaces as an exception, while a
        // failure thrown by LogEvent is only logged and that event is dropped without a retry.
        var analytics = _analyticsService ?? throw NotInjected();
        try
        {
            analytics.LogEvent(eventName, parameters);
        }
        catch (Exception exception)
        {
            Log.Error("The analytics event {0} could not be sent: {1}", eventName, exception.Message);
        }
    }

    private static InvalidOperationException NotInjected() => new("The race analytics have not been injected");
}
