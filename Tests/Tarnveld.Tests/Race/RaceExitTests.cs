/*
 * Follows a race to its end by leaving or by finishing, and checks what remains: the game speed,
 * the player's rank and rewards, the settings popup and the sound. Some tests leave through the
 * settings popup as a player does, others call FinishGame(true) to hit an exact moment. The last
 * two send a cell tap around that moment and require that no car moves and no error is logged.
 * They share PlayerTurnWithCellsLit, which brings a race to a turn with a lit cell.
 */
using Engine.Logging;
using Quillmoor.Services;
using Tarnveld.Core;
using Tarnveld.Core.Events;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Services.Popups;
using Tarnveld.Services.Settings;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Race;

public sealed class RaceExitTests
{
    // One free lane of five columns behind the start: the finish is five moves away.
    private static readonly int[][] ShortTrack = [[0, 0, 0, 0, 0], [0, 0, 0, 0, 0]];

    /// <summary>
    /// The time scale belongs to the host and not to the race, so a speed-up left on would carry
    /// over into the menu.
    /// </summary>
    [Fact]
    public void Leaving_while_enemy_turns_run_fast_puts_the_game_speed_back_and_ranks_the_player_last()
    {
        using var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        var loop = race.Loop;
        var completion = race.Completion;
        var exits = new List<RaceType>();
        // Subscribed before leaving, so that the list shows both the race type and that the event
        // came once.
        loop.OnRaceExit += exits.Add;
        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => loop.State.ClickMode == TrackClickMode.MovePlayer);
        race.Tap(race.Screen.EndTurnButton);
        Assert.True(race.TryGetView<ConfirmPanelViewModel>(out _, out var question));
        race.Tap(question, PopupTemplates.ConfirmButtonPath);
        race.StepUntilState(CoreGameState.EnemyTurn, 2);
        race.Tap(race.Screen.SkipEnemyTurnButton);
        // Confirms that the speed-up is on, or the later return to 1 would prove nothing.
        Assert.Equal(GameLoop.FastEnemyTimeScale, race.Host.Time.TimeScale);

        race.Tap(race.Screen.ExitButton);
        race.Host.Step(15);
        Assert.True(race.TryGetView<CoreSettingsUIViewModel>(out _, out var settings));
        race.Tap(settings, CoreSettingsPopupTemplates.ExitButtonPath);
        race.Tap(settings, CoreSettingsPopupTemplates.LeaveButtonPath);

        // Read before any further frame, so the speed must be back as soon as the leave button is
        // pressed. It is read again in the menu.
        Assert.Equal(1f, race.Host.Time.TimeScale);
        Assert.Equal([RaceType.TournamentRace], exits);
        race.StepUntil(() => race.SceneName == "Menu");
        Assert.Equal(1f, race.Host.Time.TimeScale);
        Assert.True(completion.IsPlayerLost);
        var player = completion.Results.Single(row => row.Id == TournamentData.PlayerId);
        // Fourth is the last place in this race. It pays no reward, yet PointPlayerReward still
        // comes to 2.
        Assert.Equal(4, player.Place);
        Assert.Equal(0, player.Reward);
        Assert.Equal(2, completion.PointPlayerReward);
    }

    /// <summary>
    /// The finish has already booked the race, so a later FinishGame(true) must neither pay again
    /// nor count as leaving.
    /// </summary>
    [Fact]
    public void An_exit_after_the_finish_changes_nothing_the_race_is_booked_once()
    {
        // Speed 6 covers the five moves to the finish, so one tap on the last column ends the race
        // in the first turn.
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, ShortTrack), TestRaces.PlayerAlone(lane: 0, speed: 6));
        race.StepUntilState(CoreGameState.PlayerPrep);
        var loop = race.Loop;
        var completion = race.Completion;
        var rewards = new List<int>();
        completion.OnRaceRewardReceived += (_, reward) => rewards.Add(reward);
        var exits = 0;
        loop.OnRaceExit += _ => exits++;
        // Read before the race is won, so that the stored sum can be checked by its difference.
        var softBefore = race.StoredInt(CurrencyKeys.SoftCurrencyKey);
        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => loop.State.ClickMode == TrackClickMode.MovePlayer);

        race.TapCell(loop.State.GetTargetCell(0, 5));
        race.StepUntilState(CoreGameState.PlayerFinish, 10);
        // The car parks behind the finish on its lane's ending cell, whose place fades in.
        var ending = loop.State.Level!.TrackViews[0].Transform.SceneObject.GetComponentInChildren<EndingCellView>()!;
        race.StepUntil(() => ending.PlaceTextAlpha >= 1f);
        Assert.Equal("1", ending.PlaceText);
        // The cell the car has taken is no longer listed among the level's ending cells.
        Assert.DoesNotContain(ending, loop.State.Level!.GetEndingCells());
        Assert.Equal(ending.Transform.Position.X, loop.State.Player!.CarView.Transform.Position.X, 0.01f);
        // The finished race's screen takes no taps, so the exit comes the way the developer panel's does.
        loop.FinishGame(true);
        race.StepUntil(() => race.SceneName == "Menu");

        Assert.Equal(0, exits);
        // A list with one entry shows that the reward was announced once. The stored currency, up
        // by the same three race prices, shows that it was also paid once.
        Assert.Equal([3 * TestRaces.RacePrice], rewards);
        Assert.Equal(softBefore + 3 * TestRaces.RacePrice, race.StoredInt(CurrencyKeys.SoftCurrencyKey));
        Assert.False(completion.IsPlayerLost);
        Assert.Equal(1, completion.Results.Single().Place);
        Assert.Equal("QuickRace", race.Services.Resolve<ISceneManagementArgsService>().GetString(RuntimeArgs.RaceType));
    }

    /// <summary>
    /// Presses the button twice, closes the popup and opens it again, comparing view models by
    /// reference to tell the same popup from a new one.
    /// </summary>
    [Fact]
    public void The_exit_button_opens_one_settings_popup_at_a_time_and_closing_it_brings_the_sound_back()
    {
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, ShortTrack), TestRaces.PlayerAlone(lane: 0, speed: 2));
        race.StepUntilState(CoreGameState.PlayerPrep);
        var audio = race.Services.Resolve<IAudioService>();
        // The default snapshot is checked first, so that the change to the muffled one and back
        // can be put down to the popup.
        Assert.Equal(AudioKeys.DefaultSnapshotKey, audio.GetCurrentMixerSnapshot());

        race.Tap(race.Screen.ExitButton);
        race.Host.Step(15);
        var first = race.Starter.SettingsViewModel;
        Assert.True(race.TryGetView<CoreSettingsUIViewModel>(out var open, out var view));
        Assert.Same(first, open);
        // The popup covers the button, so the second press comes straight from the button.
        race.Screen.ExitButton.OnClick.Invoke();
        race.Host.Step(15);
        Assert.Same(first, race.Starter.SettingsViewModel);
        Assert.Equal(AudioKeys.UnderwaterSnapshotKey, audio.GetCurrentMixerSnapshot());

        race.Tap(view, SettingsPopupTemplates.CloseButtonPath);
        race.Host.Step(15);
        // One close has to leave no settings view at all. A second popup opened by the extra press
        // would still be found here.
        Assert.False(race.TryGetView<CoreSettingsUIViewModel>(out _, out _));
        Assert.Equal(AudioKeys.DefaultSnapshotKey, audio.GetCurrentMixerSnapshot());

        race.Tap(race.Screen.ExitButton);
        race.Host.Step(15);
        Assert.True(race.TryGetView<CoreSettingsUIViewModel>(out var second, out _));
        // A closed popup's view model is not used again: the next press makes a new one, and the
        // race has stayed in PlayerPrep throughout.
        Assert.NotSame(first, second);
        Assert.Equal(CoreGameState.PlayerPrep, race.Loop.State.ActiveGameState.Value);
    }

    [Fact]
    public void A_lit_cell_tapped_in_the_frame_the_exit_is_confirmed_moves_no_car_and_nothing_fails()
    {
        var (race, lit) = PlayerTurnWithCellsLit();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the race at the end of the test.
        using var session = race;
        var loop = race.Loop;
        Assert.Contains(lit.Id, loop.PlayerModeRestorer!.AvailableCellIds);
        var player = loop.State.Player!;
        // Starts after the boot, so only messages from here on count. Being declared later, the
        // capture is also disposed before the session.
        using var log = Log.Capture();

        // The tap's release lands in the frame whose settings popup confirms the exit, as the leave button does.
        HostSteps.StepUntilAtRest(race.Host, race.Camera.Transform);
        // The tap is aimed at a screen point computed from the camera's position, so the camera
        // must be at rest or the tap could land beside the cell.
        race.Host.Input.InjectTap(HostSteps.ScreenPoint(race.Camera, lit.Transform.Position));
        race.Host.Step(2);
        loop.FinishGame(true);
        // Taken right after the exit, with no frame in between, so any later movement of the car
        // shows up as a difference.
        var parked = player.CarView.Transform.Position;
        race.StepUntil(() => race.SceneName == "Menu");
        // The extra frames in the menu give delayed work from the left race the time to fail or to
        // move the car.
        race.Host.Step(30);

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(parked, player.CarView.Transform.Position);
    }

    /// <summary>
    /// Here the race is left first and the click event is published afterwards, which skips input
    /// and raycasting and tests the event's handling alone.
    /// </summary>
    [Fact]
    public void A_cell_tap_that_arrives_once_the_race_is_left_is_not_handled()
    {
        var (race, lit) = PlayerTurnWithCellsLit();
        using var session = race;
        var loop = race.Loop;
        var player = loop.State.Player!;
        using var log = Log.Capture();

        loop.FinishGame(true);
        var parked = player.CarView.Transform.Position;
        // As the track's tap listener hands on a tap on the still lit cell.
        EventBus.Publish(new CellClickedArgs(lit.Id));
        race.StepUntil(() => race.SceneName == "Menu");
        race.Host.Step(30);

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(parked, player.CarView.Transform.Position);
    }

    // The player alone on a short track, its turn started and the cell three ahead of it lit.
    private static (RaceSession Race, TrackCellView Lit) PlayerTurnWithCellsLit()
    {
        // Speed 3 makes column 3 the farthest cell within reach, so the returned cell is lit and
        // driving to it would visibly move the car.
        var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, ShortTrack), TestRaces.PlayerAlone(lane: 0, speed: 3));
        race.StepUntilState(CoreGameState.PlayerPrep);
        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => race.Loop.State.ClickMode == TrackClickMode.MovePlayer);
        // The session is handed over running, and the caller has to dispose it.
        return (race, race.Loop.State.GetTargetCell(0, 3));
    }
}
