/*
 * Checks what the game does on start, depending on whether the race tutorial was completed. Both
 * tests seed the same card record, one card and some packs, so that its clearing or its survival
 * shows. Without the tutorial the launch leads to a race, so that test waits for a recorded one;
 * with it, the launch ends in the menu and no race may be recorded.
 */
using Engine.Logging;
using Quillmoor.Services;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.Tests.Menu;

public sealed class LaunchTests
{
    [Fact]
    public void First_launch_clears_cards_and_packs_creates_the_first_city_tournament_and_loads_its_first_race()
    {
        // Bronze starts at 2 and gold at 1, so the zeros checked below prove the clearing.
        using var game = new MenuGame(raceTutorialCompleted: false, preset: store =>
            store.SetString(ProgressKeys.CardStorageData, """{"_cards":[{"CardPower":1,"CardRarity":0}],"_cardPacks":{"1":2,"2":0,"3":1}}"""));

        game.StepUntil(() => game.Races.Count == 1);

        Assert.Equal([RaceType.TournamentRace], game.Races);
        var configurator = game.Resolve<IRaceConfiguratorService>();
        var firstCity = game.Resolve<IConfigProvider>().TryGetConfig<Tarnveld.Configs.TournamentsCollectionConfigSO>()!.GetStoredCities()[0];
        // The configurator has to hand out the config's own object, not an equal copy.
        Assert.Same(firstCity, configurator.GetTournamentConfig());
        Assert.Same(firstCity.Races[0], configurator.GetCurrentRace());
        var active = game.GameData.GetActiveTournament();
        Assert.NotNull(active);
        Assert.Equal(firstCity.UniqueID, active.Id);
        Assert.Equal(firstCity.Races.Count, active.MaxProgress);
        Assert.Contains(configurator.GetParticipants(), racer => racer.Id == TournamentData.PlayerId);
        // Looks at the raw stored text, so the tournament must have been saved and not just held
        // in memory. Id has to be its first property.
        Assert.Contains("\"_activeTournament\":{\"Id\":\"" + firstCity.UniqueID + "\"", game.Store.GetString(ProgressKeys.GameProgressKey));
        var cards = game.Resolve<ICardStorageService>();
        Assert.Empty(cards.GetAvailableCards());
        Assert.Equal(0, cards.GetAvailablePacks(CardBoosterType.Bronze));
        Assert.Equal(0, cards.GetAvailablePacks(CardBoosterType.Gold));
        Assert.Equal(30, game.Host.Application.TargetFrameRate);
    }

    [Fact]
    public void Launch_after_the_race_tutorial_opens_the_lobby_top_panel_and_front_screen_and_leaves_the_records_alone()
    {
        // Opened before the game is built so that messages from its start are caught too.
        using var capture = Log.Capture();
        using var game = new MenuGame(preset: store =>
            store.SetString(ProgressKeys.CardStorageData, """{"_cards":[{"CardPower":1,"CardRarity":0}],"_cardPacks":{"1":2,"2":0,"3":1}}"""));

        game.StepUntilMenu();

        Assert.True(game.IsOpen<MenuLobbyViewModel>());
        Assert.True(game.IsOpen<TopMenuPanelViewModel>());
        Assert.True(game.IsOpen<MenuFrontViewModel>());
        Assert.False(game.IsOpen<TournamentViewModel>());
        Assert.Empty(game.Races);
        Assert.Null(game.GameData.GetActiveTournament());
        Assert.Single(game.Resolve<ICardStorageService>().GetAvailableCards());
        Assert.Equal(2, game.Resolve<ICardStorageService>().GetAvailablePacks(CardBoosterType.Bronze));
        Assert.Equal(RuntimeArgs.MenuSceneName, game.Resolve<ISceneManagementArgsService>().GetString(RuntimeArgs.LastScene));
        // Errors tagged by the Firebase manager are let through; any other error fails the test.
        Assert.DoesNotContain(capture.Messages(LogLevel.Error), message => !message.StartsWith("[FirebaseManager]", StringComparison.Ordinal));
    }
}
