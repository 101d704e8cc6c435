/*
 * Checks how the lobby lets the player move between cities and start, keep or give up a
 * tournament. Most tests begin with LobbyWithRunningTournament, move on with ShowNextCity and then
 * judge button labels, warnings and the active tournament in GameData. The last test instead seeds
 * a whole save whose city ids match no config, and follows it through the start, a new tournament
 * and the stored texts. The caller of the setup method owns the returned game and disposes it.
 */
using Engine.Logging;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services.Popups;

namespace Tarnveld.Tests.Menu;

public sealed class LobbyTests
{
    // One tournament completed, so the second city is open; the first city's tournament is running with the races given.
    private static (MenuGame Game, MenuLobbyView Lobby) LobbyWithRunningTournament(int racesRun)
    {
        // Only the completed id is seeded; the running tournament is made below through the
        // lobby's own model.
        var game = new MenuGame(preset: store =>
            store.SetString(ProgressKeys.GameProgressKey, "{\"_cities\":{},\"_completedTournamentIds\":[\"0\"]}"));
        game.StepUntilMenu();
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        var model = (MenuLobbyViewModel)lobby.Model!;
        var tournament = model.CreateNewTournament();
        // This changes the record the game itself holds, so UpdateData has to follow for the lobby
        // to show it.
        tournament.Progress = racesRun;
        // A racesRun of 2 gives places 1 and 3, and 0 gives none. There are only two places to
        // take, so a larger number would leave fewer results than races run.
        tournament.PlayerResults.AddRange(new[] { 1, 3 }.Take(racesRun));
        model.UpdateData();
        game.Game.Step(5);
        return (game, lobby);
    }

    // A save from a build whose cities had word ids: the first city won, two races run in the second city.
    private const string EarlierBuildProgress = """
        {
          "_cities": {
            "harbor": { "Id": "harbor", "GameProgressToUnlock": 0, "UnlockPrice": 50, "Progress": 0, "MaxProgress": 0, "Racers": {}, "Races": [], "PlayerResults": [] },
            "dunes": { "Id": "dunes", "GameProgressToUnlock": 1, "UnlockPrice": 120, "Progress": 2, "MaxProgress": 4, "Racers": { "-1": { "Id": -1, "Points": 9, "Name": "You", "IconIndex": 0 } }, "Races": [], "PlayerResults": [1, 2] }
          },
          "_activeTournament": { "Id": "dunes", "GameProgressToUnlock": 1, "UnlockPrice": 120, "Progress": 2, "MaxProgress": 4, "Racers": { "-1": { "Id": -1, "Points": 9, "Name": "You", "IconIndex": 0 } }, "Races": [], "PlayerResults": [1, 2] },
          "_completedTournamentIds": ["harbor"]
        }
        """;

    /// <summary>
    /// Compared as a whole string at the end of the test, so property order and spacing matter as
    /// well as content.
    /// </summary>
    private const string EarlierBuildCars = """{"_purchasedCarIds":["0","1"],"_selectedCarId":"1"}""";

    private const string EarlierBuildCards = """{"_cards":[{"CardPower":1,"CardRarity":1}],"_cardPacks":{"3":2}}""";

    private static void ShowNextCity(MenuGame game, MenuLobbyView lobby)
    {
        game.Tap(lobby, LobbyTemplates.NextCityPath);
        // The active previous-city button shows that the first city has been left. From the second
        // move on it is active already, so the raycast flag alone decides when the wait ends.
        game.StepUntil(() => lobby.CanvasGroup.BlocksRaycasts && lobby.Parts.ShowPrevCityButton.SceneObject.ActiveSelf, awaited: "the next city to fade in");
    }

    [Fact]
    public void Another_open_city_warns_and_asks_before_a_started_tournament_is_given_up()
    {
        var (game, lobby) = LobbyWithRunningTournament(racesRun: 2);
        using var owned = game;
        Assert.Equal(MenuLobbyView.ContinueLabel, lobby.Parts.StartButtonText.Value);
        // Markers without a text give null and drop out, which leaves the places 1 and 3 from the
        // setup.
        Assert.Equal(["1st", "3rd"], lobby.ProgressMarkers.Select(marker => marker.SceneObject.GetComponentInChildren<Engine.UI.Text>()?.Value).OfType<string>());

        ShowNextCity(game, lobby);
        Assert.Equal(MenuLobbyView.StartLabel, lobby.Parts.StartButtonText.Value);
        Assert.True(lobby.Parts.WarningText.SceneObject.ActiveSelf);
        Assert.Equal("Start a new tournament here? The one you are racing now will be lost", lobby.Parts.WarningText.Value);

        game.Tap(lobby, LobbyTemplates.StartButtonPath);
        var dialog = game.Open<ConfirmPanelViewModel, ConfirmPanelView>();
        game.Game.Step(15);
        game.Tap(dialog, PopupTemplates.CancelButtonPath);
        game.StepUntil(() => !game.IsOpen<ConfirmPanelViewModel>());
        // Cancelling must leave the first city's tournament with both its races.
        Assert.Equal(game.City(0).UniqueID, game.GameData.GetActiveTournament()!.Id);
        Assert.Equal(2, game.GameData.GetActiveTournament()!.Progress);
        Assert.False(game.IsOpen<TournamentViewModel>());

        game.Tap(lobby, LobbyTemplates.StartButtonPath);
        dialog = game.Open<ConfirmPanelViewModel, ConfirmPanelView>();
        game.Game.Step(15);
        game.Tap(dialog, PopupTemplates.ConfirmButtonPath);
        game.Open<TournamentViewModel, TournamentView>();
        // Confirming replaces it: the second city's tournament is active and begins at 0 races.
        Assert.Equal(game.City(1).UniqueID, game.GameData.GetActiveTournament()!.Id);
        Assert.Equal(0, game.GameData.GetActiveTournament()!.Progress);
    }

    [Fact]
    public void An_unstarted_tournament_moves_to_another_open_city_without_asking()
    {
        var (game, lobby) = LobbyWithRunningTournament(racesRun: 0);
        using var owned = game;

        ShowNextCity(game, lobby);
        game.Tap(lobby, LobbyTemplates.StartButtonPath);

        game.Open<TournamentViewModel, TournamentView>();
        // Checked once the tournament window is open. No race had been run, so nothing is lost and
        // no question is due.
        Assert.False(game.IsOpen<ConfirmPanelViewModel>());
        Assert.Equal(game.City(1).UniqueID, game.GameData.GetActiveTournament()!.Id);
    }

    [Fact]
    public void A_locked_city_reads_locked_and_says_what_opens_it()
    {
        var (game, lobby) = LobbyWithRunningTournament(racesRun: 0);
        using var owned = game;
        // Two moves lead from city 0 to city 2. One completed tournament opens the second city but
        // not the third.
        ShowNextCity(game, lobby);
        ShowNextCity(game, lobby);

        Assert.Equal(MenuLobbyView.LockedLabel, lobby.Parts.StartButtonText.Value);
        Assert.False(lobby.Parts.StartRaceButton.Interactable);
        Assert.Equal("Win the tournament of the previous city to race here", lobby.Parts.WarningText.Value);
        Assert.True(lobby.Parts.WarningText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_save_naming_cities_no_config_has_is_logged_and_keeps_balances_cards_cars_and_unlocks()
    {
        // Capture starts before the game is built, so warnings logged during the start are not
        // missed.
        using var capture = Log.Capture();
        using var game = new MenuGame(preset: store =>
        {
            store.SetInt(ProgressKeys.IsLaunchedOnce, 1);
            store.SetInt(CurrencyKeys.SoftCurrencyKey, 777);
            store.SetInt(CurrencyKeys.HardCurrencyKey, 33);
            store.SetString(ProgressKeys.GameProgressKey, EarlierBuildProgress);
            store.SetString(ProgressKeys.PlayerProgressKey, EarlierBuildCars);
            store.SetString(ProgressKeys.CardStorageData, EarlierBuildCards);
        });
        game.StepUntilMenu();
        var lobby = game.Open<MenuLobbyViewModel, MenuLobbyView>();
        game.Game.Step(5);

        Assert.Equal(MenuLobbyView.StartLabel, lobby.Parts.StartButtonText.Value);
        // The save's active tournament belongs to no city and is set aside, so there is nothing to
        // lose and nothing to warn of.
        Assert.False(lobby.Parts.WarningText.SceneObject.ActiveSelf);
        ShowNextCity(game, lobby);
        // The completed harbor still counts as one win though no city has that id, so the second
        // city stays open.
        Assert.True(lobby.Parts.StartRaceButton.Interactable);
        game.Tap(lobby, LobbyTemplates.StartButtonPath);
        game.Open<TournamentViewModel, TournamentView>();

        Assert.Equal(game.City(1).UniqueID, game.GameData.GetActiveTournament()!.Id);
        Assert.Equal(777, game.Soft);
        Assert.Equal(33, game.Store.GetInt(CurrencyKeys.HardCurrencyKey));
        Assert.Equal(EarlierBuildCars, game.Store.GetString(ProgressKeys.PlayerProgressKey));
        Assert.Equal(EarlierBuildCards, game.Store.GetString(ProgressKeys.CardStorageData));
        // The unknown city's record must still be in the stored progress after a new tournament
        // has begun.
        Assert.Contains("\"dunes\":{\"Id\":\"dunes\"", game.Store.GetString(ProgressKeys.GameProgressKey), StringComparison.Ordinal);
        Assert.Contains("[Lobby] The active tournament dunes belongs to no city; it is set aside", capture.Messages(LogLevel.Warning));
        Assert.Contains("[Lobby] The stored progress names cities no config has; their records are kept: harbor, dunes", capture.Messages(LogLevel.Warning));
    }
}
