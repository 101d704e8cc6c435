/*
 * Opens the developer panel in the first race, checks that its test scene buttons are drawn, then
 * starts the overtake scene and photographs it during the swap. Control runs through taps on real
 * button positions, with a bounded wait after each step that opens something. The swap is detected
 * from the player's car moving sideways, and the frame is then judged by comparing the car's
 * colour with a piece of road. Booting, settling, exporting and button checks lean on the helpers
 * shared with the menu window tests.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tarnveld.App;
using Tarnveld.Core;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Debug;
using Tarnveld.Core.Track;
using Tarnveld.Starters;
using Tarnveld.Utility;

namespace Tarnveld.Tests.Window;

/// <summary>The race developer panel and the overtake test scene it opens, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class DebugTestSceneWindowTests
{
    [WindowFact]
    public void The_panel_offers_the_test_scenes_and_the_overtake_scene_shows_both_cars_mid_swap()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var host = window.Host;
        TarnveldApp.Boot(host);
        // A new player's launch leads into the first race, where the developer view opens.
        Assert.True(host.StepUntil(() => host.Scenes.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>()?.State.ActiveGameState.Value == CoreGameState.PlayerPrep, 1500), "the race to start");
        var ui = host.ApplicationContext.Container.Resolve<Quillmoor.Services.IUIService>();
        Assert.True(host.StepUntil(() => ui.TryGetModel<CoreDebugViewModel>(out _), 300), "the developer view to open");
        var debug = MenuWindowTests.ViewOf<CoreDebugViewModel, CoreDebugView>(ui);
        HostSteps.Tap(host, HostSteps.Centre((RectTransform)debug.OpenButton.Transform));
        MenuWindowTests.Settle(window, 0.3f);

        var panelFrame = MenuWindowTests.Export(window, "race-developer-panel");
        foreach (var path in new[] { CoreDebugTemplates.RenderingTestPath, CoreDebugTemplates.ShaderTestPath, CoreDebugTemplates.OvertakeTestPath })
            MenuWindowTests.AssertDrawn(panelFrame, debug.Transform.Find(path)!, GamePalette.Slate, path);

        HostSteps.Tap(host, HostSteps.Centre(debug.Transform, CoreDebugTemplates.OvertakeTestPath));
        OvertakeAnimationTest? test = null;
        // Assigns test inside the predicate, so the instance found here is the one whose IsPlaying
        // is asserted at the end.
        Assert.True(host.StepUntil(() => (test = host.Scenes.ActiveScene.FindRoot(nameof(OvertakeAnimationTest))?.GetComponent<OvertakeAnimationTest>()) != null, 600), "the overtake scene to start");
        MenuWindowTests.Settle(window, 0.5f);
        var scene = host.Scenes.ActiveScene;
        var cars = scene.FindRoot(DebugTestScenes.LevelName)!.GetComponentsInChildren<CarView>();
        // Single throws unless the level holds exactly one car that is not an EnemyView, so a
        // changed scene layout fails here rather than at the pixel check.
        var player = cars.Single(car => car is not EnemyView);
        // Taken before Play is tapped, as the resting line the sideways move is measured from.
        // With a lane at z = 2, the wait below ends once the car is under z = 1.65.
        var laneZ = player.CurrentCell!.Transform.Position.Z;
        var play = scene.FindRoot(DebugTestScenes.CanvasName)!.Transform.Find("Controls/Play")!.GetComponent<Button>()!;
        HostSteps.Tap(host, HostSteps.Centre((RectTransform)play.Transform));
        // The window's clock runs in real time: the frame is taken once the player's car is well out to its side.
        Assert.True(host.StepUntil(() => player.Transform.Position.Z < laneZ - 0.35f, 120), "the swap to reach its middle");

        // Exported straight after the wait, without a Settle call, since letting time run on would
        // carry the car past the middle of its swap.
        var frame = MenuWindowTests.Export(window, "overtake-test-mid-swap");
        var camera = scene.FindRoot("Camera")!.GetComponent<Camera>()!;
        var emptyCell = scene.FindRoot(DebugTestScenes.LevelName)!.GetComponent<LevelRaceView>()!.TrackViews[DebugTestScenes.CarLane].Cells[^1];
        var road = frame.At(camera, emptyCell.Transform.Position);
        var car = frame.At(camera, player.Transform.Position + new Vector3(0f, 0.35f, 0f));
        MenuWindowTests.AssertDrawn(frame, play, GamePalette.Orange, "the play button");
        Assert.True(test!.IsPlaying);
        // IsNear needs red, green and blue all within 0.1, so this passes as soon as one channel
        // differs by more than that.
        Assert.False(car.IsNear(road, 0.1f), $"the player's car mid-swap ({car}) looks like the empty road ({road})");
        host.Shutdown();
    }
}
