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

    private readonly StartedUI _ui = new(
        new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas"), hasCanvasScaler: true), FadeDuration, frameStep: 0.1f);

    public GameHost Host => _ui.Host;

    public SceneContextsService Contexts => _ui.Contexts;

    public UIService Service => _ui.Service;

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

    /// <summary>A fading view that brings its own canvas, drawn above the loading screen.</summary>
    public static UITemplate<FadingView> FadingCanvasTemplate() =>
        new("FadingOverlay", () =>
        {
            var canvas = UIObject.CreateCanvas("FadingOverlay", sortOrder: 200);
            canvas.SceneObject.AddComponent<CanvasGroup>();
            return canvas.SceneObject.AddComponent<FadingView>();
        }, hasCanvasScaler: true);

    /// <summary>A loading screen on a canvas of its own, above the main canvas.</summary>
    public static UITemplate<SceneLoadingUIView> LoadingScreenTemplate() =>
        new("LoadingScreen", () => UIObject.CreateCanvas("LoadingScreen", sortOrder: 100).SceneObject.AddComponent<SceneLoadingUIView>(), hasCanvasScaler: true);

    /// <summary>Registers a scene context under the id, woken so that its container exists.</summary>
    public DiContainer InstallContext(string id, Action<DiContainer>? bind = null) => _ui.InstallContext(id, bind);

    public UIView ViewOf(IUIViewModel model) => _ui.ViewOf(model);

    public void Dispose() => _ui.Dispose();
}
