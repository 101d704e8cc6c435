/*
 * Boots the whole game in a real window, taps through to the lobby, the standings and the reward
 * box, and checks both the values the views hold and the pixels they draw. A test starts with
 * BootIntoMenu and owns the window it returns. OpenStandings seeds a tournament through the
 * lobby's model and taps the lobby's start button. Screens open and animate only while frames are
 * stepped, so StepUntil and Settle come before the taps and exports that depend on them. Export
 * then yields the pixels that AssertDrawn measures.
 */
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.App;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>The menu's screens in a real window, reached through the game's own launch and taps on its buttons.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests
{
    private const float Tolerance = 0.08f;

    private static string FramePath(string name) => Path.Combine(AppContext.BaseDirectory, "window-frames", name + ".png");

    /// <summary>
    /// The caller takes ownership of the window and has to dispose it. The UI service comes from
    /// the application's container, so it can be resolved only after Boot.
    /// </summary>
    internal static (WindowHost Window, IUIService UI) BootIntoMenu()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        var window = new WindowHost();
        // Has to be stored before Boot: a player without this flag is led into the first race, and
        // the wait for the menu below would run out.
        window.Host.Storage.SetInt(ProgressKeys.RaceTutorialCompleted, 1);
        TarnveldApp.Boot(window.Host);
        var ui = window.Host.ApplicationContext.Container.Resolve<IUIService>();
        // The scene's name alone is not enough. The loading screen's model must be gone and the
        // front screen's model present, or a tap could land on a screen that is still covered.
        Assert.True(window.Host.StepUntil(() => window.Host.Scenes.ActiveScene.Name == "Menu" && !ui.TryGetModel<SceneLoadingUIViewModel>(out _)
            && ui.TryGetModel<MenuFrontViewModel>(out _), maxFrames: 900), "the menu to open");
        Settle(window);
        return (window, ui);
    }

    // The window's clock runs in real time: frames are stepped until the fades and slides have had their seconds.
    internal static void Settle(WindowHost window, float seconds = 0.8f)
    {
        // Unscaled time keeps the wait independent of the game's time scale. From 12.0 with 0.8
        // seconds, frames are stepped until the clock reads 12.8; the limit of 2000 frames turns a
        // clock that does not move into a failure.
        var until = window.Host.Time.UnscaledTime + seconds;
        Assert.True(window.Host.StepUntil(() => window.Host.Time.UnscaledTime >= until, maxFrames: 2000), "the clock stood still");
    }

    /// <summary>
    /// Goes from the type of the open model to the model, and from that to its view. It fails when
    /// no such model is open, and the cast throws when the view is of another type.
    /// </summary>
    internal static TView ViewOf<TModel, TView>(IUIService ui)
        where TModel : IUIViewModel
        where TView : UIView
    {
        Assert.True(ui.TryGetModel<TModel>(out var model));
        Assert.True(ui.TryGetView(model, out var view));
        return (TView)view;
    }

    // The first city's tournament with the races run and the points as given, then the lobby's start to its standings.
    private static TournamentView OpenStandings(WindowHost window, IUIService ui, int racesRun)
    {
        var lobbyView = ViewOf<MenuLobbyViewModel, MenuLobbyView>(ui);
        var lobby = (MenuLobbyViewModel)lobbyView.Model!;
        var tournament = lobby.CreateNewTournament();
        // Take picks the places of the races already run: two races give 1 and 3, three give all
        // of them. The array has three entries, so racesRun should stay within 0 to 3.
        int[] places = [1, 3, 2];
        int[] points = [9, 12, 6, 3];
        tournament.Progress = racesRun;
        tournament.PlayerResults.AddRange(places.Take(racesRun));
        foreach (var racer in tournament.Racers.Values)
            racer.Points = racesRun == 0 ? 0 : points[racer.Id + 1] * racesRun / 2;
        // The edits above go straight into the tournament object, so the lobby is refreshed after
        // them and before the tap that opens the standings.
        lobby.UpdateData();
        Settle(window, 0.1f);
        HostSteps.Tap(window.Host, HostSteps.Centre(lobbyView.Transform, LobbyTemplates.StartButtonPath));
        // The currency panel's model serves as the sign that the standings have opened; the
        // tournament's own view is looked up only after the settle.
        Assert.True(window.Host.StepUntil(() => ui.TryGetModel<TopSimpleCurrencyViewModel>(out _), maxFrames: 300), "the standings to open");
        Settle(window);
        return ViewOf<TournamentViewModel, TournamentView>(ui);
    }

    /// <summary>
    /// Call it only once the screen has settled, because it captures the frame as it stands. The
    /// reference width lets the pixels be read at the same coordinates as the views' WorldRect.
    /// </summary>
    internal static FramePixels Export(WindowHost window, string name)
    {
        var path = FramePath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        window.Backend.ExportFrame(path);
        Assert.True(new FileInfo(path).Length > 10_000, "the exported frame is missing or empty");
        return new FramePixels(window.Backend, window.Options.ReferenceWidth);
    }

    internal static void AssertDrawn(FramePixels frame, Component part, Color color, string what)
    {
        var rect = ((RectTransform)part.Transform).WorldRect;
        // A share of the area is measured rather than one point, so labels, icons and rounded
        // corners may cover part of it. A share of 0.55 passes; exactly 0.4 does not.
        Assert.True(frame.Share(rect, pixel => pixel.IsNear(color, Tolerance)) > 0.4f, what + " is not drawn");
    }

    [WindowFact]
    public void The_city_lobby_shows_under_the_top_panel_and_the_front_screen()
    {
        var (window, ui) = BootIntoMenu();
        // A deconstructed tuple cannot be declared with using, so a second variable disposes the
        // window, also when an assert throws.
        using var owned = window;
        var lobby = ViewOf<MenuLobbyViewModel, MenuLobbyView>(ui);
        var panel = ViewOf<TopMenuPanelViewModel, TopMenuPanelView>(ui);
        var front = ViewOf<MenuFrontViewModel, MenuFrontView>(ui);

        var frame = Export(window, "menu-lobby");

        AssertDrawn(frame, lobby.Parts.StartRaceButton, GamePalette.Orange, "the start button");
        AssertDrawn(frame, panel.Transform.Find("Bar")!, GamePalette.Navy, "the top panel");
        AssertDrawn(frame, front.Parts.ShopButton, GamePalette.Navy, "the shop button");
        Assert.Equal("START", lobby.Parts.StartButtonText.Value);
        Assert.Equal("SALTMERE", lobby.Parts.CityName.Value);
        Assert.Equal("FREE", front.Parts.GetFreeCoinButton.TimerText.Value);
        window.Host.Shutdown();
    }

    [WindowFact]
    public void The_standings_of_a_tournament_mid_way_show_the_racers_by_points_and_the_races_run()
    {
        var (window, ui) = BootIntoMenu();
        using var owned = window;
        // Two races give the racers 9, 12, 6 and 3 points by Id, which is not in falling order, so
        // the rows have to be sorted to read 12, 9, 6, 3.
        var standings = OpenStandings(window, ui, racesRun: 2);

        var frame = Export(window, "tournament-standings");

        AssertDrawn(frame, standings.Parts.StartRaceButton, GamePalette.Orange, "the race button");
        Assert.Equal(4, standings.Rows.Count);
        // The points are parsed back from the text on the rows, so the check covers what the
        // player reads and compares numbers rather than strings.
        var points = standings.Rows.Select(row => int.Parse(row.SceneObject.GetComponent<TournamentPlayerView>()!.Parts.PlayerPoints.Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(points.OrderDescending(), points);
        var segments = standings.Parts.ProgressParent.Transform;
        Assert.Equal(3, segments.ChildCount);
        // Children count from zero: with two of three races run, index 1 is the last race done and
        // index 2 the one still to come.
        Assert.Equal(GamePalette.Orange, ((Image)segments.GetChild(1).SceneObject.GetComponent<Image>()!).Color);
        Assert.Equal(GamePalette.Slate, ((Image)segments.GetChild(2).SceneObject.GetComponent<Image>()!).Color);
        window.Host.Shutdown();
    }

    [WindowFact]
    public void The_reward_box_opens_into_its_rewards()
    {
        var (window, ui) = BootIntoMenu();
        using var owned = window;
        var standings = OpenStandings(window, ui, racesRun: 3);
        // With all three races run the standings play a completion animation, and the rewards
        // button is tapped only after it has ended and the screen has settled.
        Assert.True(window.Host.StepUntil(() => standings.Completion.IsCompleted, maxFrames: 300), "the completion animation to end");
        Settle(window);
        Export(window, "tournament-complete");
        HostSteps.Tap(window.Host, HostSteps.Centre(standings.Transform, TournamentTemplates.GetRewardsButtonPath));
        Assert.True(window.Host.StepUntil(() => ui.TryGetModel<TournamentRewardsViewModel>(out _), maxFrames: 300), "the reward screen to open");
        var rewards = ViewOf<TournamentRewardsViewModel, TournamentRewardsView>(ui);
        Settle(window);
        HostSteps.Tap(window.Host, HostSteps.Centre(rewards.Transform, RewardsTemplates.BoxPath));
        Assert.True(window.Host.StepUntil(() => rewards.Opening.IsCompleted, maxFrames: 300), "the box to open");
        Settle(window);

        var frame = Export(window, "reward-box-opened");

        var box = ((TournamentRewardsViewModel)rewards.Model!).RewardBox!;
        // The views laid out must match the box's own contents in number, so the test does not
        // depend on what the box happens to hold.
        Assert.Equal(box.RewardBoxInfos.Count, rewards.Items.Count);
        AssertDrawn(frame, rewards.Parts.Button, GamePalette.Orange, "the claim button");
        AssertDrawn(frame, rewards.Parts.LogoImage, GamePalette.Orange, "the rewards title");
        window.Host.Shutdown();
    }
}
