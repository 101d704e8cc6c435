/*
 * Checks what follows the end of a race: the results screen and payout of a tournament race, and
 * the direct return to the menu of a quick race. The tests boot a RaceSession, wait for PlayerPrep
 * and call Finish, which shifts the enemy cars and completes the race without driving it. They
 * then step the game until the results screen or the menu appears. Views are compared with the
 * stored progress and coins, so a wrong save fails as well as a wrong label.
 */
using Engine.Logging;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Core;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.Tests.Race;

public sealed class RaceResultsTests
{
    /// <summary>
    /// The base of the payouts: first place earns three times this (150), second place earns it
    /// once (50) and third place nothing.
    /// </summary>
    private const int FirstCityRacePrice = 50;
    /// <summary>
    /// Must match BootApp's default frame step of 1/30 second, since it turns seconds into a number
    /// of frames to step.
    /// </summary>
    private const int FramesPerSecond = 30;

    [Fact]
    public void A_tournament_race_shows_its_standings_points_and_coins_and_its_button_leads_to_the_menu()
    {
        using var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        // Read before the finish, because the reward is added to whatever the store already holds.
        var softBefore = race.StoredInt(CurrencyKeys.SoftCurrencyKey);
        Finish(race, playerPlace: 1);

        race.StepUntil(() => race.TryGetView<RaceCompleteViewModel>(out _, out _), awaited: "the results screen");
        Assert.True(race.TryGetView<RaceCompleteViewModel>(out var model, out var opened));
        var view = (RaceCompleteView)opened;
        race.Host.Step(10);

        var tournament = race.StoredRecord<GameProgressData>(ProgressKeys.GameProgressKey).GetActiveTournament()!;
        // The expected order comes from the saved tournament, not from the screen. The sort is
        // stable, so racers level on points keep their stored order and the rows must show them
        // that way.
        var standings = tournament.Racers.Values.OrderByDescending(racer => racer.Points).ToList();
        Assert.Equal(standings.Select((_, i) => (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), view.Rows.Select(row => row.Parts.PlaceText.Value));
        Assert.Equal(standings.Select(racer => racer.Name), view.Rows.Select(row => row.Parts.PlayerName.Value));
        Assert.Equal(standings.Select(racer => racer.Points.ToString(System.Globalization.CultureInfo.InvariantCulture)), view.Rows.Select(row => row.Parts.PlayerPoints.Value));
        Assert.Equal(tournament.Racers[TournamentData.PlayerId].Name, view.PlayerView!.Parts.PlayerName.Value);
        Assert.Equal("+5", view.PlayerView.Parts.PointsNotificationObject.Value);
        Assert.True(view.Rows[0].Parts.RewardIcon.SceneObject.ActiveSelf, "the first place earns a box");
        Assert.Equal("5", view.PointsRewardText.Value);
        // First place: 3 * 50 gives "x150", and the stored coins must grow by the same 150.
        Assert.Equal("x" + (3 * FirstCityRacePrice), view.SoftRewardText.Value);
        Assert.Equal(softBefore + 3 * FirstCityRacePrice, race.StoredInt(CurrencyKeys.SoftCurrencyKey));
        Assert.Equal(tournament.MaxProgress, view.ProgressDots.Count);
        // The dot's alpha changes as it blinks, so both colours are set to full alpha and only
        // their hue is compared. The next check then needs the alpha to be below 1 at this very
        // frame, which depends on the ten frames stepped above.
        Assert.Equal(view.ProgressFillColor.WithAlpha(1f), view.ProgressDots[0].Color.WithAlpha(1f));
        Assert.True(view.ProgressDots[0].Color.A < 1f, "the dot of the race just run blinks");
        Assert.NotEqual(view.ProgressFillColor, view.ProgressDots[1].Color);
        Assert.False(race.Screen.GameCanvas.SceneObject.ActiveSelf);
        Assert.True(race.TryGetView<TopSimpleCurrencyViewModel>(out _, out _), "the coins fly into the compact currency bar");

        // Capturing starts just before the tap, so warnings logged while booting or racing cannot
        // fail the check.
        using (var capture = Log.Capture())
        {
            race.Tap(view, RaceCompleteTemplates.ContinueButtonPath);
            // The button's click sound reaches the audio service.
            Assert.DoesNotContain(capture.Messages(LogLevel.Warning), line => line.StartsWith("[ButtonSoundPlayer]", StringComparison.Ordinal));
        }

        race.StepUntil(() => race.SceneName == "Menu", awaited: "the menu");
        Assert.True(view.HasContinued);

        // The menu reopens the standings only for the race's "LastScene" = "Core" and "RaceType" = "TournamentRace".
        var ui = race.Services.Resolve<IUIService>();
        race.StepUntil(() => ui.TryGetModel<TournamentViewModel>(out _), awaited: "the standings");
        // By the time the standings are open the race type argument must be gone. Checked any
        // earlier, it could still be set.
        Assert.Null(race.Services.Resolve<ISceneManagementArgsService>().GetString(RuntimeArgs.RaceType));
    }

    [Fact]
    public void The_results_continue_by_themselves_after_five_seconds_of_normal_speed_whatever_speed_the_race_left()
    {
        using var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        // Set before the finish, so the results screen has a fast speed to bring back to 1.
        race.Host.Time.TimeScale = GameLoop.FastEnemyTimeScale;
        Finish(race, playerPlace: 3);

        race.StepUntil(() => race.TryGetView<RaceCompleteViewModel>(out _, out _), awaited: "the results screen");
        Assert.Equal(1f, race.Host.Time.TimeScale);
        Assert.True(race.TryGetView<RaceCompleteViewModel>(out var model, out var view));
        var continues = 0;
        model.OnContinue += () => continues++;
        // The wait is measured in game time from the frame where the screen was found; the 8
        // second limit below leaves room past the expected five.
        var opened = race.Host.Time.Time;
        race.StepUntil(() => continues == 1, 8, "the screen to continue");

        Assert.InRange(race.Host.Time.Time - opened, RaceCompleteView.WaitInSeconds, RaceCompleteView.WaitInSeconds + 0.5f);
        Assert.Equal("x0", ((RaceCompleteView)view).SoftRewardText.Value);
        race.StepUntil(() => race.SceneName == "Menu", awaited: "the menu");
        Assert.Equal(1f, race.Host.Time.TimeScale);
        // Counted again once the menu is up, so a second continue fired during the scene change
        // would be caught.
        Assert.Equal(1, continues);
    }

    [Fact]
    public void A_press_just_before_the_wait_ends_continues_once()
    {
        using var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        Finish(race, playerPlace: 2);
        race.StepUntil(() => race.TryGetView<RaceCompleteViewModel>(out _, out _), awaited: "the results screen");
        Assert.True(race.TryGetView<RaceCompleteViewModel>(out var model, out var view));
        var continues = 0;
        model.OnContinue += () => continues++;

        // 4.8 * 30 is 144 frames, six short of the 150 at which the screen continues by itself.
        race.Host.Step((int)(4.8f * FramesPerSecond));
        race.Tap(view, RaceCompleteTemplates.ContinueButtonPath);
        // Another 30 frames carry the screen past frame 150, where a timer still running after the
        // press would raise the count to 2.
        race.Host.Step(FramesPerSecond);

        Assert.Equal(1, continues);
        Assert.Equal("x" + FirstCityRacePrice, ((RaceCompleteView)view).SoftRewardText.Value);
    }

    [Theory]
    [InlineData(1, 150)]
    [InlineData(2, 50)]
    [InlineData(3, 0)]
    public void A_quick_race_pays_by_place_and_goes_straight_to_the_menu(int place, int reward)
    {
        int[][] track = [[0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0]];
        // Three enemies are needed: for third place Finish puts two of them ahead of the player
        // and one behind.
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, track), TestRaces.WithEnemies([-1, 0, 1, 2], customStart: true, enemiesCount: 3));
        race.StepUntilState(CoreGameState.PlayerPrep);
        var softBefore = race.StoredInt(CurrencyKeys.SoftCurrencyKey);
        // Fetched while the race scene is active, because the property looks in the active scene
        // and would find no SceneContext root once the menu has replaced it.
        var completion = race.Completion;
        var sawResults = false;

        Finish(race, place);
        race.StepUntil(() =>
        {
            // Looked up at each poll and accumulated, so a results screen that shows only briefly
            // on the way to the menu still counts.
            sawResults |= race.TryGetView<RaceCompleteViewModel>(out _, out _);
            return race.SceneName == "Menu";
        }, awaited: "the menu");

        Assert.False(sawResults);
        Assert.Equal(place, completion.GetPlayerRacePosition());
        Assert.Equal(softBefore + reward, race.StoredInt(CurrencyKeys.SoftCurrencyKey));
        var args = race.Services.Resolve<ISceneManagementArgsService>();
        Assert.Equal("Core", args.GetString(RuntimeArgs.LastScene));
        Assert.Equal("QuickRace", args.GetString(RuntimeArgs.RaceType));
    }

    // The finish as the car movement ends it, with the player's car put so that it ranks at the place.
    private static void Finish(RaceSession race, int playerPlace)
    {
        // The player's car stays put; the first playerPlace - 1 enemies move 2 forward along X and
        // the rest 2 back. For place 3 of four cars the shifts are +2, +2 and -2. They are
        // relative to where each car stands, so an enemy that starts 2 or more away from the
        // player along X could end up on the wrong side.
        var loop = race.Loop;
        var enemies = loop.State.AllCars.Where(car => !car.IsPlayer).ToList();
        for (var i = 0; i < enemies.Count; i++)
            MoveX(enemies[i].CarView.Transform, i < playerPlace - 1 ? 2f : -2f);
        race.Completion.CompleteRace(showOutro: false, isPlayerLost: false);
    }

    /// <summary>
    /// Position is replaced as a whole with a changed copy, which keeps the other coordinates as
    /// they were.
    /// </summary>
    private static void MoveX(Engine.Scenes.Transform transform, float by) => transform.Position = transform.Position with { X = transform.Position.X + by };
}
