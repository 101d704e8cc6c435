/*
 * Follows one ad-removal purchase whose payment is deferred, through three launches over the same
 * store and data folder. The first launch leaves it pending, the second delivers it as a normal
 * purchase, and the third checks that nothing is granted again. Relaunch clears the recorded
 * events, so assertions after it cover only the new launch.
 */
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Sdks.Store;
using Tarnveld.Services;
using Tarnveld.Tests.Services.Analytics;

namespace Tarnveld.Tests.Services.Purchases;

public sealed class DeferredPurchaseTests
{
    [Fact]
    public void A_deferred_purchase_is_not_owned_while_it_waits_and_completes_as_a_purchase_once_paid_at_the_next_start()
    {
        using var test = PurchaseFixture.Launched();
        var soft = test.Soft;

        test.Buy(IapCatalogue.NoAdsKey, PurchaseOutcome.Pending);
        // The second attempt is scripted to succeed, yet the waiting payment makes it fail with
        // the same pending reason.
        test.Buy(IapCatalogue.NoAdsKey);
        test.Game.Iap.RestoreProducts();
        test.Game.Host.Step(3);
        Assert.True(test.Game.Wait(() => test.Game.Iap.IsStoreReady.CurrentValue));

        Assert.Equal([PurchaseFailureReason.ExistingPurchasePending, PurchaseFailureReason.ExistingPurchasePending], test.Failed.Select(failure => failure.Reason));
        Assert.Empty(test.Restored);
        Assert.False(test.AdsRemoved);
        Assert.Equal(soft, test.Soft);
        Assert.Empty(test.Game.Store.UnconfirmedProductIds);

        test.Relaunch();
        // Waits for the confirmation as well as the success event, so the relaunch below does not
        // find an unconfirmed purchase to deliver again.
        Assert.True(test.Game.Wait(() => test.Succeeded.Count > 0 && test.Game.Store.UnconfirmedProductIds.Count == 0));
        test.Game.Host.Step(10);

        Assert.Equal([IapCatalogue.NoAdsKey], test.Succeeded);
        Assert.Empty(test.Restored);
        Assert.True(test.AdsRemoved);
        Assert.Equal(soft + 2000, test.Soft);
        var names = JsonLines.Names(test.Game.AppMetricaPath);
        Assert.Single(names, IapAnalyticsModule.PurchaseCompletedEvent);
        Assert.DoesNotContain(IapAnalyticsModule.PurchaseRestoredEvent, names);
        // Micros are millionths of the currency unit: a price of 2.99 gives 2,990,000.
        Assert.Equal(2_990_000L, (long)Assert.Single(JsonLines.Read(test.Game.AppMetricaPath, "revenue"))["price_micros"]!);

        test.Buy(IapCatalogue.NoAdsKey);
        Assert.Equal(PurchaseFailureReason.DuplicateTransaction, Assert.Single(test.Failed).Reason);

        test.Relaunch();
        test.Game.Host.Step(20);
        Assert.Equal(soft + 2000, test.Soft);
        Assert.Empty(test.Succeeded);
        Assert.Empty(test.Restored);
    }
}
