using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Quillmoor.Services;

namespace TestSupport;

/// <summary>
/// A started UI service on a headless host, with the scene contexts views are injected from. Create it inside the
/// test method, so awaits resume on the host's loop.
/// </summary>
public sealed class StartedUI : IDisposable
{
    private readonly HeadlessHost _headless;

    public StartedUI(
        UITemplate<Canvas> canvas,
        float fadeDuration,
        float frameStep,
        MemoryPreferenceStore? store = null,
        string version = "0.0.0")
    {
        _headless = new HeadlessHost(frameStep, store, version: version);
        Service = new UIService(canvas, fadeDuration);
        Service.Construct(Contexts);
        var start = Service.InitializeAsync(CancellationToken.None);
        if (!start.IsCompletedSuccessfully)
            throw new InvalidOperationException("The UI service did not start at once", start.Exception);
    }

    public HeadlessHost Headless => _headless;

    public GameHost Host => _headless.Host;

    public SceneContextsService Contexts { get; } = new();

    public UIService Service { get; }

    /// <summary>Registers a scene context under the id, woken so that its container exists.</summary>
    public DiContainer InstallContext(string id, Action<DiContainer>? bind = null)
    {
        var context = new Template<SceneContext>(id, () =>
        {
            var built = new SceneObject(id + " context").AddComponent<SceneContext>();
            if (bind is not null)
                built.AddInstaller(new ActionInstaller(bind));
            return built;
        }).Instantiate();
        Contexts.AddInstalledSceneContext(id, context);
        return context.Container;
    }

    /// <summary>The open view of a model; fails when the model has none.</summary>
    public UIView ViewOf(IUIViewModel model) =>
        Service.TryGetView(model, out var view)
            ? view
            : throw new InvalidOperationException($"No view is open for the {model.GetType().Name}");

    public void Dispose() => _headless.Dispose();

    private sealed class ActionInstaller(Action<DiContainer> bind) : IInstaller
    {
        public void InstallBindings(DiContainer container) => bind(container);
    }
}
