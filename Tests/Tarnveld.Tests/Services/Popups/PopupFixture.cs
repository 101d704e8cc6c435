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

    private readonly StartedUI _ui = new(
        new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)), GameServices.UIFadeDuration, FrameStep);

    public PopupFixture() => _ui.InstallContext("Menu", container => container.Bind<IUIService>(UI));

    public GameHost Host => _ui.Host;

    public UIService UI => _ui.Service;

    public UIView ViewOf(IUIViewModel model) => _ui.ViewOf(model);

    public static Text TextAt(UIView view, string path) => view.Transform.Find(path)!.SceneObject.GetComponent<Text>()!;

    public static Button ButtonAt(UIView view, string path) => view.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    public void Dispose() => _ui.Dispose();
}
