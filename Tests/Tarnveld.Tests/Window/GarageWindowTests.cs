using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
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
        using var owned = window;
        var front = MenuWindowTests.ViewOf<MenuFrontViewModel, MenuFrontView>(ui);
        HostSteps.Tap(window.Host, HostSteps.Centre(front.Parts.GarageButton.RectTransform));
        Assert.True(window.Host.StepUntil(() => ui.TryGetModel<GarageViewModel>(out _), maxFrames: 300), "the garage to open");
        MenuWindowTests.Settle(window);
        var garage = MenuWindowTests.ViewOf<GarageViewModel, GarageView>(ui);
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
        var front = MenuWindowTests.ViewOf<MenuFrontViewModel, MenuFrontView>(ui);
        HostSteps.Tap(window.Host, HostSteps.Centre(front.Parts.ShopButton.RectTransform));
        Assert.True(window.Host.StepUntil(() => ui.TryGetModel<AddCurrencyViewModel>(out _), maxFrames: 300), "the currency shop to open");
        MenuWindowTests.Settle(window);
        var shop = MenuWindowTests.ViewOf<AddCurrencyViewModel, AddCurrencyView>(ui);

        var frame = MenuWindowTests.Export(window, "currency-shop");

        MenuWindowTests.AssertDrawn(frame, shop.Parts.BuySoftButton, GamePalette.Orange, "the rewarded ad button");
        window.Host.Shutdown();
    }
}
