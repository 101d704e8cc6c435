/*
 * Drives the ad-removal purchase by simulated taps, with one case that buys and one that cancels.
 * PurchaseFixture supplies the running game and records the results, while the popup opens through
 * the UI service with its own view model. Tapping the offer's button must open the store sheet
 * before the sheet's button can be tapped.
 */
using Quillmoor.Services;
using Tarnveld.Services.Popups;

namespace Tarnveld.Tests.Services.Purchases;

/// <summary>The player's road through the ad-removal offer: taps on the offer, then on the store's own sheet.</summary>
public sealed class StoreSheetTapTests
{
    [Theory]
    [InlineData("Sheet/Buy", true)]
    [InlineData("Sheet/Cancel", false)]
    public void Tapping_buy_on_the_offer_then_on_the_store_sheet_removes_the_ads_and_closes_the_offer(string sheetButton, bool bought)
    {
        using var test = PurchaseFixture.Launched();
        var game = test.Game;
        var ui = game.Resolve<IUIService>();
        var model = new NoAdsPopupViewModel(ui, game.Iap, "shop");
        var opening = ui.OpenViewAsync(PopupTemplates.NoAdsPopup(), model, CancellationToken.None, asPopup: true);
        Assert.True(game.Wait(() => opening.IsCompleted));
        Assert.True(ui.TryGetView(model, out var view));

        HostSteps.Tap(game.Host, HostSteps.Centre(view.Transform, PopupTemplates.PurchaseButtonPath));
        Assert.NotNull(game.Store.OpenSheet);
        HostSteps.Tap(game.Host, HostSteps.Centre(game.Store.OpenSheet.Transform, sheetButton));
        // Either outcome ends the wait, so the cancel case doesn't hang; the extra 30 frames give
        // the popup time to close.
        Assert.True(game.Wait(() => test.Succeeded.Count + test.Failed.Count > 0 && game.Iap.IsStoreReady.CurrentValue));
        game.Host.Step(30);

        Assert.Null(game.Store.OpenSheet);
        Assert.Equal(bought, test.AdsRemoved);
        Assert.Equal(!bought, ui.TryGetModel<NoAdsPopupViewModel>(out _));
    }
}
