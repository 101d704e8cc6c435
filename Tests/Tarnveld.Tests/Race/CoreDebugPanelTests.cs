/*
 * Works the race's developer controls as a user would and reads the outcome from the game loop,
 * the services and the views. StartRace boots a session and steps it to PlayerPrep; tests that
 * need the tutorial due, or a release build, boot their own session instead. A reload is
 * recognised by comparing GameLoop references, because the scene keeps its name when the race
 * loads again. TryLoop yields null while the active scene has no loop, and WaitForNewRace builds
 * on it to return the loop of the next race.
 */
using Engine.Input;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Debug;
using Tarnveld.Data;
using Tarnveld.Services;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Race;

/// <summary>The race developer panel of a development build, used by taps on its controls.</summary>
[Collection(DebugReplayCollection.Name)]
public sealed class CoreDebugPanelTests
{
    /// <summary>
    /// The button's path ends in a zero-based index while results hold one-based places: index 2
    /// must give the player Place 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Place_button_i_finishes_the_race_with_the_player_at_place_index_i(int place)
    {
        using var race = StartRace();
        var view = race.OpenDebugPanel();

        race.Tap(view, CoreDebugTemplates.PlacePathPrefix + place);

        // Single also fails the test if the player is missing from the results or listed twice.
        var player = race.Completion.Results.Single(row => row.Id == TournamentData.PlayerId);
        Assert.Equal(place + 1, player.Place);
        // Comparing the whole sequence shows that the rows come sorted by place and that the other
        // cars fill the remaining places without a tie or a gap, wherever the player was put.
        Assert.Equal([1, 2, 3, 4], race.Completion.Results.Select(row => row.Place));
    }

    [Fact]
    public void The_win_button_finishes_the_race_and_restart_reloads_it()
    {
        // Restart is tried in a session of its own; this one is disposed at the end of the block,
        // before the next boots.
        using (var race = StartRace())
        {
            var view = race.OpenDebugPanel();
            race.Tap(view, CoreDebugTemplates.WinPath);
            Assert.True(race.Loop.State.IsGameFinished);
        }

        using var again = StartRace();
        // Kept so that the reloaded loop can be told from this one; the scene name cannot do that,
        // since restart loads "Core" again.
        var first = again.Loop;
        again.Tap(again.OpenDebugPanel(), CoreDebugTemplates.RestartPath);
        // The null check is needed beside the reference check: halfway through a load TryLoop may
        // return null, which also differs from the first loop and would end the wait too early.
        again.StepUntil(() => again.SceneName == "Core" && !ReferenceEquals(TryLoop(again), first) && TryLoop(again) != null);
        again.StepUntilState(CoreGameState.PlayerPrep);
        Assert.False(again.Loop.State.IsGameFinished);
    }

    [Fact]
    public void Replay_takes_the_shown_seed_again_and_seed_text_without_digits_replays_seed_0()
    {
        using var race = StartRace();
        var seed = race.Loop.GetSeed();
        var view = race.OpenDebugPanel();
        // The expected text is built from the panel's own format, so a change of wording does not
        // break the test, and with the invariant culture, so the machine's regional settings do
        // not matter.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, CoreDebugPanel.SeedFormat, seed), view.Transform.Find(CoreDebugTemplates.SeedTextPath)!.GetComponent<Text>()!.Value);

        race.Tap(view, CoreDebugTemplates.ReplayPath);
        var replayed = WaitForNewRace(race, view);
        Assert.Equal(seed, replayed.GetSeed());

        // The first panel went away with its race, as WaitForNewRace asserts, so the second replay
        // needs a panel opened in the new one.
        var next = race.OpenDebugPanel();
        // The tap gives the field the focus, without which the injected text and key would not
        // reach it. No tap on the replay button follows, so Enter alone has to start the replay.
        race.Tap(next, CoreDebugTemplates.SeedInputPath);
        race.Host.Input.InjectText("no digits");
        race.Host.Input.InjectKey(TextKey.Enter);
        // The new loop must not be in place after these two frames, because WaitForNewRace takes
        // the loop it finds on entry for the old one.
        race.Host.Step(2);
        Assert.Equal(0, WaitForNewRace(race, next).GetSeed());
    }

    /// <summary>
    /// Spaces around the number are ignored, and a number out of range goes to the nearest bound.
    /// The twenty-digit samples exceed even 64 bits, so reading into a long and clamping would not
    /// be enough to handle them. "12.5" gives 0 and not 12: text that is not a whole number is not
    /// cut down to one.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -7 ", -7)]
    [InlineData("99999999999999999999", int.MaxValue)]
    [InlineData("-99999999999999999999", int.MinValue)]
    [InlineData("12.5", 0)]
    [InlineData("", 0)]
    public void Seed_text_is_read_as_a_whole_number_held_to_the_32_bit_range(string text, int seed) =>
        Assert.Equal(seed, CoreDebugPanel.ParseSeed(text));

    [Fact]
    public void Adding_a_card_puts_one_in_the_hand_and_one_in_the_store_none_adds_nothing_and_remove_all_empties_both()
    {
        using var race = StartRace();
        var view = race.OpenDebugPanel();
        var power = view.Transform.Find(CoreDebugTemplates.CardPowerPath)!.GetComponent<Dropdown>()!;
        var rarity = view.Transform.Find(CoreDebugTemplates.CardRarityPath)!.GetComponent<Dropdown>()!;
        var hand = race.Host.Scenes.ActiveScene.FindRoot("Race")!.GetComponent<CardZone>()!;
        var stored = race.Services.Resolve<ICardStorageService>();
        // Counts are compared with these starting values, so the test does not depend on the cards
        // a race begins with.
        var handBefore = hand.GetCardViews().Count;
        var storedBefore = stored.GetAvailableCards().Count;

        // A dropdown's Value is the position of an option, not the numeric value of the enum
        // member. The lookup holds as long as the panel lists its options in the order of
        // Enum.GetValues.
        power.Value = Array.IndexOf(Enum.GetValues<CardPower>(), CardPower.Handbrake);
        rarity.Value = Array.IndexOf(Enum.GetValues<CardRarity>(), CardRarity.Rare);
        race.Tap(view, CoreDebugTemplates.AddCardPath);
        Assert.Equal(handBefore + 1, hand.GetCardViews().Count);
        Assert.Equal(storedBefore + 1, stored.GetAvailableCards().Count);
        // The new card is looked for at the end of the hand, so this also requires that added
        // cards are appended.
        Assert.Equal((CardPower.Handbrake, CardRarity.Rare), (hand.GetCardViews()[^1].Power, hand.GetCardViews()[^1].Rareness));

        power.Value = Array.IndexOf(Enum.GetValues<CardPower>(), CardPower.None);
        race.Tap(view, CoreDebugTemplates.AddCardPath);
        // Still one above the start: the Handbrake card from before is there and None has added
        // nothing to the hand.
        Assert.Equal(handBefore + 1, hand.GetCardViews().Count);

        race.Tap(view, CoreDebugTemplates.ClearCardsPath);
        race.Host.Step(2);
        Assert.Empty(hand.GetCardViews());
        Assert.Empty(stored.GetAvailableCards());
        // Cards are held in three places, the views in the hand, the storage service and the
        // player's storage in the loop state. Removal has to empty them together, or a card would
        // survive in one of them.
        Assert.Empty(race.Loop.State.Player!.CardStorage.Cards);
    }

    [Fact]
    public void Camera_fields_set_the_race_camera_live_and_the_slider_sets_the_render_scale()
    {
        using var race = StartRace();
        var view = race.OpenDebugPanel();
        // Resolved from the container of the active scene's context, so that the getters below
        // read the camera system of the running race.
        var camera = race.Host.Scenes.ActiveScene.FindRoot(nameof(Engine.Injection.SceneContext))!.GetComponent<Engine.Injection.SceneContext>()!.Container.Resolve<Tarnveld.CoreSystems.ICameraCoreSystem>();
        var fields = view.Transform.Find(CoreDebugTemplates.PanelPath)!;

        Field(fields, "DragSpeed").Text = "2.5";
        Field(fields, "Damping").Text = "7";
        Field(fields, "Lerp").Text = "0.25";
        Field(fields, "Follow").Text = "4";
        // Text that is no number must leave the last good value in place, so the follow speed is
        // still expected to be 4 below.
        Field(fields, "Follow").Text = "fast";
        Assert.Equal((2.5f, 7f, 0.25f, 4f), (camera.GetDragSpeed(), camera.GetDampingSpeed(), camera.GetLerpSpeed(), camera.GetFollowSpeed()));
        Field(fields, "Offset").Text = "3";
        Assert.Equal(3f, camera.GetOffset());

        view.Transform.Find(CoreDebugTemplates.RenderScalePath)!.GetComponent<Slider>()!.Value = 0.5f;
        // Exact comparison is fine here because 0.5 has an exact float representation.
        Assert.Equal(0.5f, race.Host.Rendering.RenderScale);
        Assert.Equal("Render scale: 0.50", view.Transform.Find(CoreDebugTemplates.RenderScaleTextPath)!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_tutorial_button_shows_while_the_tutorial_is_due_stores_it_done_and_finishes_the_race()
    {
        // The default boot counts the tutorial as done. The button can then still be found in the
        // panel but is inactive, which is why ActiveSelf is checked and not a missing object.
        using (var done = StartRace())
            Assert.False(done.OpenDebugPanel().Transform.Find(CoreDebugTemplates.CompleteTutorialPath)!.SceneObject.ActiveSelf);

        using var race = RaceSession.BootApp(tutorialCompleted: false);
        race.StepUntilState(CoreGameState.PlayerPrep);
        var view = race.OpenDebugPanel();

        race.Tap(view, CoreDebugTemplates.CompleteTutorialPath);

        // One tap has two results: the completion flag is stored as 1, and the race ends with the
        // player in first place.
        Assert.Equal(1, race.StoredInt(ProgressKeys.RaceTutorialCompleted));
        Assert.Equal(1, race.Completion.Results.Single(row => row.Id == TournamentData.PlayerId).Place);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_panel_label_fits_one_line_and_a_hidden_tutorial_row_leaves_no_gap(bool tutorialCompleted)
    {
        using var race = RaceSession.BootApp(tutorialCompleted: tutorialCompleted);
        race.StepUntilState(CoreGameState.PlayerPrep);
        var view = race.OpenDebugPanel();
        race.Host.Step(2);
        var panel = (RectTransform)view.Transform.Find(CoreDebugTemplates.PanelPath)!;

        foreach (var text in panel.SceneObject.GetComponentsInChildren<Text>())
        {
            // At most one line, not exactly one, so a label without text passes too.
            Assert.True(text.LineCount <= 1, $"\"{text.Value}\" wraps onto {text.LineCount} lines");
            // The line count alone would miss a label that does not wrap but runs out of its
            // rectangle, so the width its text asks for is compared as well.
            Assert.True(text.PreferredWidth <= text.RectTransform.Width, $"\"{text.Value}\" ({text.PreferredWidth:0} px) is wider than its {text.RectTransform.Width:0} px");
        }

        var rows = new List<RectTransform>();
        for (var i = 0; i < panel.ChildCount; i++)
        {
            // Inactive rows are left out, so that the space a hidden row might still hold shows up
            // as a wider gap between its neighbours.
            if (panel.GetChild(i) is RectTransform row && row.SceneObject.ActiveSelf)
                rows.Add(row);
        }

        Assert.Equal(tutorialCompleted, !view.Transform.Find(CoreDebugTemplates.CompleteTutorialPath)!.SceneObject.ActiveSelf);
        // With rows 30 high and 8 apart, a hidden row that kept its space would leave 8 + 30 + 8 =
        // 46 between its neighbours; the distinct gaps would be 8 and 46 and Assert.Single would
        // fail. World coordinates grow downwards here, so a positive gap means the rows do not
        // overlap.
        var gaps = rows.Zip(rows.Skip(1), (above, below) => below.WorldRect.Top - above.WorldRect.Bottom).Distinct().ToList();
        Assert.Single(gaps);
        Assert.True(gaps[0] > 0f, "the rows overlap");
        // The space above the first row has to equal the space below the last one, to one decimal
        // place, so the panel's height follows the rows that are shown.
        Assert.Equal(rows[0].WorldRect.Top - panel.WorldRect.Top, panel.WorldRect.Bottom - rows[^1].WorldRect.Bottom, 1);
    }

    [Fact]
    public void The_developer_button_shows_and_takes_taps_above_the_first_race_tutorials_dimming()
    {
        using var race = RaceSession.BootApp(tutorialCompleted: false);
        race.StepUntilState(CoreGameState.PlayerPrep);
        var overlay = race.Tutorial.TutorialOverlay;
        // The dimming fades in, so the test waits until it is well visible; a ray cast earlier
        // could hit the button merely because nothing covered it yet.
        race.StepUntil(() => overlay.SceneObject.ActiveInHierarchy && overlay.Alpha > 0.6f, awaited: "the tutorial's dimming");
        race.StepUntil(() => race.TryGetView<CoreDebugViewModel>(out _, out _), awaited: "the race developer view");
        race.TryGetView<CoreDebugViewModel>(out _, out var view);
        var open = ((CoreDebugView)view).OpenButton;
        var hits = new List<Engine.UI.Events.RaycastResult>();

        Engine.UI.Events.EventSystem.For(race.Host).RaycastAll(TestSupport.HostSteps.Centre((RectTransform)open.Transform), hits);
        // The first hit is the object a tap would reach. The sort order is compared as well,
        // because taking the tap does not by itself show that the button is drawn above the
        // dimming.
        Assert.Same(open.SceneObject, hits[0].SceneObject);
        Assert.True(hits[0].SortOrder > overlay.Background.Canvas!.SortOrder, "the developer button draws under the dimming");

        race.Tap(open);
        Assert.True(view.Transform.Find(CoreDebugTemplates.PanelPath)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_race_of_a_release_build_opens_no_developer_panel()
    {
        int[][] track = [[0, 0, 0, 0, 0, 0]];
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, track), TestRaces.PlayerAlone(lane: 0, speed: 2));
        race.StepUntilState(CoreGameState.PlayerPrep);
        // Gives the view thirty more frames in which it could open, so its absence is not just the
        // result of looking too early.
        race.Host.Step(30);

        Assert.False(race.Host.Application.IsDevelopmentBuild);
        Assert.False(race.TryGetView<CoreDebugViewModel>(out _, out _));
    }

    [Fact]
    public void The_enemy_label_counts_its_cards_refreshes_when_one_is_spent_and_zooms_into_its_stats_view()
    {
        using var race = StartRace();
        var services = race.Host.Scenes.ActiveScene.FindRoot(nameof(Engine.Injection.SceneContext))!.GetComponent<Engine.Injection.SceneContext>()!.Container;
        var enemy = race.Loop.State.AllCars.First(car => !car.IsPlayer);
        // Emptied first so that the counts are known: two Nitro cards and none of the other
        // powers.
        enemy.CardStorage.ClearCards();
        enemy.CardStorage.AddCard(CardPower.Nitro, CardRarity.Common, 2);
        // The label is created and configured by hand with the services of the running scene, so
        // the test does not rely on the race to make one.
        var label = DebugEnemyTemplates.CreateCanvas(race.Screen.GameCanvas.RectTransform);
        label.Configure(services.Resolve<IUIService>(), services.Resolve<IUIViewProvider>(), services.Resolve<Tarnveld.CoreSystems.ICameraCoreSystem>(), enemy);
        race.Host.Step(2);
        // The charge as the data means it, without the float product's noise (0.3 reads 30, not 30.000002).
        var charge = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Charge: {0}%", MathF.Round(enemy.ChargePercent * 100f, 4));
        Assert.Equal($"Speed: {enemy.CarMoveSpeed}\n{charge}\nNitro: 2\nStop: 0\nOvertake: 0\nHandbrake: 0", label.StatsText.Value);

        race.Tap(label.ZoomButton);
        race.StepUntil(() => race.TryGetView<DebugEnemyStatsViewModel>(out _, out _));
        race.TryGetView<DebugEnemyStatsViewModel>(out var model, out var view);
        var stats = (DebugEnemyStatsView)view;
        // The stats view has to hold the same car object and not a copy, since the spending below
        // must show in it.
        Assert.Same(enemy, model.CarConfig);
        Assert.StartsWith($"Car ID: {enemy.Id}\nSpeed: {enemy.CarMoveSpeed}", stats.Text.Value);

        // No frame is stepped between spending the card and reading the texts, so both views must
        // refresh during the call itself. Nitro goes from 2 to 1.
        enemy.CardStorage.SpendCard(CardPower.Nitro);
        Assert.Contains("Nitro: 1", label.StatsText.Value);
        Assert.Contains("Nitro: 1", stats.Text.Value);

        race.Tap(view, DebugEnemyTemplates.ClosePath);
        race.StepUntil(() => !race.TryGetView<DebugEnemyStatsViewModel>(out _, out _), awaited: "the stats view to close");
    }

    private static RaceSession StartRace()
    {
        var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        return race;
    }

    /// <summary>
    /// Searches below the panel at every depth; Single throws if the name is missing or used by two
    /// fields.
    /// </summary>
    private static InputField Field(Engine.Scenes.Transform panel, string name) =>
        panel.SceneObject.GetComponentsInChildren<InputField>().Single(field => field.SceneObject.Name == name);

    private static GameLoop? TryLoop(RaceSession race) =>
        race.Host.Scenes.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>();

    // The panel closes before the reload; the next race has a panel of its own.
    private static GameLoop WaitForNewRace(RaceSession race, CoreDebugView oldView)
    {
        // Taken on entry, so call this before the new race has loaded; otherwise the new loop
        // counts as the old one and the wait runs out.
        var old = TryLoop(race);
        race.StepUntil(() => TryLoop(race) is { } loop && !ReferenceEquals(loop, old), awaited: "the race to load again");
        race.StepUntilState(CoreGameState.PlayerPrep);
        // The old view may be destroyed with its scene or merely hidden; either counts as closed.
        Assert.True(oldView.IsDestroyed || !oldView.SceneObject.ActiveInHierarchy);
        return race.Loop;
    }
}
