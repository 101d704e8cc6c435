/*
 * Puts the loading screen over a bright test scene in a real window and checks its bar and spinner
 * while the next scene is still loading. The UI and scene services are built by hand here instead
 * of booting the app, in the order they depend on each other. The load is started without waiting
 * for it, and frames are stepped until the bar is past half way. Rectangles and the loading state
 * are captured before shutdown, then compared with pixels of the exported frame.
 */
using System.Drawing;
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.App;
using Tarnveld.Services.SceneLoading;
using Tarnveld.Starters;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>The loading screen drawn in a real window while a scene loads behind it.</summary>
[Collection(WindowCollection.Name)]
public sealed class LoadingScreenWindowTests
{
    private static readonly Color Orange = GamePalette.Orange;
    private static readonly Color Track = Color.FromHex("#2A3558");

    /// <summary>Where the frame is kept for a look: beside the test binaries, out of version control.</summary>
    private static string FramePath => Path.Combine(AppContext.BaseDirectory, "window-frames", "loading-screen-mid-load.png");

    [WindowFact]
    public void The_loading_screen_shows_its_bar_and_spinner_over_a_loading_scene()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var options = window.Options;
        var backend = window.Backend;
        var host = window.Host;
        // Has to come before LoadFrames is raised below, because the helper allows its own load no
        // more than 30 frames.
        ShowTestScene(host);
        host.Scenes.Register(nameof(SceneName.Menu), _ => UIObject.CreateCanvas("Menu"));
        // Long enough for the bar to be seen mid-way at the window's frame rate.
        host.Scenes.LoadFrames = 90;

        var ui = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)));
        ui.Construct(new SceneContextsService());
        ui.InitializeAsync(CancellationToken.None);
        var scenes = new SceneManagementService(new EngineSceneLoader(host.Scenes), LoadingScreenTemplates.BarLoadingScreen(), host.Time);
        scenes.Construct(ui, new ScriptedAds());
        scenes.CreateLoadingScreen(CancellationToken.None);
        host.Step(20);
        // The task is kept rather than awaited: the test itself steps the frames that move the
        // load along, and later uses the task to prove it was unfinished.
        var load = scenes.LoadSceneAsync(SceneName.Menu, CancellationToken.None, manualLoadingClose: true);

        Assert.True(ui.TryGetModel<SceneLoadingUIViewModel>(out var model));
        Assert.True(ui.TryGetView(model, out var view));
        var fill = (RectTransform)view.Transform.Find(LoadingScreenTemplates.FillPath)!;
        var bar = (RectTransform)view.Transform.Find(LoadingScreenTemplates.BarPath)!;
        var spinner = (RectTransform)view.Transform.Find(LoadingScreenTemplates.SpinnerPath)!;
        // For a bar 800 wide the wait ends when the fill reaches 440. Both widths come from
        // SizeDelta, while the later range check uses world rectangles.
        Assert.True(host.StepUntil(() => fill.SizeDelta.X >= bar.SizeDelta.X * 0.55f, maxFrames: 300), "the bar never passed half way");
        host.Step();
        Directory.CreateDirectory(Path.GetDirectoryName(FramePath)!);
        backend.ExportFrame(FramePath);
        var frame = new FramePixels(backend, options.ReferenceWidth);
        var barRect = bar.WorldRect;
        var fillRect = fill.WorldRect;
        var spinnerRect = spinner.WorldRect;
        // Must be evaluated before shutdown. It proves the frame shows a load in progress: the
        // task is open and the old scene is still the active one.
        var loading = !load.IsCompleted && host.Scenes.ActiveScene.Name == "Test";
        host.Shutdown();

        Assert.True(loading, "the scene finished loading before the frame was taken");
        Assert.True(new FileInfo(FramePath).Length > 10_000, "the exported frame is missing or empty");
        Assert.InRange(fillRect.Width / barRect.Width, 0.55f, 0.99f);

        // The bar: orange up to the fill's end, the track's navy after it.
        var middle = barRect.Top + barRect.Height / 2f;
        Assert.True(frame.At(barRect.Left + 40f, middle).IsNear(Orange, 0.06f), "the bar's fill is not drawn");
        Assert.True(frame.At(fillRect.Right - 30f, middle).IsNear(Orange, 0.06f), "the fill stops short of its width");
        // This point lies beyond the fill only while the fill ends more than 30 units before the
        // bar does.
        Assert.True(frame.At(barRect.Right - 30f, middle).IsNear(Track, 0.06f), "the empty part of the bar is not drawn");

        // The spinner: an orange arc, most of a ring, around a hollow middle.
        var orangeShare = frame.Share(spinnerRect, pixel => pixel.IsNear(Orange, 0.12f));
        // The share is of the spinner's whole square. A solid disc filling it would cover about
        // 0.79 and fail, as would a spinner that is not drawn, at 0.
        Assert.InRange(orangeShare, 0.1f, 0.6f);
        var centre = new Vector2(spinnerRect.Left + spinnerRect.Width / 2f, spinnerRect.Top + spinnerRect.Height / 2f);
        Assert.False(frame.At(centre.X, centre.Y).IsNear(Orange, 0.2f), "the spinner's middle is filled");
    }

    // A bright scene the loading screen must cover.
    private static void ShowTestScene(GameHost host)
    {
        host.Scenes.Register("Test", _ =>
        {
            var root = UIObject.CreateCanvas("Test scene").RectTransform;
            UIObject.CreateStretched("Ground", root).SceneObject.AddComponent<Image>().Color = Color.FromHex("#3CB371");
        });
        var first = host.Scenes.LoadSceneAsync("Test");
        // The load advances only as the host steps, so the scene is brought fully up here before
        // the caller goes on.
        Assert.True(host.StepUntil(() => first.IsDone, maxFrames: 30));
    }
}
