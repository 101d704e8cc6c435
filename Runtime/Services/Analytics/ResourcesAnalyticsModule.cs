/*
 * Turns the change streams of one resource service into nested JSON events. The constructor
 * subscribes at once, so there is no separate start; an addition sends two events, a use sends
 * one, and both build the common one in LogCommonData. After Release the instance reports nothing
 * more.
 */
using System.Text.Json.Nodes;
using Engine.Injection;
using R3;

namespace Quillmoor.Services.Analytics;

/// <summary>
/// Reports every change of a resource that carries a reason: additions and subtractions as "CommonData",
/// additions also as "GameData" of the level being played.
/// </summary>
public sealed class ResourcesAnalyticsModule<T> where T : notnull
{
    private const string CommonDataEvent = "CommonData";
    private const string GameDataEvent = "GameData";
    private const string LevelPrefix = "Level_";

    private readonly IAnalyticsService _analyticsService;
    private readonly IResourcesService<T> _resourcesService;
    private readonly IProgressService _progressService;
    private readonly CompositeDisposable _disposables = new();

    /// <summary>
    /// All three services must be resolvable when the module is built. The subscriptions come last,
    /// so a change that arrives at once finds every field set.
    /// </summary>
    public ResourcesAnalyticsModule(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _analyticsService = container.Resolve<IAnalyticsService>();
        _resourcesService = container.Resolve<IResourcesService<T>>();
        _progressService = container.Resolve<IProgressService>();
        _resourcesService.OnResourceAdded.Subscribe(OnResourceAdded).AddTo(_disposables);
        _resourcesService.OnResourceUsed.Subscribe(OnResourceUsed).AddTo(_disposables);
    }

    /// <summary>Ends both subscriptions.</summary>
    public void Release() => _disposables.Dispose();

    private void OnResourceAdded((T Resource, int Amount, string Reason) change)
    {
        LogCommonData(change, ResourcesAnalyticsStrings.Add);
        // Progress is shifted by one for the key: a progress of 4 is reported as "Level_5".
        var level = LevelPrefix + (_progressService.GetLevelProgress() + 1);
        // This event carries the reason alone, as {"Level_5": {"Resources": "<reason>"}}; resource
        // and amount are only in the common event.
        _analyticsService.LogEvent(GameDataEvent, new Dictionary<string, object>
        {
            [level] = new JsonObject { [ResourcesAnalyticsStrings.Tag] = change.Reason },
        });
    }

    private void OnResourceUsed((T Resource, int Amount, string Reason) change) =>
        LogCommonData(change, ResourcesAnalyticsStrings.Sub);

    // {"<resource>": {"Add"|"Sub": {"Amount": n, "Reason": "..."}}}
    private void LogCommonData((T Resource, int Amount, string Reason) change, string direction)
    {
        // The amount is passed on as received; the direction key alone tells a gain from a spend.
        var resources = new JsonObject
        {
            [change.Resource.ToString() ?? ""] = new JsonObject
            {
                [direction] = new JsonObject
                {
                    [ResourcesAnalyticsStrings.Amount] = change.Amount,
                    [ResourcesAnalyticsStrings.Reason] = change.Reason,
                },
            },
        };
        _analyticsService.LogEvent(CommonDataEvent, new Dictionary<string, object> { [ResourcesAnalyticsStrings.Tag] = resources });
    }
}
