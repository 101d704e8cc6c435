using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Services.Popups;

/// <summary>
/// A started UI service with the game's main canvas on a headless host with the shipped texts, and a "Menu" scene
/// context that hands out the service, so injectable popups get it. Create it inside the test method.
/// </summary>
public sealed class PopupFixture : IDisposable
{
    public const float FrameStep = 0.05f;

    private readonly HeadlessHost _test = new(FrameStep);

    public PopupFixture()
    {
        var contexts = new SceneContextsService();
        UI = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)), GameServices.UIFadeDuration);
        UI.Construct(contexts);
        Assert.True(UI.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        var context = new Template<SceneContext>("Menu", () =>
        {
            var built = new SceneObject("Menu context").AddComponent<SceneContext>();
            built.AddInstaller(new UIInstaller(UI));
            return built;
        }).Instantiate();
        contexts.AddInstalledSceneContext("Menu", context);
    }

    public GameHost Host => _test.Host;

    public UIService UI { get; }

    public UIView ViewOf(IUIViewModel model)
    {
        Assert.True(UI.TryGetView(model, out var view));
        return view;
    }

    public static Text TextAt(UIView view, string path) => view.Transform.Find(path)!.SceneObject.GetComponent<Text>()!;

    public static Button ButtonAt(UIView view, string path) => view.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    public void Dispose() => _test.Dispose();

    private sealed class UIInstaller(IUIService ui) : IInstaller
    {
        public void InstallBindings(DiContainer container) => container.Bind<IUIService>(ui);
    }
}
