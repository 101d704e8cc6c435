/*
 * Boots the app's window into the menu, puts the player where the car-purchase tutorial is due,
 * and checks the drawn pixels of its first step. Progress is written through the game's own
 * services and the menu scene is then loaded again, so the tutorial opens by the menu's own
 * decision. Boot, view lookup, export and colour checks come from MenuWindowTests.
 */
using Quillmoor.Services;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Utility;

namespace Tarnveld.Tests.Window;

/// <summary>The car-purchase tutorial in a real window, as the menu opens it once the first city is won.</summary>
[Collection(WindowCollection.Name)]
public sealed class CarPurchaseTutorialWindowTests
{
    [WindowFact]
    public void The_first_step_lifts_the_garage_button_over_the_dimming_with_the_hand_and_the_caption()
    {
        var (window, ui) = MenuWindowTests.BootIntoMenu();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the window, also when an assertion fails.
        using var owned = window;
        var services = window.Host.ApplicationContext.Container;
        var data = services.Resolve<IGameDataService>();
        var record = data.GetGameData();
        record.CompleteTournament("0");
        data.UpdateGameProgressData(record);
        ((MenuLobbyViewModel)MenuWindowTests.ViewOf<MenuLobbyViewModel, MenuLobbyView>(ui).Model!).CreateNewTournament();
        // The old menu's screens must be gone before the scene is loaded again; the loading screen
        // is left out of the closing.
        var closing = ui.CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None);
        Assert.True(window.Host.StepUntil(() => closing.IsCompleted, maxFrames: 300), "the menu's screens to close");
        services.Resolve<ISceneLoadingWrapperService>().LoadSceneSimple(SceneName.Menu);
        // Waits for the loading screen to go as well, since it could otherwise still cover the
        // tutorial in the exported frame.
        Assert.True(window.Host.StepUntil(() => ui.TryGetModel<CarPurchaseTutorialViewModel>(out _) && !ui.TryGetModel<SceneLoadingUIViewModel>(out _), maxFrames: 900),
            "the tutorial to open");
        var view = MenuWindowTests.ViewOf<CarPurchaseTutorialViewModel, CarPurchaseTutorialView>(ui);
        // The tutorial is open before its target is lifted, so the button's new parent is awaited
        // separately.
        Assert.True(window.Host.StepUntil(() => view.TutorialObject?.Parent == view.Transform, maxFrames: 600), "the garage button to be lifted");
        MenuWindowTests.Settle(window);

        var frame = MenuWindowTests.Export(window, "car-purchase-tutorial");

        var front = MenuWindowTests.ViewOf<MenuFrontViewModel, MenuFrontView>(ui);
        MenuWindowTests.AssertDrawn(frame, view.Parts.TutorialHand.GetComponentInChildren<Engine.UI.Image>()!, Engine.Rendering.Color.White, "the hand");
        MenuWindowTests.AssertDrawn(frame, front.Parts.GarageButton, GamePalette.Navy, "the lifted garage button");
        // The dimming leaves 40 percent of each colour channel. The lifted garage button, checked
        // above, keeps the full navy, and that contrast proves it lies over the dimming.
        MenuWindowTests.AssertDrawn(frame, front.Parts.ShopButton, GamePalette.Navy * new Engine.Rendering.Color(0.4f, 0.4f, 0.4f, 1f), "the shop button under the dimming");
        Assert.Equal(CarPurchaseTutorialView.Caption, view.Parts.TutorialText.Value);
        window.Host.Shutdown();
    }
}
