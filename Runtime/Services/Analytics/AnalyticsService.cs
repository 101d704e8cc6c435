/*
 * Stands between the game and AppMetricaService and holds events back until the start sequence has
 * run. Construct supplies the progress and A/B services, OnInitializeAsync creates the back end
 * and listens for the group, and OnGroupAssigned sets the first properties and drains the queue.
 * The shared switch is _isInitialized: while it is false, Send stores events as closures and
 * property calls are ignored. OnRelease turns it off and detaches the handlers, after which events
 * are collected again.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Sdks.Adjust;

namespace Quillmoor.Services.Analytics;

/// <summary>
/// The analytics front. Events wait until the A/B group is assigned; then the first user properties are set,
/// the first launch is reported ahead of everything queued, the queue is sent in order and the session start
/// follows. Focus lost and regained (the phone's pause and resume) end and start sessions. User properties set
/// before that moment are dropped. The API key is never logged.
/// </summary>
public sealed class AnalyticsService : Initializable, IAnalyticsService
{
    public const string LaunchFirstTimeEvent = "LAUNCH_FIRST_TIME";
    public const string SessionStartEvent = "SESSION_START";
    public const string SessionEndEvent = "SESSION_END";
    public const string AttributionProperty = "Attribution";
    public const string RemoteConfigProperty = "RemoteConfig";

    /// <summary>
    /// Shared by the events without parameters, and held by reference while they are queued, so it
    /// must stay empty.
    /// </summary>
    private static readonly Dictionary<string, object> EmptyDictionary = [];

    private readonly AnalyticsType _analyticsType;
    private readonly string _analyticsKey;
    private readonly bool _shouldEnableLogs;
    private readonly AnalyticsBackends _backends;
    private readonly GameApplication _application;
    private readonly Func<bool> _isFirstLaunch;
    /// <summary>
    /// Holds closures, not finished payloads: a queued event is serialised when it runs and carries
    /// the user properties of that moment.
    /// </summary>
    private readonly List<Action> _delayedEvents = [];
    private IProgressService? _progressService;
    private IABTestingService? _abTestingService;
    private bool _isInitialized;
    private FocusCallbacksService? _focusCallbacksService;
    private AdjustClient? _adjust;
    private AppMetricaService? _innerService;

    /// <param name="isFirstLaunch">Answers once per run whether this is the first launch, storing the date when it is.</param>
    public AnalyticsService(AnalyticsBackends backends, GameApplication application, Func<bool> isFirstLaunch,
        AnalyticsType analyticsType = AnalyticsType.AppMetrica, string analyticsKey = "", bool shouldEnableLogs = false)
    {
        ArgumentNullException.ThrowIfNull(backends);
        ArgumentNullException.ThrowIfNull(application);
        ArgumentNullException.ThrowIfNull(isFirstLaunch);
        _backends = backends;
        _application = application;
        _isFirstLaunch = isFirstLaunch;
        _analyticsType = analyticsType;
        _analyticsKey = analyticsKey ?? "";
        _shouldEnableLogs = shouldEnableLogs;
    }

    /// <summary>True from the moment the A/B group was assigned until release.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>The component that reports the application's focus; null before the start.</summary>
    public FocusCallbacksService? FocusCallbacks => _focusCallbacksService;

    private AppMetricaService Inner => _innerService ?? throw new InvalidOperationException("The analytics service has not started");

    [Inject]
    public void Construct(IProgressService progressService, IABTestingService abTestingService)
    {
        _progressService = progressService;
        _abTestingService = abTestingService;
    }

    /// <summary>
    /// Inner is read inside the closure, so events may be logged before the service starts. The
    /// dictionary is kept by reference until sending, so the caller must not change it afterwards.
    /// </summary>
    public void LogEvent(string eventName, Dictionary<string, object> eventParams) =>
        Send(() => Inner.LogEvent(eventName, eventParams));

    public void LogEvent(string eventName, int value) => Send(() => Inner.LogEvent(eventName, value));

    /// <summary>
    /// The flag is tested before Inner is touched, so an early call is ignored instead of throwing;
    /// the caller has to set the value again later.
    /// </summary>
    public void SetUserProperty(string propertyName, int value)
    {
        if (_isInitialized)
            Inner.SetUserProperty(propertyName, value);
    }

    public void SetUserProperty(string propertyName, string value)
    {
        if (_isInitialized)
            Inner.SetUserProperty(propertyName, value);
    }

    public void SetUserProperties(Dictionary<string, object> properties)
    {
        if (_isInitialized)
            Inner.SetUserProperties(properties);
    }

    /// <summary>
    /// Flushes only what has reached the client; events still in _delayedEvents stay there.
    /// </summary>
    public void FlushEvents() => _innerService?.FlushEvents();

    /// <summary>The AppMetrica back end keeps no progression events.</summary>
    public void LogProgressionEvent(ProgressionState state, string progression01, string progression02, string progression03)
    {
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        if (_analyticsType is not AnalyticsType.AppMetrica)
            throw new ArgumentOutOfRangeException(nameof(_analyticsType), _analyticsType, "Unknown analytics type");
        _innerService = new AppMetricaService(_backends.AppMetrica, _analyticsKey, _shouldEnableLogs);
        var abTesting = _abTestingService ?? throw NotConstructed();
        // The start does not wait for the group: initialization can complete while events are
        // still being collected, and only this handler opens the queue.
        abTesting.OnGroupAssigned += OnGroupAssigned;
        // A restart keeps the existing component. DontDestroyOnLoad lets it outlive scene changes,
        // without which focus reports would stop.
        if (_focusCallbacksService is null)
        {
            var focusObject = new SceneObject(nameof(FocusCallbacksService));
            _focusCallbacksService = focusObject.AddComponent<FocusCallbacksService>();
            _focusCallbacksService.Configure(_application);
            focusObject.DontDestroyOnLoad();
        }

        _adjust = _backends.Adjust;
        return Task.CompletedTask;
    }

    protected override void OnRelease()
    {
        // Cleared first, so an event logged during the teardown is queued and does not reach a
        // back end being released. Removing a handler that was not attached does nothing, so
        // release also works when no group was assigned.
        _isInitialized = false;
        if (_abTestingService is not null)
            _abTestingService.OnGroupAssigned -= OnGroupAssigned;
        if (_focusCallbacksService is not null)
            _focusCallbacksService.OnFocusChanged -= OnApplicationFocus;
        if (_adjust is not null)
            _adjust.AttributionChanged -= OnConfigChanged;
        _innerService?.Release();
    }

    /// <summary>
    /// Detaches itself first, so a repeated assignment cannot attach the focus and attribution
    /// handlers twice.
    /// </summary>
    private void OnGroupAssigned()
    {
        if (_abTestingService is not null)
            _abTestingService.OnGroupAssigned -= OnGroupAssigned;
        var progress = _progressService ?? throw NotConstructed();
        // The back end is called directly because the flag is still false: through this class's
        // own methods the properties would be dropped and the launch event would land behind the
        // queue.
        var inner = Inner;
        var isFirstLaunch = _isFirstLaunch();
        // With no attribution yet, the key is stored with null until OnConfigChanged replaces it.
        inner.SetUserProperty(AttributionProperty, _adjust?.Attribution?.Network);
        inner.SetUserProperty(RemoteConfigProperty, progress.GetRemoteConfigName());
        if (isFirstLaunch)
            inner.LogEvent(LaunchFirstTimeEvent, EmptyDictionary);
        if (_adjust is not null)
            _adjust.AttributionChanged += OnConfigChanged;
        if (_focusCallbacksService is not null)
            _focusCallbacksService.OnFocusChanged += OnApplicationFocus;
        // Runs before the flag is raised so that SESSION_START joins the end of the queue: with A
        // and B waiting, the order sent is A, B, SESSION_START.
        OnApplicationFocus(true);

        _isInitialized = true;
        var queued = _delayedEvents.ToList();
        _delayedEvents.Clear();
        foreach (var send in queued)
            send();
    }

    private void OnApplicationFocus(bool hasFocus)
    {
        var progress = _progressService ?? throw NotConstructed();
        if (hasFocus)
        {
            LogEvent(SessionStartEvent, EmptyDictionary);
            progress.UpdateSessionsStarted();
            return;
        }

        LogEvent(SessionEndEvent, EmptyDictionary);
        // Flushed at once because the system may suspend or end an app in the background before
        // its buffer is sent.
        FlushEvents();
    }

    /// <summary>
    /// Needs no flag check, as it is attached only from the group's assignment until release.
    /// Events sent later carry the new network.
    /// </summary>
    private void OnConfigChanged(AdjustAttribution attribution) => Inner.SetUserProperty(AttributionProperty, attribution.Network);

    private void Send(Action send)
    {
        if (_isInitialized)
            send();
        else
            _delayedEvents.Add(send);
    }

    private static InvalidOperationException NotConstructed() =>
        new("The analytics service was not injected: its Construct must run before it starts");
}
