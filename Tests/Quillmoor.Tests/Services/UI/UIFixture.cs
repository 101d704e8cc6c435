using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.UI;

/// <summary>
/// A started UI service on a headless host, with templates of the test views. Create it inside the test method, so
/// awaits resume on the host's loop.
/// </summary>
public sealed class UIFixture : IDisposable
{
    public const float FadeDuration = 0.5f;

    private readonly HeadlessHost _test = new();

    public UIFixture()
    {
        ((HeadlessBackend)Host.Backend).FrameStep = 0.1f;
        Contexts = new SceneContextsService();
        Service = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas"), hasCanvasScaler: true), FadeDuration);
        Service.Construct(Contexts);
        Assert.True(Service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
    }

    public GameHost Host => _test.Host;

    public SceneContextsService Contexts { get; }

    public UIService Service { get; }

    public static UITemplate<TView> Template<TView>(Action<TView>? configure = null)
        where TView : UIView, new()
    {
        return new UITemplate<TView>(typeof(TView).Name, () =>
        {
            var view = UIObject.Create<TView>(typeof(TView).Name);
            configure?.Invoke(view);
            return view;
        });
    }

    /// <summary>A view that brings its own canvas and scaler.</summary>
    public static UITemplate<GatedView> CanvasTemplate() =>
        new("Overlay", () =>
        {
            var canvas = UIObject.CreateCanvas("Overlay", sortOrder: 50);
            return canvas.SceneObject.AddComponent<GatedView>();
        }, hasCanvasScaler: true);

    public static UITemplate<FadingView> FadingTemplate() =>
        new(nameof(FadingView), () =>
        {
            var rect = UIObject.Create(nameof(FadingView));
            rect.SceneObject.AddComponent<CanvasGroup>();
            return rect.SceneObject.AddComponent<FadingView>();
        });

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

    public UIView ViewOf(IUIViewModel model)
    {
        Assert.True(Service.TryGetView(model, out var view));
        return view;
    }

    public void Dispose() => _test.Dispose();

    private sealed class ActionInstaller(Action<DiContainer> bind) : IInstaller
    {
        public void InstallBindings(DiContainer container) => bind(container);
    }
}
