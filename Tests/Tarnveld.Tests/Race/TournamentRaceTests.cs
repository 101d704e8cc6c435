/*
 * Plays tournament races in the booted app through taps alone and checks what the player sees and
 * what is stored. A RaceSession boots the app, steps it until a wanted state and taps buttons or
 * cells, while the tests read the loop's state, the views and the saved records. The long test
 * goes through Intro, then rounds of PlayerPrep, PlayerTurn and EnemyTurn until PlayerFinish, and
 * on to the menu. A tap counts only in the state that accepts it, so the waits between taps must
 * keep their order.
 */
using Engine.Logging;
using Engine.UI;
using Tarnveld.Core;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Services.Popups;

namespace Tarnveld.Tests.Race;

public sealed class TournamentRaceTests
{
    /// <summary>
    /// Must equal the race price of the tournament that the booted content starts with, because the
    /// expected reward and the stored currency are worked out from it.
    /// </summary>
    private const int FirstCityRacePrice = 50;

    [Fact]
    public void A_tournament_race_is_played_by_taps_from_the_intro_to_the_menu_and_its_results_are_stored()
    {
        // Opened before the boot so that errors logged while the app starts are caught as well.
        using var capture = Log.Capture();
        using var race = RaceSession.BootApp();

        race.StepUntilState(CoreGameState.Intro);
        var loop = race.Loop;
        // Loop and completion are taken while the race scene is up, since both are read again
        // after the menu has replaced it.
        var completion = race.Completion;
        Assert.Equal(4, loop.State.AllCars.Count);
        Assert.Contains(loop.State.AllCars, car => car.CarView.Transform.LocalPosition.X < -1f);
        race.StepUntilState(CoreGameState.PlayerPrep);
        Assert.All(loop.State.AllCars, car => Assert.Equal(0f, car.CarView.Transform.LocalPosition.X, 0.01f));
        Assert.Equal(1f, race.Screen.GameCanvasGroup.Alpha, 0.01f);
        // Read before the first move, so that the reward can be checked as a difference whatever
        // the saved amount is.
        var softBefore = race.StoredInt(CurrencyKeys.SoftCurrencyKey);

        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => loop.State.ClickMode == TrackClickMode.MovePlayer);
        var reachable = loop.PlayerModeRestorer!.AvailableCellIds;
        Assert.NotEmpty(reachable);
        Assert.All(reachable, id => Assert.True(loop.Pathfinder.GetCellView(id).IsHighlightVisible));
        var movesAtStart = loop.State.TurnsLeft.CurrentValue;

        // Ending the turn with moves left asks first; cancelling keeps the turn as it was.
        race.Tap(race.Screen.EndTurnButton);
        race.Host.Step(20);
        Assert.True(race.TryGetView<ConfirmPanelViewModel>(out var question, out var dialog));
        Assert.Equal("You still have speed. \nAre you sure?", question.DescriptionText);
        Assert.Equal("End turn", question.ButtonText);
        // The texts are checked twice, in the model and in the labels on screen, so a broken
        // binding between them shows up.
        Assert.Equal("You still have speed. \nAre you sure?", Label(dialog, PopupTemplates.DescriptionPath));
        Assert.Equal("End turn", Label(dialog, PopupTemplates.ConfirmTextPath));
        race.Tap(dialog, PopupTemplates.CancelButtonPath);
        race.Host.Step(20);
        Assert.False(race.TryGetView<ConfirmPanelViewModel>(out _, out _));
        Assert.Equal(CoreGameState.PlayerTurn, loop.State.ActiveGameState.Value);
        Assert.Equal(movesAtStart, loop.State.TurnsLeft.CurrentValue);

        var turns = 0;
        var sawSkippedEnemies = false;
        while (loop.State.ActiveGameState.Value != CoreGameState.PlayerFinish)
        {
            // Stops an endless race: the 40th pass fails here, so at most 39 turns are played.
            Assert.True(++turns < 40, "the race did not end");
            // The first pass finds the turn already started by the taps above; later passes begin
            // in PlayerPrep and have to start it.
            if (loop.State.ActiveGameState.Value == CoreGameState.PlayerPrep)
            {
                race.Tap(race.Screen.StartButton);
                race.StepUntil(() => loop.State.ClickMode == TrackClickMode.MovePlayer);
            }

            var car = loop.State.Player!;
            var before = loop.State.TurnsLeft.CurrentValue;
            var startColumn = car.CarView.CurrentCell!.Index;
            // Takes the reachable cell in the farthest column, so that the car gains ground in
            // each turn and the race ends within the limit.
            var target = loop.PlayerModeRestorer!.AvailableCellIds.MaxBy(id => loop.Pathfinder.GetCellView(id).Index);
            race.TapCell(loop.Pathfinder.GetCellView(target));
            // Read before the drive is stepped to its end: the tap itself must shut the input, or
            // a second tap could reach the track while the car moves.
            Assert.Equal(TrackClickMode.None, loop.State.ClickMode);
            Assert.False(loop.State.Raycaster.BlocksRaycasts);
            race.StepUntilDriveEnds();
            Assert.True(car.CarView.CurrentCell!.Index > startColumn);
            // A range and not an exact cost, because items on the way can end the moves early.
            // With 4 moves before, 0 to 3 may be left.
            Assert.InRange(loop.State.TurnsLeft.CurrentValue, 0, before - 1);
            // The drive may have crossed the finish, and then there is no turn left to end.
            if (loop.State.ActiveGameState.Value == CoreGameState.PlayerFinish)
                break;

            race.Tap(race.Screen.EndTurnButton);
            // The question does not come up in every turn, so it is confirmed only when it is
            // there.
            if (race.TryGetView<ConfirmPanelViewModel>(out _, out var confirm))
                race.Tap(confirm, PopupTemplates.ConfirmButtonPath);
            race.StepUntilState(CoreGameState.EnemyTurn, 2);
            // The skip is tried in the first enemy turn only. The speed-up and the disabled button
            // must both be undone by the next PlayerPrep, which is checked below in each round.
            if (!sawSkippedEnemies)
            {
                race.Tap(race.Screen.SkipEnemyTurnButton);
                Assert.Equal(GameLoop.FastEnemyTimeScale, race.Host.Time.TimeScale);
                Assert.False(race.Screen.SkipEnemyTurnButton.Interactable);
                sawSkippedEnemies = true;
            }

            race.StepUntilState(CoreGameState.PlayerPrep, 100);
            Assert.Equal(1f, race.Host.Time.TimeScale);
            Assert.True(race.Screen.SkipEnemyTurnButton.Interactable);
        }

        race.StepUntil(() => race.SceneName == "Menu");
        Assert.Equal(1f, race.Host.Time.TimeScale);

        // Everyone is ranked: the player first among the finished, the rest by how far they got.
        var rows = completion.Results;
        Assert.Equal([1, 2, 3, 4], rows.Select(row => row.Place));
        Assert.Equal(loop.State.AllCars.Select(car => car.Id).Order(), rows.Select(row => row.Id).Order());
        var player = rows.Single(row => row.Id == TournamentData.PlayerId);
        var reward = RaceCompleteSystem.RewardForPlace(player.Place, FirstCityRacePrice);
        Assert.Equal(reward, player.Reward);
        Assert.Equal(softBefore + reward, race.StoredInt(CurrencyKeys.SoftCurrencyKey));

        var stored = race.StoredRecord<GameProgressData>(ProgressKeys.GameProgressKey);
        var tournament = stored.GetActiveTournament()!;
        Assert.Equal(1, tournament.Progress);
        Assert.Equal([player.Place], tournament.PlayerResults);
        // The rows are in place order, so the points fall by one per place: 5, 4, 3 and 2 for
        // places 1 to 4.
        Assert.Equal(rows.Select((row, i) => 5 - i), rows.Select(row => tournament.Racers[row.Id].Points));
        // The position counts from zero. After a single race the standings follow the places, so
        // place 2 gives position 1.
        Assert.Equal(player.Place - 1, completion.GetPlayerTournamentPosition());
        // The sum takes in only the racers of this race, as the tournament's list may hold others.
        Assert.Equal(5 + 4 + 3 + 2, tournament.Racers.Values.Where(racer => rows.Any(row => row.Id == racer.Id)).Sum(racer => racer.Points));

        // The menu reads the race's "LastScene" = "Core" and "RaceType" = "TournamentRace" once and, for them alone,
        // reopens the tournament's standings; it leaves "LastScene" = "Menu".
        var ui = race.Services.Resolve<Quillmoor.Services.IUIService>();
        race.StepUntil(() => ui.TryGetModel<TournamentViewModel>(out _) && !ui.TryGetModel<Quillmoor.Services.SceneLoadingUIViewModel>(out _));
        var args = race.Services.Resolve<ISceneManagementArgsService>();
        Assert.Null(args.GetString(RuntimeArgs.RaceType));
        Assert.Equal("Menu", args.GetString(RuntimeArgs.LastScene));
        // Lines with the "[Firebase" mark are let through; any other error logged since before the
        // boot fails the test.
        Assert.DoesNotContain(capture.Messages(LogLevel.Error), line => !line.Contains("[Firebase", StringComparison.Ordinal));
    }

    /// <summary>
    /// Before the first turn a car's place is its index in AllCars plus one, so the car at index 2
    /// shows "#3". The tap goes to the cell under the car, and looking at the info must not start
    /// the turn.
    /// </summary>
    [Fact]
    public void A_tap_on_a_car_before_the_turn_opens_its_info_with_its_place_level_cars_in_spawn_order()
    {
        using var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        var loop = race.Loop;
        var info = race.Host.Scenes.ActiveScene.FindRoot("GameCanvas")!.Transform.Find("CarInfo")!.SceneObject.GetComponent<Tarnveld.Core.Cars.CarInfoView>()!;
        var car = loop.State.AllCars[2];
        Assert.Equal(TrackClickMode.None, loop.State.ClickMode);

        race.TapCell(loop.State.AllCars[2].CarView.CurrentCell!);

        Assert.True(info.SceneObject.ActiveSelf);
        Assert.Same(car.CarView.Transform, info.Target);
        Assert.Equal("#3", info.PlaceText.Value);
        Assert.Equal(car.RacerName, info.CarName.Value);
        Assert.Equal(CoreGameState.PlayerPrep, loop.State.ActiveGameState.Value);
    }

    /// <summary>
    /// Reads the text a label shows at a path below the view; a wrong path or a missing Text
    /// component fails with a null reference.
    /// </summary>
    private static string Label(Engine.Scenes.Component view, string path) => view.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;
}
