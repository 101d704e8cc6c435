using Engine.Injection;
using Engine.Storage;
using Engine.Tweening;

namespace Quillmoor.Services;

/// <summary>
/// Keeps the A/B group the store holds; nothing draws one, so a fresh install has the empty group. The
/// announcement waits one tween update, so every service that subscribes while the services start receives it.
/// </summary>
public sealed class ABTestingService : Initializable, IABTestingService
{
    public const string AB_TEST1_KEY = "AbTest1";

    private readonly IPreferenceStore _store;
    private string _executingGroup = "";
    private ISceneContextsService? _contextsService;
    private SceneContext? _coreContext;

    public ABTestingService(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    public string Group => _executingGroup;

    public Action? OnGroupAssigned { get; set; }

    /// <summary>The last installed "Core" or "Menu" context.</summary>
    public SceneContext? CoreContext => _coreContext;

    [Inject]
    public void Construct(ISceneContextsService contextsService) => _contextsService = contextsService;

    public void SetGroup(string group)
    {
        ArgumentNullException.ThrowIfNull(group);
        _executingGroup = group;
        Store(group);
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        _executingGroup = _store.GetString(AB_TEST1_KEY, "");
        Store(_executingGroup);
        Tweens.DelayedCall(0f, () => OnGroupAssigned?.Invoke(), ignoreTimeScale: true);
        if (_contextsService is not null)
            _contextsService.OnSceneContextInstalled += OnSceneContextInstalled;
        return Task.CompletedTask;
    }

    protected override void OnRelease()
    {
        if (_contextsService is not null)
            _contextsService.OnSceneContextInstalled -= OnSceneContextInstalled;
    }

    private void OnSceneContextInstalled(string id, SceneContext context)
    {
        if (id is "Core" or "Menu")
            _coreContext = context;
    }

    private void Store(string group)
    {
        _store.SetString(AB_TEST1_KEY, group);
        _store.Flush();
    }
}
