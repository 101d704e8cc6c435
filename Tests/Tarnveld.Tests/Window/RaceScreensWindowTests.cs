/*
 * Boots the game as a new player, takes the first race over once it waits for the player, and
 * checks two frames: status icons with a card banner, then the race results. The icons and the
 * banner are switched on by hand, and the race is ended through its completion system instead of
 * being driven. Loop finds the running race and may return null while scenes load, so the waits
 * poll it. Positions come from the camera or from the views' rectangles and are looked up in the
 * pixels that Export returns.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.App;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Hud;
using Tarnveld.CoreSystems;
using Tarnveld.Utility;
using TestSupport;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>The first race as the App runs it: a card banner sliding over the cars with their status icons, then the results of that tournament race.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaceScreensWindowTests
{
    // Inside an icon's red disc, clear of its white mark.
    private static readonly Vector3 IconRedPoint = new(-0.12f, 0.08f, 0f);

    private static string FrameFolder => Path.Combine(AppContext.BaseDirectory, "window-frames");

    [WindowFact]
    public void A_banner_slides_over_the_cars_and_their_icons_then_the_tournament_results_show_the_standings()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var host = window.Host;
        TarnveldApp.Boot(host);
        // A new player's launch leads into the first race; once it is loaded it is played as without the tutorial.
        Assert.True(host.StepUntil(() => Loop(host) != null, maxFrames: 900), "the race never loaded");
        // Set between the two waits on purpose. Before Boot it would change where the launch
        // leads; after the race has reached PlayerPrep it would come too late for the start of
        // play.
        host.ApplicationContext.Container.Resolve<Quillmoor.Services.IProgressService>().BoolValuesDictionary.SetValue(Tarnveld.Data.ProgressKeys.RaceTutorialCompleted, true);
        Assert.True(host.StepUntil(() => Loop(host)?.ActiveGameState.Value == CoreGameState.PlayerPrep, maxFrames: 900), "the race never started");
        var loop = Loop(host)!;
        var camera = host.Scenes.ActiveScene.FindRoot("RaceCamera")!.GetComponent<Camera>()!;
        // The banner runs over the nearest car to the camera; the icons show on the cars farther up the screen.
        var cars = loop.AllCars.OrderBy(car => car.CarView.Transform.Position.Z).ToList();
        var marked = cars.Take(3).ToList();
        marked[0].EffectCanvas!.ShowHandbrake(true);
        // This car shows two icons at once, so the stop icon is checked while the charge icon is
        // up beside it.
        marked[1].EffectCanvas!.ShowStop(true);
        marked[1].EffectCanvas!.ShowCharge(true);
        marked[2].EffectCanvas!.ShowCharge(true);
        var slides = host.Scenes.ActiveScene.FindRoot("MapEffectsCanvas")!.GetComponent<MapAnimationEffect>()!;
        new TextEffectHelper(slides).ShowVisualEffect(cars[^1].CarView.Transform, "NITRO", CardRarity.Legendary);
        // The window's frames take real time: catch the banner as it drifts over the middle of the track.
        Assert.True(host.StepUntil(() => slides.BannerTransform.AnchoredPosition.X > 60f, maxFrames: 120), "the banner never reached the middle");

        var race = Export(host, window.Backend, "race-banner-and-status.png");
        // The offset is in the icon's own space. TransformPoint turns it into a world position,
        // which the camera then projects to the pixel to read.
        var handbrake = race.At(camera, marked[0].EffectCanvas!.HandbrakeShortImage.Transform.TransformPoint(IconRedPoint));
        Assert.True(IsRed(handbrake), $"the handbrake icon should show red over its car, not {handbrake}");
        var stop = race.At(camera, marked[1].EffectCanvas!.StopImage.Transform.TransformPoint(IconRedPoint));
        Assert.True(IsRed(stop), $"the stop icon should show red over its car, not {stop}");
        var banner = slides.BannerTransform.WorldRect;
        var bannerEdge = race.At(banner.Left + 30f, banner.Top + banner.Height / 2f);
        // Red above blue makes it gold, and a sum under 1.2 out of 3 makes it dark. The sample
        // lies 30 in from the left edge, away from the text in the middle.
        Assert.True(bannerEdge.R > bannerEdge.B && bannerEdge.R + bannerEdge.G + bannerEdge.B < 1.2f,
            $"the legendary banner's dark gold ground should show at its edge, not {bannerEdge}");

        // The race's systems live in the scene's container, while the UI service below comes from
        // the application's. The cast gives the concrete class that the next two lines work on.
        var completion = (RaceCompleteSystem)host.Scenes.ActiveScene.FindRoot(nameof(Engine.Injection.SceneContext))!
            .GetComponent<Engine.Injection.SceneContext>()!.Container.Resolve<IRaceCompleteSystem>();
        // Marks the race as finished before completing it, which stands in for driving the cars to
        // the finish line.
        completion.IsGameFinished = true;
        completion.CompleteRace(showOutro: false, isPlayerLost: false);
        var ui = host.ApplicationContext.Container.Resolve<IUIService>();
        Assert.True(host.StepUntil(() => ui.TryGetModel<RaceCompleteViewModel>(out _), maxFrames: 120), "the results never opened");
        host.Step(30);
        // The wait above discards the model, so it is fetched again here to find its view.
        Assert.True(ui.TryGetModel<RaceCompleteViewModel>(out var model));
        Assert.True(ui.TryGetView(model, out var opened));
        var view = (RaceCompleteView)opened;

        var results = Export(host, window.Backend, "race-results.png");
        // Read 200 left of the centre, where the button's ground shows and not its label.
        var button = results.At(HostSteps.Centre(view.Transform, RaceCompleteTemplates.ContinueButtonPath) + new Vector2(-200f, 0f));
        Assert.True(button.IsNear(GamePalette.Orange, 0.08f), $"the continue button should be orange, not {button}");
        var playerRow = view.PlayerView!.Parts.ViewBackground.RectTransform.WorldRect;
        var rowColor = results.At(playerRow.Left + 12f, playerRow.Top + playerRow.Height / 2f);
        Assert.True(rowColor.R > rowColor.B, $"the player's row should be lit orange, not {rowColor}");
        // Names and points must not overlap, with one unit of slack: if the points start at 400, a
        // name may end at 401 but not at 402.
        Assert.All(view.Rows, row => Assert.True(row.Parts.PlayerName.RectTransform.WorldRect.Right <= row.Parts.PlayerPoints.RectTransform.WorldRect.Left + 1f));
        host.Shutdown();
    }

    /// <summary>
    /// Limits on green and blue keep white out: 0.9, 0.2, 0.2 is red, while 1, 1, 1 fails although
    /// its red is high.
    /// </summary>
    private static bool IsRed(Color color) => color.R > 0.6f && color.G < 0.45f && color.B < 0.45f;

    /// <summary>
    /// Gives null when the active scene has no such root or component, which is the normal state
    /// during loading.
    /// </summary>
    private static GameLoop? Loop(GameHost host) => host.Scenes.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>();

    private static FramePixels Export(GameHost host, RaylibBackend backend, string fileName)
    {
        Directory.CreateDirectory(FrameFolder);
        var png = Path.Combine(FrameFolder, fileName);
        backend.ExportFrame(png);
        Assert.True(new FileInfo(png).Length > 10_000, $"the exported frame {fileName} is missing or empty");
        return new FramePixels(backend, host.Options.ReferenceWidth);
    }
}
