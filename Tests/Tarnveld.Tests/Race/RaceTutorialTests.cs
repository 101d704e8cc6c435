/*
 * Drives the race tutorial through the booted app with real taps and drags. The long test walks
 * the ten steps in order, waiting for the tutorial's text or the loop's click mode before it acts,
 * since input sent too early would meet the previous step. The others cover relaunching over the
 * same saves and a step key sent out of turn. Helpers find the target from the TutorialTrigger
 * component or the world arrow, so a mark on the wrong object fails the test.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services.Popups;
using Tarnveld.Tutorials;

namespace Tarnveld.Tests.Race;

/// <summary>The first race's tutorial played by a new player: each step's target found through the tutorial's own marks.</summary>
public sealed class RaceTutorialTests
{
    /// <summary>
    /// The lane the tutorial lets the player use; the tests take TutorialLane - 1 as a lane where
    /// taps must be refused.
    /// </summary>
    private const int TutorialLane = 2;

    [Fact]
    public void A_new_player_is_led_from_the_first_to_the_last_step_and_the_flag_is_stored_once()
    {
        // Opened before the boot, so the error check at the end covers loading as well as the
        // race.
        using var capture = Log.Capture();
        using var race = RaceSession.BootApp(tutorialCompleted: false);
        var tutorial = race.Tutorial;
        var reports = new List<(int, string)>();
        // Subscribed before the tutorial is stepped into action, so the report of step 1 is not
        // missed.
        tutorial.OnStepComplete += (number, name) => reports.Add((number, name));
        race.StepUntil(tutorial.IsTutorialActive);
        var loop = race.Loop;
        var player = loop.State.Player!;

        // Step 1: only the start button is marked; a tap on a car opens no car info.
        Assert.Equal(CoreTutorial.StartText, tutorial.CharacterText.Value);
        Assert.True(tutorial.TutorialOverlay.SceneObject.ActiveSelf);
        race.TapCell(loop.State.AllCars.First(car => !car.IsPlayer).CarView.CurrentCell!);
        Assert.False(CarInfo(race).SceneObject.ActiveSelf);
        TapMarkedTarget(race, race.Screen.StartButton.SceneObject);
        race.StepUntil(() => loop.State.ClickMode == TrackClickMode.MovePlayer);
        Assert.False(tutorial.TutorialOverlay.SceneObject.ActiveSelf);
        Assert.Equal("0", race.Screen.PlayerChargeText.Value);

        // Step 2: only the tutorial lane's first cells take taps; the arrow stands on the one to reach.
        var start = player.CarView.CurrentCell!;
        // Two taps that must be refused: one in the neighbouring lane, and one in the right lane
        // but beyond the cell at index 3 that the arrow marks.
        race.TapCell(loop.State.GetTargetCell(TutorialLane - 1, 2));
        race.TapCell(loop.State.GetTargetCell(TutorialLane, 5));
        // Gives a wrongly accepted tap time to move the car; without these frames the check below
        // could pass too soon.
        race.Host.Step(10);
        Assert.Same(start, player.CarView.CurrentCell);
        Assert.Equal(CoreTutorial.MoveText, tutorial.CharacterText.Value);
        TapCellUnderArrow(race);
        race.StepUntilDriveEnds();
        Assert.Equal(3, player.CarView.CurrentCell!.Index);

        // Step 3: the end-turn button is marked; ending the turn with moves left asks first.
        Assert.Equal(CoreTutorial.EndTurnText, tutorial.CharacterText.Value);
        TapMarkedTarget(race, race.Screen.EndTurnButton.SceneObject);
        // The panel appears only when moves are left, so its absence is not a failure here.
        if (race.TryGetView<ConfirmPanelViewModel>(out _, out var confirm))
            race.Tap(confirm, PopupTemplates.ConfirmButtonPath);
        race.StepUntilState(CoreGameState.PlayerPrep, 60);
        Assert.All(loop.State.AllCars, car => Assert.Equal(0, car.TotalBonusTurns));

        // Step 4: the start button is marked again; its tap leads to the pack on the road.
        TapMarkedTarget(race, race.Screen.StartButton.SceneObject);
        race.StepUntil(() => loop.State.ClickMode == TrackClickMode.MovePlayer);
        Assert.Equal("0", race.Screen.PlayerChargeText.Value);

        // Step 5: a cell off the marked ones does nothing; the arrow's cell holds the pack.
        Assert.Equal(CoreTutorial.TakePackText, tutorial.CharacterText.Value);
        // Index 4 lies ahead of the car but in the wrong lane, so the car must still be at 3
        // before the arrow's tap takes it to 6.
        race.TapCell(loop.State.GetTargetCell(TutorialLane - 1, 4));
        race.Host.Step(10);
        Assert.Equal(3, player.CarView.CurrentCell!.Index);
        race.Host.Step(20);
        TapCellUnderArrow(race);
        race.StepUntilDriveEnds();
        Assert.Equal(6, player.CarView.CurrentCell!.Index);

        // Step 6: the hand shows the pack to drag out of its slot.
        race.StepUntil(() => tutorial.CharacterText.Value == CoreTutorial.DropPackText);
        var packs = Race(race).GetComponent<PackZone>()!;
        var slot = packs.GetAvailableZoneObject()!;
        var hits = new List<Engine.UI.Events.RaycastResult>();
        // A drag grabs whatever is topmost at its start point, so this waits until a raycast at
        // the pack's centre hits the pack first. The list is reused, so it is cleared before each
        // poll.
        race.StepUntil(() =>
        {
            hits.Clear();
            Engine.UI.Events.EventSystem.For(race.Host).RaycastAll(Centre(slot.Pack.Transform), hits);
            return hits.Count > 0 && hits[0].SceneObject == slot.Pack.SceneObject;
        }, awaited: "the pack to settle in its slot");
        // Dropped at half the centre's X, in the left half of the screen at the same height.
        race.Drag(Centre(slot.Pack.Transform), tutorial.CenterPos with { X = tutorial.CenterPos.X * 0.5f });

        // Step 7: the pack deals the fixed hand and the Nitro cards wait while the hand shows Handbrake.
        race.StepUntil(() => tutorial.CharacterText.Value == CoreTutorial.DropHandbrakeText);
        var hand = Race(race).GetComponent<CardZone>()!;
        // Cards are reduced to pairs that compare by value, so the hand is checked by content and
        // not by the order it was dealt in.
        var dealt = hand.GetCardViews().Select(card => (card.Power, card.Rareness)).ToList();
        Assert.Equal(2, dealt.Count(card => card == (CardPower.Nitro, CardRarity.Common)));
        Assert.Contains((CardPower.Handbrake, CardRarity.Common), dealt);
        race.Host.Step(10);
        // Assert.All passes on an empty list, but the count above has already shown that two Nitro
        // cards are in the hand.
        Assert.All(hand.GetCardViews().Where(card => card.Power == CardPower.Nitro), card => Assert.False(card.IsInteractive));
        var handbrake = hand.GetCardView(CardPower.Handbrake)!;
        race.Drag(Centre(handbrake.Transform), tutorial.CenterPos);

        // Step 8: the first enemy is the one to select.
        race.StepUntil(() => tutorial.CharacterText.Value == CoreTutorial.SelectEnemyText);
        Assert.Equal(TrackClickMode.UseHandbrake, loop.State.ClickMode);
        // The same car the tutorial expects: the first one in AllCars that is not the player's.
        // Another enemy's cell would not do for this step.
        var enemy = loop.State.AllCars.First(car => !car.IsPlayer);
        race.Host.Step(30);
        race.TapCell(enemy.CarView.CurrentCell!);

        // Step 9: the Nitro cards come free and the hand shows one.
        race.StepUntil(() => tutorial.CharacterText.Value == CoreTutorial.DropNitroText);
        // Proves that the handbrake reached the tapped enemy, and not merely that the tutorial
        // moved on.
        Assert.True(enemy.GetSpeedDecreaseValue() > 0);
        race.Host.Step(10);
        var nitro = hand.GetCardView(CardPower.Nitro)!;
        Assert.True(nitro.IsInteractive);
        race.Drag(Centre(nitro.Transform), tutorial.CenterPos);

        // Step 10: the camera shows the finish, then the flag is stored and the hints come on.
        race.StepUntil(() => tutorial.HasCompletedStep(CoreTutorial.Step10Key));
        // Waits for the tenth report separately, because the step can be marked complete before
        // its report arrives. The flag and hints are checked only after it.
        race.StepUntil(() => reports.Count == 10, timeoutSeconds: 30);
        Assert.Equal(1, race.StoredInt(ProgressKeys.RaceTutorialCompleted));
        Assert.False(tutorial.TutorialCanvas.SceneObject.ActiveSelf);
        Assert.True(Race(race).GetComponent<CoreHints>()!.IsActive);
        // Finishing the last step does not switch the tutorial off for this race; it still counts
        // as active after the flag is stored.
        Assert.True(tutorial.IsTutorialActive());
        Assert.Equal(
            ["step_start", "step_move", "step_end", "step_ready", "step_take", "step_open", "step_handbrake", "step_target", "step_nitro", "step_finish"],
            reports.Select(report => report.Item2));
        // The numbers must be exactly 1 to 10 in order, so a step that is skipped, repeated or
        // reported early fails.
        Assert.Equal(Enumerable.Range(1, 10), reports.Select(report => report.Item1));
        // Errors that mention "[Firebase" are tolerated; any other error logged since the boot
        // fails the test.
        Assert.DoesNotContain(capture.Messages(LogLevel.Error), line => !line.Contains("[Firebase", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_who_quits_mid_tutorial_gets_it_again_at_the_next_launch_and_never_after_it_was_done()
    {
        // Declared first so that it is disposed last, after the sessions that keep their saves in
        // it.
        using var data = new TempFolder();
        // The block closes the first launch before the second one opens the same folder, as
        // quitting the game would.
        using (var first = RaceSession.BootApp(tutorialCompleted: false, dataPath: data.Path))
        {
            first.StepUntil(first.Tutorial.IsTutorialActive);
            TapMarkedTarget(first, first.Screen.StartButton.SceneObject);
            first.StepUntil(() => first.Loop.State.ClickMode == TrackClickMode.MovePlayer);
            // Step 1 is done by now, yet nothing is stored: the flag is written only at the end,
            // which is why the next launch starts again from step 1.
            Assert.Equal(0, first.StoredInt(ProgressKeys.RaceTutorialCompleted));
        }

        using (var again = RaceSession.BootApp(tutorialCompleted: false, dataPath: data.Path))
        {
            again.StepUntil(again.Tutorial.IsTutorialActive);
            Assert.Equal(CoreTutorial.StartText, again.Tutorial.CharacterText.Value);
            Assert.NotNull(again.Screen.StartButton.GetComponent<TutorialTrigger>());
        }

        // Runs in a fresh data folder, and BootApp sets the flag only once the race is loaded, so
        // this is still the first race but without its tutorial.
        using var done = RaceSession.BootApp(tutorialCompleted: true);
        done.StepUntilState(CoreGameState.PlayerPrep);
        // A second of frames in which a tutorial that wrongly starts late would show itself.
        done.Host.Step(30);
        Assert.False(done.Tutorial.IsTutorialActive());
        Assert.Null(done.Screen.StartButton.GetComponent<TutorialTrigger>());
        Assert.False(done.Tutorial.CharacterParent.SceneObject.ActiveSelf);
        Assert.True(Race(done).GetComponent<CoreHints>()!.IsActive);

        // Once it is done, a launch leads to the menu, not into the tutorial race.
        using var later = new BootedGame(new BootOptions { StoredBeforeBoot = store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1) });
        later.StepUntil(() => later.ActiveScene.Name == Tarnveld.Starters.GameScenes.Menu && !later.Host.Scenes.IsLoading, awaited: "the menu");
        Assert.Null(later.ActiveScene.FindRoot("Race"));
    }

    [Fact]
    public void A_key_outside_the_steps_is_recorded_and_warned_about()
    {
        using var capture = Log.Capture();
        using var race = RaceSession.BootApp(tutorialCompleted: false);
        race.StepUntil(race.Tutorial.IsTutorialActive);

        // Step 1 is still on screen when the key of step 2 arrives. The key is recorded and a
        // warning logged, but the text stays on step 1.
        race.Tutorial.OnTutorialNext(new Tarnveld.Core.Events.TutorialArgs { TutorialKey = CoreTutorial.Step2Key });

        Assert.True(race.Tutorial.HasCompletedStep(CoreTutorial.Step2Key));
        Assert.Contains("Unknown tutorial step: Step2", capture.Messages(LogLevel.Warning));
        Assert.Equal(CoreTutorial.StartText, race.Tutorial.CharacterText.Value);
    }

    // The one object the tutorial marked with its trigger is the one tapped.
    private static void TapMarkedTarget(RaceSession race, SceneObject expected)
    {
        // The target is found by its mark and compared with the expected object before the tap, so
        // a tutorial that marks the wrong button fails here and not at some later wait.
        var marked = FindMarked(race);
        Assert.Same(expected, marked);
        race.Tap(marked.GetComponent<Button>()!);
    }

    private static SceneObject FindMarked(RaceSession race)
    {
        var marked = new List<SceneObject>();
        foreach (var root in race.Host.Scenes.ActiveScene.RootObjects)
        {
            foreach (var trigger in root.GetComponentsInChildren<TutorialTrigger>())
                marked.Add(trigger.SceneObject);
        }

        // Fails when nothing is marked and also when two objects are, for example if an earlier
        // step left its trigger behind.
        return Assert.Single(marked);
    }

    private static void TapCellUnderArrow(RaceSession race)
    {
        var arrow = race.Tutorial.WorldArrow;
        Assert.True(arrow.SceneObject.ActiveInHierarchy, "the arrow is not shown");
        // The arrow's height is replaced by the cell's own, so only the distance along the ground
        // decides. Otherwise cells at different heights would be favoured by how near they come to
        // the arrow vertically.
        var cell = race.Loop.Pathfinder.GetAllCells().MinBy(cell => Vector3.Distance(cell.Transform.Position, arrow.Position with { Y = cell.Transform.Position.Y }))!;
        race.TapCell(cell);
    }

    private static Vector2 Centre(Transform transform)
    {
        // Works only for UI elements, since the cast fails on a plain transform. A rect with Left
        // 100 and Width 40 gives an X of 120.
        var rect = ((RectTransform)transform).WorldRect;
        return new Vector2(rect.Left + rect.Width / 2f, rect.Top + rect.Height / 2f);
    }

    private static SceneObject Race(RaceSession race) => race.Host.Scenes.ActiveScene.FindRoot("Race")!;

    /// <summary>
    /// Inactive children are included because the test looks for the panel while it is hidden;
    /// without that the lookup would return null.
    /// </summary>
    private static CarInfoView CarInfo(RaceSession race) => race.Screen.GameCanvas.SceneObject.GetComponentInChildren<CarInfoView>(includeInactive: true)!;
}
