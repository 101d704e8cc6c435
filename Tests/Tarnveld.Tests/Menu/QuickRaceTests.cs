/*
 * Covers the quick race from its lock on the front screen, through the search for opponents, to
 * the paid-out win. Game seeds the store before boot with completed tournaments, coins and a
 * launch flag, so a test begins in the state it needs without playing up to it. ScriptedRace,
 * reached through MenuGame, stands in for the drive: the place queued by FinishNextRaceAt must be
 * set before the race starts, and the prize is booked before the menu returns.
 */
using Engine.Logging;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services;
using Tarnveld.Tests.Services.CurrencyAnimation;

namespace Tarnveld.Tests.Menu;

public sealed class QuickRaceTests
{
    /// <summary>
    /// The ids go into the JSON array as they are, so the caller supplies the quotes and commas:
    /// "0","1" becomes ["0","1"], and an empty text gives an empty list. A null audio adds no
    /// binding.
    /// </summary>
    private static MenuGame Game(string completedIds, int soft, IAudioService? audio = null) => new(preset: store =>
    {
        store.SetString(ProgressKeys.GameProgressKey, "{\"_cities\":{},\"_completedTournamentIds\":[" + completedIds + "]}");
        store.SetInt(CurrencyKeys.SoftCurrencyKey, soft);
        store.SetInt(ProgressKeys.IsLaunchedOnce, 1);
    }, bind: audio is null ? null : services => services.Bind(audio));

    [Theory]
    [InlineData("", false)]
    [InlineData("\"0\"", false)]
    [InlineData("\"0\",\"1\"", true)]
    [InlineData("\"1\",\"0\",\"2\"", true)]
    public void The_quick_race_opens_only_after_more_than_one_completed_tournament(string completedIds, bool offered)
    {
        using var game = Game(completedIds, 500);
        game.StepUntilMenu();
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();

        Assert.Equal(offered, front.Parts.QuickRaceButton.Interactable);
        var padlock = front.Parts.QuickRaceLockImage.Transform.Find(FrontScreenTemplates.PadlockPath);
        var note = front.Parts.QuickRaceLockImage.Transform.Find(FrontScreenTemplates.UnlockNotePath)?.SceneObject.GetComponent<Text>();
        Assert.Equal(!offered, padlock?.SceneObject.ActiveInHierarchy == true);
        Assert.Equal(!offered, note?.SceneObject.ActiveInHierarchy == true);
        // The note must be found with its text in the unlocked rows as well, where it is merely
        // inactive.
        Assert.Equal(FrontScreenTemplates.QuickRaceUnlockNote, note?.Value);
        game.Tap(front, FrontScreenTemplates.QuickRacePath);
        game.Host.Step(20);
        Assert.Equal(offered, game.IsOpen<QuickRaceLeaderboardViewModel>());
    }

    [Fact]
    public void A_quick_race_costs_50_coins_counts_the_race_and_its_win_flies_coins_into_the_menu_panel()
    {
        using var game = Game("\"0\",\"1\"", 500);
        game.StepUntilMenu();
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();
        game.Tap(front, FrontScreenTemplates.QuickRacePath);
        var quick = game.Open<QuickRaceLeaderboardViewModel, QuickRaceLeaderboardView>();
        game.StepUntil(() => game.IsOpen<TopSimpleCurrencyViewModel>());
        Assert.Equal("50", quick.Parts.RacePriceText.Value);
        // The rows from the second on are compared with themselves, so this pins the first name
        // alone.
        Assert.Equal(["You", .. quick.Rows.Skip(1).Select(row => row.Parts.PlayerName.Value)], quick.Rows.Select(row => row.Parts.PlayerName.Value));
        Assert.Equal(4, quick.Rows.Count);
        game.StepUntil(() => quick.Rows.All(row => row.Found), timeoutSeconds: 4);

        game.FinishNextRaceAt(1);
        game.Tap(quick, QuickRaceTemplates.StartButtonPath);
        // The second tap must not start or charge another race: 500 less one fee of 50 is 450, and
        // the race count is 1.
        game.Tap(quick, QuickRaceTemplates.StartButtonPath);

        Assert.Equal(450, game.Soft);
        Assert.Equal(1, game.Store.GetInt(ProgressKeys.TotalQuickRaces));
        Assert.Equal(game.City(1).UniqueID, game.Resolve<IRaceConfiguratorService>().GetTournamentConfig()!.UniqueID);
        Assert.Equal(4, game.Resolve<IRaceConfiguratorService>().GetParticipants().Count);
        game.StepUntil(() => game.Races.Count == 1);
        game.StepUntilMenu();
        var panel = game.Open<TopMenuPanelViewModel, TopMenuPanelView>();
        // A win pays three times the fee, so 450 + 150 = 600. The balance is already complete
        // here, while the panel's text is still awaited at 100 and then at 600.
        Assert.Equal(600, game.Soft);
        game.StepUntil(() => panel.Text.Value == "100");
        game.StepUntil(() => panel.Text.Value == "600", timeoutSeconds: 5);
        Assert.Equal([RaceType.QuickRace], game.Races);
        Assert.False(game.IsOpen<TournamentViewModel>());
    }

    [Fact]
    public void A_quick_race_start_short_of_the_fee_changes_nothing()
    {
        // One coin below the fee of 50.
        using var game = Game("\"0\",\"1\"", 49);
        game.StepUntilMenu();
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();
        game.Tap(front, FrontScreenTemplates.QuickRacePath);
        var quick = game.Open<QuickRaceLeaderboardViewModel, QuickRaceLeaderboardView>();
        game.Host.Step(10);
        using var capture = Log.Capture();

        game.Tap(quick, QuickRaceTemplates.StartButtonPath);
        game.Host.Step(30);

        Assert.Equal(49, game.Soft);
        // The counter's key must be absent, not merely 0.
        Assert.False(game.Store.HasKey(ProgressKeys.TotalQuickRaces));
        Assert.Empty(game.Races);
        Assert.True(game.IsOpen<QuickRaceLeaderboardViewModel>());
        Assert.True(game.IsOpen<AddCurrencyViewModel>(), "the currency shop did not open");
    }

    [Fact]
    public void Closing_the_screen_while_the_bots_are_searched_stops_every_search_at_once()
    {
        var audio = new RecordingAudio();
        using var game = Game("\"0\",\"1\"", 500, audio);
        game.StepUntilMenu();
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();
        game.Tap(front, FrontScreenTemplates.QuickRacePath);
        // Looks for the view itself inside the wait, to catch it in the first frame with four
        // rows; the timing below is counted from there.
        QuickRaceLeaderboardView? quick = null;
        game.StepUntil(() => (quick = game.Game.FindView<QuickRaceLeaderboardView>()) is { Rows.Count: 4 }, awaited: "the rows to search");
        // The rows start searching in the frame the screen is made, at most one frame before this one.
        var openedAt = game.Host.Time.Time - game.Host.Time.DeltaTime;
        game.StepUntil(() => game.Host.Time.Time - openedAt >= 1.2f, awaited: "1.2 s of searching");
        Assert.Contains(quick!.Rows, row => !row.Found);

        game.Tap(quick.Parts.CloseButton);
        var closedAt = game.Host.Time.Time;
        var rowsAtClose = quick.Rows.Select(row => row.Found).ToList();
        var soundsAtClose = audio.OneShots.Count(name => name == nameof(AudioId.QuickRaceEnemyFound));
        game.StepUntil(() => game.Host.Time.Time - closedAt >= 3f, awaited: "3 s after the close");

        // Guards the timing: after a close at 1.5 s or later, a second bot could already have been
        // found, and the unchanged rows would no longer show that the close stopped the searches.
        Assert.True(closedAt - openedAt < 1.5f, "the close came after the second bot was due");
        Assert.Equal(rowsAtClose, quick.Rows.Select(row => row.Found));
        Assert.Equal(soundsAtClose, audio.OneShots.Count(name => name == nameof(AudioId.QuickRaceEnemyFound)));
        Assert.False(game.IsOpen<QuickRaceLeaderboardViewModel>());
    }
}
