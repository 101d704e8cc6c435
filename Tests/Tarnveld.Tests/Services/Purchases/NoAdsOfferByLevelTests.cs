/*
 * Checks when reaching a level opens the ad-removal popup and when the caller's callback runs.
 * ShowOnLevel calls back at once if nothing is to be shown, and only after the popup closes if it
 * is. A counter raised by each callback tells the two cases apart. The level list and the switch
 * are set on the launched game's ShowSettings.
 */
using System.Text.Json.Nodes;
using Quillmoor.Services;
using Tarnveld.Tests.Services.Analytics;

namespace Tarnveld.Tests.Services.Purchases;

public sealed class NoAdsOfferByLevelTests
{
    [Fact]
    public void A_configured_level_offers_the_ad_removal_once_and_completes_when_the_offer_closes()
    {
        using var test = PurchaseFixture.Launched();
        var game = test.Game;
        game.ShowSettings.Enable = true;
        game.ShowSettings.Levels = [2];
        var ui = game.Resolve<IUIService>();
        var completed = 0;

        game.Iap.ShowOnLevel(1, () => completed++);
        Assert.Equal(1, completed);

        game.Iap.ShowOnLevel(2, () => completed++);
        Assert.True(game.Wait(() => ui.TryGetModel<NoAdsPopupViewModel>(out _)));
        Assert.Equal(1, completed);
        // The level is stored while the popup is still open, so the later call for level 2
        // completes at once.
        Assert.Equal("[2]", test.Store.GetString(Quillmoor.Services.ProgressServiceExtensions.IapShowProgressKey, ""));
        var shown = JsonLines.Events(game.AppMetricaPath).Single(item => item.Name == "IapPacements").Parameters[NoAdsPopupViewModel.IapKey]!;
        // The parameter Shown holds JSON as a string inside the event's own JSON, hence the second
        // parse.
        Assert.Equal("Level_2", (string?)JsonNode.Parse((string)shown["Shown"]!)!["Level"]);

        Assert.True(ui.TryGetModel<NoAdsPopupViewModel>(out var popup));
        popup.Close();
        Assert.True(game.Wait(() => completed == 2));
        // Extra frames would expose a callback that runs twice for one close.
        game.Host.Step(5);
        Assert.Equal(2, completed);

        game.Iap.ShowOnLevel(2, () => completed++);
        Assert.Equal(3, completed);
    }

    [Fact]
    public void With_ads_removed_or_the_offer_switched_off_no_level_shows_it()
    {
        using var test = PurchaseFixture.Launched();
        var game = test.Game;
        game.ShowSettings.Levels = [2, 4];
        var completed = 0;

        // The switch has not been turned on yet, so this listed level completes without a popup;
        // the second call has the switch on but the ads removed.
        game.Iap.ShowOnLevel(2, () => completed++);
        game.ShowSettings.Enable = true;
        game.Resolve<IAdsService>().DisableAds(true);
        game.Iap.ShowOnLevel(4, () => completed++);

        Assert.Equal(2, completed);
        Assert.False(game.Resolve<IUIService>().TryGetModel<NoAdsPopupViewModel>(out _));
    }
}
