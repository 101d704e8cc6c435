/*
 * Holds one ResourceRuntimeData per configured resource, forwards changes to it and raises events
 * on top. Construct must run before the start, which fills the dictionary; before that and after
 * release, naming a resource throws KeyNotFoundException. The data object stores the amount and
 * runs the refill wait. Refills happen inside it, so they show on its Amount but not on the events
 * here.
 */
using Engine.Injection;
using Quillmoor.Services.Analytics;
using R3;

namespace Quillmoor.Services;

/// <summary>
/// Keeps the configured resources of one resource type from start to release and publishes their changes;
/// its analytics module reports them. Needs the analytics service bound in its container.
/// </summary>
public class ResourcesService<T> : Initializable, IResourcesService<T> where T : notnull
{
    private readonly ResourcesSettings<T> _settings;
    private readonly Subject<(T Resource, int Amount, string Reason)> _onResourceAdded = new();
    private readonly Subject<(T Resource, int Amount, string Reason)> _onResourceUsed = new();
    private readonly Subject<T> _onVirtualAdded = new();
    private readonly TimeProvider _clock;
    private readonly Dictionary<T, ResourceRuntimeData<T>> _resources = [];
    private IProgressService? _progressService;
    private DiContainer? _diContainer;
    private ResourcesAnalyticsModule<T>? _analyticsModule;

    /// <param name="clock">The wall clock refills are measured against; the system's unless a test gives another.</param>
    public ResourcesService(ResourcesSettings<T> settings, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _clock = clock ?? TimeProvider.System;
    }

    public Observable<(T Resource, int Amount, string Reason)> OnResourceAdded => _onResourceAdded;

    public Observable<(T Resource, int Amount, string Reason)> OnResourceUsed => _onResourceUsed;

    public Observable<T> OnVirtualAdded => _onVirtualAdded;

    [Inject]
    public void Construct(IProgressService progressService, DiContainer container)
    {
        _progressService = progressService;
        _diContainer = container;
    }

    public void Add(T resource, int amount, string reason = "")
    {
        // The change is stored before the event goes out, so a listener that reads the amount sees
        // the new one. From 3, adding 2 publishes 5; without a reason the amount still changes,
        // silently.
        var now = _resources[resource].Add(amount);
        if (!string.IsNullOrEmpty(reason))
            _onResourceAdded.OnNext((resource, now, reason));
    }

    public void Subtract(T resource, int amount, string reason = "")
    {
        // No balance is checked: taking 3 from 1 leaves and publishes -2, so a caller that must
        // not overdraw asks HasAmount first.
        var now = _resources[resource].Subtract(amount);
        if (!string.IsNullOrEmpty(reason))
            _onResourceUsed.OnNext((resource, now, reason));
    }

    public bool HasAmount(T resource, int amount) => _resources[resource].HasAmount(amount);

    public ResourceRuntimeData<T> GetResourceData(T type) => _resources[type];

    public void AddVirtual(T resource, int amount, string reason)
    {
        // Looked up ahead of the reason check, so an unconfigured resource throws even when no
        // reason is given.
        var data = _resources[resource];
        // The sum is only published: with 3 stored, a virtual 2 announces 5 and the stored amount
        // stays 3.
        if (!string.IsNullOrEmpty(reason))
            _onResourceAdded.OnNext((resource, data.Amount.CurrentValue + amount, reason));
        _onVirtualAdded.OnNext(resource);
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        if (_progressService is not { } progressService || _diContainer is not { } container)
            throw new InvalidOperationException("The resources service was not injected: its Construct must run before it starts");
        foreach (var settings in _settings.Resources)
        {
            // Checked before the data exists, so a doubled entry leaves no refill wait running.
            if (_resources.ContainsKey(settings.ResourceType))
                throw new ArgumentException($"The resource {settings.ResourceType} is configured twice");
            // Creating the data may already credit units for time away and start a refill wait,
            // which is why release has to dispose it.
            _resources.Add(settings.ResourceType, new ResourceRuntimeData<T>(progressService, settings, _clock));
        }

        // Built last, so a start that throws earlier leaves this field null, which OnRelease
        // accepts.
        _analyticsModule = new ResourcesAnalyticsModule<T>(container);
        return Task.CompletedTask;
    }

    protected override void OnRelease()
    {
        _analyticsModule?.Release();
        _analyticsModule = null;
        foreach (var data in _resources.Values)
            data.Dispose();
        // Emptied so that a later start can add the same resources again without failing the check
        // for doubled entries.
        _resources.Clear();
    }
}
