using System.Text.Json.Nodes;
using Engine.Injection;
using Engine.Logging;
using Engine.Tasks;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Tarnveld.Analytics;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The car-purchase tutorial's model: which car it leads to, the step reports and the stored completion. It is
/// due once the tournament progress reaches the configured point, until it has been completed once.
/// </summary>
public sealed class CarPurchaseTutorialViewModel : IUIViewModel, IInjectable
{
    public const string StepGarage = "step_garage";
    public const string StepSlot = "step_slot";
    public const string StepBuy = "step_buy";

    private IAnalyticsService? _analyticsService;
    private IUIService? _uiService;
    private IProgressService? _progressService;
    private IConfigProvider? _configProvider;

    /// <summary>Taken, before <see cref="Construct"/>, when bound.</summary>
    [InjectOptional]
    public void ConstructOptional(IAnalyticsService? analyticsService) => _analyticsService = analyticsService;

    [Inject]
    public void Construct(IUIService uiService, IProgressService progressService, IConfigProvider configProvider)
    {
        _uiService = uiService;
        _progressService = progressService;
        _configProvider = configProvider;
    }

    /// <summary>
    /// Due past the trigger points while not yet completed, and only while the car it leads to is on sale and not
    /// owned: otherwise the buy button it ends on never shows and the tutorial would hold the menu.
    /// </summary>
    public static bool IsDue(IProgressService progressService, IGameDataService gameDataService, IConfigProvider configProvider)
    {
        ArgumentNullException.ThrowIfNull(progressService);
        ArgumentNullException.ThrowIfNull(gameDataService);
        ArgumentNullException.ThrowIfNull(configProvider);
        progressService.BoolValuesDictionary.TryGetValue(ProgressKeys.PurchaseCarTutorialCompleted, out var completed);
        if (completed)
            return false;
        var config = configProvider.TryGetConfig<TutorialConfigSO>();
        var tournament = gameDataService.GetActiveTournament();
        if (config is null || tournament is null)
            return false;
        var data = gameDataService.GetGameData();
        if (tournament.Progress + 1 < config.PurchaseCarTutorialRaceNumberTrigger
            || data.GetCompletedTournamentsCount() + 1 < config.PurchaseCarTutorialTournamentNumberTrigger)
            return false;
        return IsCarForSale(config.PurchaseCarTutorialUnlockedCardId, gameDataService, configProvider);
    }

    public string GetCarId() => Config.PurchaseCarTutorialUnlockedCardId;

    /// <summary>Sends "Tutorial_2" with the parameter "Step_" + the number holding an object whose one property, the step, is an empty list.</summary>
    public void LogTutorialStep(int stepNumber, string step)
    {
        if (_analyticsService is null)
        {
            Log.Info("[Tutorial] No analytics service; car-purchase step {0} is not reported", stepNumber);
            return;
        }

        _analyticsService.LogEvent(TarnveldAnalytics.PurchaseTutorial, new Dictionary<string, object>
        {
            [TarnveldAnalytics.Parameters.Tutorial + stepNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)] =
                new JsonObject { [step ?? ""] = new JsonArray() },
        });
    }

    public void CompleteTutorial()
    {
        (_progressService ?? throw NotInjected()).BoolValuesDictionary.SetValue(ProgressKeys.PurchaseCarTutorialCompleted, true, save: true);
        (_uiService ?? throw NotInjected()).CloseViewAsync(this, CancellationToken.None).Forget();
    }

    private static bool IsCarForSale(string carId, IGameDataService gameDataService, IConfigProvider configProvider)
    {
        var car = configProvider.TryGetConfig<PlayerCarUnlockConfigSO>()?.GetCarConfig(carId);
        if (car is null)
        {
            Log.Error("[Tutorial] The car-purchase tutorial's car {0} is not in the car unlock config", carId);
            return false;
        }

        var owned = gameDataService.GetPlayerData().GetPurchasedCars();
        return !owned.Contains(car.Id) && owned.Contains(car.PrevIdToUnlock);
    }

    private TutorialConfigSO Config => (_configProvider ?? throw NotInjected()).TryGetConfig<TutorialConfigSO>()
        ?? throw new InvalidOperationException("The config provider holds no TutorialConfigSO");

    private static InvalidOperationException NotInjected() => new("The car-purchase tutorial's model has not been injected");
}
