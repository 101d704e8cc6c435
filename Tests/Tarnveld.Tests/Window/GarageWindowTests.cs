/*
 * Checks the garage, the currency shop and the showroom on frames from a real window. Each test
 * starts from the booted menu; the first two tap a front screen button and wait for the matching
 * view model, while the showroom test loads its scene directly. After a settling pause the frame
 * is exported, and the expected buttons are looked for in their palette colours. Text values are
 * read from the view's parts, not from pixels.
 */
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Menu;
using Tarnveld.Data;
using Tarnveld.Menu.Templates;
using Tarnveld.Services;
using Tarnveld.Starters;
using Tarnveld.Tests.Garage;
using Tarnveld.Utility;

namespace Tarnveld.Tests.Window;

/// <summary>The garage and the shop windows in a real window, reached through the front screen's buttons.</summary>
[Collection(WindowCollection.Name)]
public sealed class GarageWindowTests
{
    [WindowFact]
    public void The_garage_shows_the_car_list_and_the_detail_panel_of_a_car_on_sale()
    {
        var (window, ui) = MenuWindowTests.BootIntoMenu();
        // A deconstructed tuple cannot be declared with using, so a second variable takes on
        // disposal of the window, which then happens even when an assert throws.
        using var owned = window;
        var front = MenuWindowTests.ViewOf<MenuFrontViewModel, MenuFrontView>(ui);
        HostSteps.Tap(window.Host, HostSteps.Centre(front.Parts.GarageButton.RectTransform));
        Assert.True(window.Host.StepUntil(() => ui.TryGetModel<GarageViewModel>(out _), maxFrames: 300), "the garage to open");
        MenuWindowTests.Settle(window);
        var garage = MenuWindowTests.ViewOf<GarageViewModel, GarageView>(ui);
        // Picks the second entry of the list; the detail panel must then name that car, which the
        // Kestrel check below confirms.
        HostSteps.Tap(window.Host, HostSteps.Centre(garage.Parts.GarageCarItems[1].RectTransform));
        MenuWindowTests.Settle(window);

        var frame = MenuWindowTests.Export(window, "garage");

        MenuWindowTests.AssertDrawn(frame, garage.Parts.BuyButton, GamePalette.Orange, "the buy button");
        Assert.Equal("Kestrel", garage.Parts.CarNameText.Value);
        window.Host.Shutdown();
    }

    [WindowFact]
    public void The_currency_shop_shows_the_rewarded_ad_and_the_store_offer()
    {
        var (window, ui) = MenuWindowTests.BootIntoMenu();
        using var owned = window;
        // The store lists just these two products and prices one of them. It is bound before the
        // shop button is tapped, so the binding is already in place when the shop's model is
        // created.
        var store = new ListeningStore(AddCurrencyViewModel.NO_ADS, AddCurrencyViewModel.BASE_OFFER);
        store.Price(AddCurrencyViewModel.NO_ADS, "$2.99");
        window.Host.ApplicationContext.Container.Bind<IIapService>(store);
        var front = MenuWindowTests.ViewOf<MenuFrontViewModel, MenuFrontView>(ui);
        HostSteps.Tap(window.Host, HostSteps.Centre(front.Parts.ShopButton.RectTransform));
        Assert.True(window.Host.StepUntil(() => ui.TryGetModel<AddCurrencyViewModel>(out _), maxFrames: 300), "the currency shop to open");
        MenuWindowTests.Settle(window);
        var shop = MenuWindowTests.ViewOf<AddCurrencyViewModel, AddCurrencyView>(ui);

        var frame = MenuWindowTests.Export(window, "currency-shop");

        MenuWindowTests.AssertDrawn(frame, shop.Parts.BuySoftButton, GamePalette.Orange, "the rewarded ad button");
        MenuWindowTests.AssertDrawn(frame, shop.Parts.BuyNoAdsButton, GamePalette.Orange, "the offer's buy button");
        Assert.Equal("$2.99", shop.Parts.NoAdsPrice.Value);
        window.Host.Shutdown();
    }

    [WindowFact]
    public void The_showroom_shows_the_car_on_its_pedestal_under_the_back_button()
    {
        var (window, ui) = MenuWindowTests.BootIntoMenu();
        using var owned = window;
        var host = window.Host;
        // The menu's screens go, as on any scene change.
        ui.CloseAllViewsExcept<SceneLoadingUIViewModel>(CancellationToken.None, tryUseFade: false);
        // The car id is passed through the arguments service and must be set before the load,
        // because the showroom scene is given no car in the load call itself.
        host.ApplicationContext.Container.Resolve<ISceneManagementArgsService>().SetString(RuntimeArgs.GarageViewCarId, "3");
        host.Scenes.LoadSceneAsync(RuntimeArgs.GarageSceneName);
        // The scene being active is not enough: the wait also needs a starter whose CarInstance is
        // set, or the frame could be taken with an empty pedestal.
        Assert.True(host.StepUntil(() => host.Scenes.ActiveScene.Name == RuntimeArgs.GarageSceneName
            && host.Scenes.ActiveScene.RootObjects.Any(root => root.GetComponent<GarageSceneStarter>()?.CarInstance != null), maxFrames: 300), "the showroom's car");
        MenuWindowTests.Settle(window, 1.5f);
        // Roots without a button in their children give null and are skipped; First throws if no
        // root has one.
        var back = host.Scenes.ActiveScene.RootObjects.Select(root => root.GetComponentInChildren<Button>()).First(button => button != null)!;

        var frame = MenuWindowTests.Export(window, "showroom");

        MenuWindowTests.AssertDrawn(frame, back, GamePalette.Slate, "the back button");
        host.Shutdown();
    }
}
