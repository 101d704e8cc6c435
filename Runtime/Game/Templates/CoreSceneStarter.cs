/*
 * Brings the race scene up in a fixed sequence and releases its systems at the end. Awake begins
 * InstallSceneAsync without waiting for it, so Construct must have run by then, while the context
 * from Configure is needed only after both containers have started. A missing collaborator fails
 * at the step that first uses it.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.CoreSystems;
using Quillmoor.Services;

namespace Quillmoor.Game;

/// <summary>
/// The library's race template: from its creation it starts the services and the race-scene systems itself,
/// registers the race scene's context as "Core", readies the mixer and turns vibration on; its end releases the systems.
/// </summary>
public sealed class CoreSceneStarter : Behaviour, IInjectable
{
    /// <summary>
    /// Key the race context is registered under; a lookup through the contexts service must use the
    /// same text.
    /// </summary>
    public const string CoreContextId = "Core";

    private SceneContext? _coreSceneContext;
    private ServicesContainer? _servicesContainer;
    private CoreSystemsContainer? _coreSystemsContainer;
    private ISceneContextsService? _sceneContextsService;
    private IProgressService? _progressService;
    private IAudioService? _audioService;
    private IHapticService? _hapticService;

    /// <summary>The race scene's context.</summary>
    public void Configure(SceneContext coreSceneContext)
    {
        ArgumentNullException.ThrowIfNull(coreSceneContext);
        _coreSceneContext = coreSceneContext;
    }

    [Inject]
    public void Construct(ServicesContainer servicesContainer, CoreSystemsContainer coreSystemsContainer, ISceneContextsService sceneContextsService,
        IUIService uiService, IProgressService progressService, IAudioService audioService, IHapticService hapticService)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        _servicesContainer = servicesContainer;
        _coreSystemsContainer = coreSystemsContainer;
        _sceneContextsService = sceneContextsService;
        _progressService = progressService;
        _audioService = audioService;
        _hapticService = hapticService;
    }

    public async Task InstallSceneAsync(CancellationToken token)
    {
        // Services finish first, so a system can rely on them during its own start.
        await (_servicesContainer ?? throw NotInjected()).InitializeAsync(token);
        await (_coreSystemsContainer ?? throw NotInjected()).InitializeAsync(token);
        (_sceneContextsService ?? throw NotInjected()).AddInstalledSceneContext(CoreContextId, _coreSceneContext ?? throw new InvalidOperationException("The race template has no scene context"));
        (_audioService ?? throw NotInjected()).InitializeMixer();
        (_hapticService ?? throw NotInjected()).SetHapticsActive(true, false);
    }

    /// <summary>The stored level progress.</summary>
    public int GetStartLevelIndex() => (_progressService ?? throw NotInjected()).GetLevelProgress();

    /// <summary>
    /// The token belongs to the application's exit, so destroying this object does not cancel it.
    /// </summary>
    protected override void Awake() => InstallSceneAsync(Facilities.Get<GameApplication>().ExitCancellationToken).Forget();

    /// <summary>
    /// The null check covers an object destroyed before injection. Only the systems are released,
    /// because the services are project-wide and serve other scenes too.
    /// </summary>
    protected override void OnDestroy() => _coreSystemsContainer?.Release();

    private static InvalidOperationException NotInjected() => new("The race template has not been injected by a scene context");
}
