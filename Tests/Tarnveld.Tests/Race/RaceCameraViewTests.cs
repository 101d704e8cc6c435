/*
 * Runs the real race scene and measures its camera in two ways. One test drags the mouse at two
 * drag speeds and compares how far the camera travels. The other plays up to six turns and, after
 * each camera move, has Look project the car and the lit cells to screen points and hold them
 * against the screen and the rectangles from InterfaceRects. Faults are gathered in a list and
 * asserted once at the end, so a single run reports all of them.
 */
using System.Drawing;
using System.Numerics;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Sdks.Ads;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;
using Tarnveld.Menu;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;
using Tarnveld.Tests.Core;

namespace Tarnveld.Tests.Race;

/// <summary>The race camera in the App's own race: how far the mouse's drag takes it, and what it keeps in view.</summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class RaceCameraViewTests
{
    // The window's frame rate, as the drag's glide depends on it.
    private const float WindowFrameStep = 1f / 60f;
    /// <summary>
    /// An upper bound: the loop stops sooner if the player finishes.
    /// </summary>
    private const int Turns = 6;
    // Long enough for the camera's catch-up and framing moves to end.
    private const int SettleFrames = 45;

    /// <summary>
    /// Boots the race and returns it with the player able to drive and the camera at rest. The
    /// caller owns the session and must dispose it.
    /// </summary>
    private static RaceSession StartFirstTurn()
    {
        var race = RaceSession.BootApp(frameStep: WindowFrameStep);
        race.StepUntilState(CoreGameState.PlayerPrep);
        race.Tap(race.Screen.StartButton);
        // The mode alone is not enough, because the track takes no pointer input until its
        // raycaster blocks rays.
        race.StepUntil(() => race.Loop.ClickMode == TrackClickMode.MovePlayer && race.Loop.Raycaster.BlocksRaycasts, awaited: "the player's first turn");
        // 120 frames at 1/60 of a second are two seconds, which lets the turn's opening camera
        // moves end before anything is measured.
        race.Host.Step(120);
        return race;
    }

    /// <summary>
    /// The camera system is registered in the scene's own container, so it is reached through the
    /// root object that bears the SceneContext type's name.
    /// </summary>
    private static ICameraCoreSystem CameraSystem(RaceSession race) =>
        race.Host.Scenes.ActiveScene.FindRoot(nameof(SceneContext))!.GetComponent<SceneContext>()!.Container.Resolve<ICameraCoreSystem>();

    /// <summary>
    /// Compares the travel of two equal drags that differ only in drag speed. At 1.5 times the
    /// speed a linear camera goes 1.5 times as far, a squared one 2.25 times.
    /// </summary>
    [Fact]
    public void A_mouse_drag_moves_the_camera_in_proportion_to_the_drag_speed_not_to_its_square()
    {
        using var race = StartFirstTurn();
        var camera = CameraSystem(race);
        var middleLane = race.Loop.TrackCellLists[race.Loop.TrackCellLists.Count / 2];
        // Height is taken from the middle lane, so the drag runs over the track itself.
        var y = HostSteps.ScreenPoint(race.Camera, middleLane[0].Transform.Position).Y;
        var from = new Vector2(race.Host.Options.ReferenceWidth * 0.75f, y);
        // 80 pixels of the 540-pixel-wide window, slowly, and the glide left to run out.
        var drag = new Vector2(-race.Host.Options.ReferenceWidth * 80f / 540f, 0f);
        // Sets the speed, drags and returns the camera's travel along X. It does not put the
        // camera back, so a second call starts where the first one ended.
        float Travel(float dragSpeed)
        {
            camera.SetDragSpeed(dragSpeed);
            var before = race.Camera.Transform.Position.X;
            HostSteps.MouseDrag(race.Host, from, from + drag, moveFrames: 20);
            // 600 frames are ten seconds, time for the glide to run out. Reading sooner would
            // leave part of the travel uncounted.
            race.Host.Step(600);
            return race.Camera.Transform.Position.X - before;
        }

        var atOne = Travel(1f);
        var atOneAndAHalf = Travel(1.5f);

        // A travel close to zero would make the ratio below meaningless, so a real movement is
        // required first.
        Assert.True(atOne > 0.5f, $"the drag moved the camera by {atOne}");
        // A camera stopped at MaxX would cut the second travel short and spoil the ratio, so it
        // must end at least one unit before that limit.
        Assert.True(race.Camera.Transform.Position.X < ((CameraCoreSystem)camera).MaxX - 1f, "the drags ran into the track's end");
        Assert.Equal(1.5f, atOneAndAHalf / atOne, 2);
    }

    [Fact]
    public void At_each_turn_start_and_after_each_drive_the_players_car_and_its_lit_cells_show_clear_of_the_interface()
    {
        using var race = RaceSession.BootApp();
        var loop = race.Loop;
        // Collected instead of asserted on the spot, so that one bad cell does not hide faults in
        // later turns.
        var faults = new List<string>();
        for (var turn = 1; turn <= Turns && loop.ActiveGameState.Value != CoreGameState.PlayerFinish; turn++)
        {
            // From the second turn on, this wait also covers the enemies' turns that follow the
            // end of the player's.
            race.StepUntilState(CoreGameState.PlayerPrep, 100);
            race.Tap(race.Screen.StartButton);
            race.StepUntil(() => loop.ClickMode == TrackClickMode.MovePlayer && loop.Raycaster.BlocksRaycasts, awaited: "the player's turn");
            race.Host.Step(SettleFrames);
            Look(race, $"turn {turn} start", faults);
            // The nearest cell first, so that moves are left and the cells light up again after the drive.
            for (var drive = 0; drive < 2 && LitCells(race).Count > 0 && loop.ActiveGameState.Value != CoreGameState.PlayerFinish; drive++)
            {
                var lit = LitCells(race);
                // The second drive takes the farthest lit cell, which moves the camera as far as
                // the remaining moves allow.
                var cell = drive == 0 ? lit.MinBy(cell => cell.Index)! : lit.MaxBy(cell => cell.Index)!;
                race.TapCell(cell);
                race.StepUntilDriveEnds();
                race.Host.Step(SettleFrames);
                Look(race, $"turn {turn} after drive {drive + 1} to column {cell.Index}", faults);
            }

            if (loop.ActiveGameState.Value == CoreGameState.PlayerFinish)
                break;
            race.Tap(race.Screen.EndTurnButton);
            if (race.TryGetView<ConfirmPanelViewModel>(out _, out var confirm))
                race.Tap(confirm, PopupTemplates.ConfirmButtonPath);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Gives no cells outside MovePlayer mode, so a car that has finished or has no turn is checked
    /// alone. The list is a copy, so it does not change when a drive alters the available ids.
    /// </summary>
    private static List<TrackCellView> LitCells(RaceSession race) =>
        race.Loop.ClickMode == TrackClickMode.MovePlayer
            ? [.. race.Loop.PlayerModeRestorer!.AvailableCellIds.Select(id => race.Loop.Pathfinder.GetCellView(id))]
            : [];

    // Where the car and its lit cells show, against the screen's edges and what the interface draws over the track.
    private static void Look(RaceSession race, string when, List<string> faults)
    {
        // Uses the reference size, the same space as the projected points. Contains counts the
        // left and top edges as inside and the right and bottom ones as outside.
        var screen = new RectangleF(0f, 0f, race.Host.Options.ReferenceWidth, race.Host.Options.ReferenceHeight);
        var interfaceRects = InterfaceRects(race);
        // Each thing is judged by the one point of its transform's position, not by its full
        // extent.
        var shown = new List<(string Name, Vector3 At)> { ("the car", race.Loop.Player!.CarView.Transform.Position) };
        shown.AddRange(LitCells(race).Select(cell => ($"lit cell {cell.Index}/{cell.Road}", cell.Transform.Position)));
        foreach (var (name, at) in shown)
        {
            var point = HostSteps.ScreenPoint(race.Camera, at);
            var spot = new PointF(point.X, point.Y);
            if (!screen.Contains(spot))
                faults.Add($"{when}: {name} is off the screen at {point}");
            // Checked even when the point is off the screen, so one item can add several faults.
            foreach (var (element, rect) in interfaceRects)
            {
                if (rect.Contains(spot))
                    faults.Add($"{when}: {name} at {point} is under the {element}");
            }
        }
    }

    // The pack slots, the heads-up display, the hand, the tutorial's speech panel and the banner, where shown.
    private static List<(string Name, RectangleF Rect)> InterfaceRects(RaceSession race)
    {
        // The rectangles are read afresh on each call, since elements such as the start button and
        // the speech panel come and go between looks.
        var ui = race.Screen;
        var elements = new List<(string, Transform?)>
        {
            ("bronze pack slot", ui.PackZone!.GetSlot(CardBoosterType.Bronze).Transform),
            ("silver pack slot", ui.PackZone.GetSlot(CardBoosterType.Silver).Transform),
            ("gold pack slot", ui.PackZone.GetSlot(CardBoosterType.Gold).Transform),
            ("progress bar", race.Host.Scenes.ActiveScene.RootObjects.Select(root => root.GetComponentInChildren<RaceProgress>()).FirstOrDefault(found => found != null)?.Transform.Find("Panel")),
            ("pause button", ui.ExitButton.Transform),
            ("player's panel", ui.PlayerInfoPanel.Transform),
            ("start button", ui.StartButton.Transform),
            ("end turn button", ui.EndTurnButton.Transform),
            ("hand", ui.GameCanvas.Transform.Find(CoreCardsScreen.HandName)),
            ("speech panel", race.Tutorial.CharacterParent.Transform),
        };
        // The banner strip lives in the persistent scene, outside the race's own roots, so it is
        // searched for separately.
        foreach (var root in race.Host.Scenes.PersistentScene.RootObjects)
        {
            foreach (var banner in root.GetComponentsInChildren<BannerStrip>())
            {
                if (banner.IsDrawn)
                    elements.Add(("banner", banner.Transform.Find("Strip")));
            }
        }

        // The pattern drops entries that were not found, are not RectTransforms or are hidden by
        // themselves or a parent. That is why the lookups above may return null and the cast here
        // cannot fail.
        return [.. elements.Where(element => element.Item2 is RectTransform { SceneObject.ActiveInHierarchy: true })
            .Select(element => (element.Item1, ((RectTransform)element.Item2!).WorldRect))];
    }
}
