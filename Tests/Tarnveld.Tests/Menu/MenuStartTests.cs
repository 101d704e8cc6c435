/*
 * Checks what the menu does as it starts, and two things on its front screen: the settings popup
 * and the free coins. The start is tested by entering the menu twice: GameWithRunningTournament
 * leaves a tournament open, then the test writes the scene arguments a previous scene would leave,
 * closes the screens and loads the menu again. Those arguments decide whether the tournament
 * screen returns, so they must be set before the load.
 */
using Quillmoor.Services;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services;

namespace Tarnveld.Tests.Menu;

public sealed class MenuStartTests
{
    // A tournament of the first city with one race run, as a player has it between races.
    private static MenuGame GameWithRunningTournament()
    {
        var game = new MenuGame();
        game.StepUntilMenu();
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        game.Tap(lobby, LobbyTemplates.StartButtonPath);
        game.Open<TournamentViewModel, TournamentView>();
        game.StepUntil(() => game.IsOpen<TopSimpleCurrencyViewModel>());
        game.Host.Step(15);
        return game;
    }

    /// <summary>
    /// Both values must match exactly: a change of case, or a number in place of the race type's
    /// name, keeps the tournament closed, and so does setting no arguments at all.
    /// </summary>
    [Theory]
    [InlineData("Core", "TournamentRace", true)]
    [InlineData("Core", "QuickRace", false)]
    [InlineData("Core", "tournamentRace", false)]
    [InlineData("Core", "2", false)]
    [InlineData("Menu", "TournamentRace", false)]
    [InlineData("core", "TournamentRace", false)]
    [InlineData(null, null, false)]
    public void The_menu_reopens_the_tournament_only_after_a_tournament_race(string? lastScene, string? raceType, bool opensTournament)
    {
        using var game = GameWithRunningTournament();
        var args = game.Resolve<ISceneManagementArgsService>();
        if (lastScene is not null)
            args.SetString(RuntimeArgs.LastScene, lastScene);
        if (raceType is not null)
            args.SetString(RuntimeArgs.RaceType, raceType);

        var closing = game.Resolve<IUIService>().CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None);
        game.StepUntil(() => closing.IsCompleted);
        game.Resolve<ISceneLoadingWrapperService>().LoadSceneSimple(SceneName.Menu);
        // Two frames let the load get under way before the wait, which could otherwise be met by
        // the menu being left.
        game.Host.Step(2);
        game.StepUntilMenu();
        game.Host.Step(30);

        Assert.Equal(opensTournament, game.IsOpen<TournamentViewModel>());
        Assert.Equal(opensTournament, game.IsOpen<TopSimpleCurrencyViewModel>());
        Assert.True(game.IsOpen<MenuLobbyViewModel>());
        // The race type is used up by the start, in the rows that reopen nothing too, so it can't
        // reopen the tournament on a later visit to the menu.
        Assert.Null(args.GetString(RuntimeArgs.RaceType));
        Assert.Equal(RuntimeArgs.MenuSceneName, args.GetString(RuntimeArgs.LastScene));
    }

    [Fact]
    public void The_front_screen_settings_popup_muffles_the_sound_while_open()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();
        var audio = game.Resolve<IAudioService>();

        game.Tap(front, FrontScreenTemplates.SettingsPath);
        var settings = game.Open<SettingsUIViewModel, SettingsUIView>();
        Assert.Equal(AudioKeys.UnderwaterSnapshotKey, audio.GetCurrentMixerSnapshot());
        game.Host.Step(15);

        game.Tap(settings, Tarnveld.Services.Settings.SettingsPopupTemplates.CloseButtonPath);
        game.StepUntil(() => !game.IsOpen<SettingsUIViewModel>());
        Assert.Equal(AudioKeys.DefaultSnapshotKey, audio.GetCurrentMixerSnapshot());
    }

    [Fact]
    public void Free_coins_pay_once_then_count_down_from_two_59_59()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var front = game.Open<MenuFrontViewModel, MenuFrontView>();
        var button = front.Parts.GetFreeCoinButton;
        Assert.Equal(RewardTimerButton.FreeText, button.TimerText.Value);
        Assert.True(button.NotificationImage.SceneObject.ActiveSelf);
        var start = game.Soft;

        game.Tap(front, FrontScreenTemplates.FreeCoinsPath);
        Assert.Equal(start + RewardTimerButtonViewModel.RewardAmount, game.Soft);
        Assert.False(button.NotificationImage.SceneObject.ActiveSelf);
        game.Host.Step(32);
        Assert.Equal("02:59:59", button.TimerText.Value);

        // This tap falls within the countdown: it must neither pay again nor restart the clock,
        // which reads 02:59:58 and not 02:59:59 after 30 more frames.
        game.Tap(front, FrontScreenTemplates.FreeCoinsPath);
        game.Host.Step(30);
        Assert.Equal(start + RewardTimerButtonViewModel.RewardAmount, game.Soft);
        Assert.Equal("02:59:58", button.TimerText.Value);
        // Checks the form of the stored time, not its value.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", game.Store.GetString(ProgressKeys.FreeRewardTimerKey));
    }
}
