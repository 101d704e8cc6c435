/*
 * Exercises the purchase service end to end: buying, refusal, failed grants, redelivery at the
 * next start, restoring and what gets logged. PurchaseFixture launches the game, scripts the
 * store's answers and records the raised events. A purchase stays unconfirmed at the store until
 * its products are granted, so one whose grant failed comes back after Relaunch. The private
 * handlers at the end make a grant fail or look at the store during it. Balances are compared with
 * values read before the step under test.
 */
using System.Text.Json.Nodes;
using Engine.Logging;
using Quillmoor.Services;
using Sdks.Store;
using Tarnveld.Core.Cards;
using Tarnveld.PurchaseProbe;
using Tarnveld.Services;

namespace Tarnveld.Tests.Services.Purchases;

public sealed class PurchaseServiceTests
{
    [Fact]
    public void Buying_an_offer_grants_each_of_its_products_once_and_then_raises_success()
    {
        using var test = PurchaseFixture.Launched();
        // Bronze and silver are not read here: the fixed counts below hold only while a new game
        // starts with none of them.
        var (soft, hard, gold) = (test.Soft, test.Hard, test.Packs(CardBoosterType.Gold));

        test.Buy(IapCatalogue.BaseKey);

        Assert.Equal([IapCatalogue.BaseKey], test.Succeeded);
        Assert.Equal(PurchaseFixture.BaseStoreId, Assert.Single(test.Detailed).StoreId);
        Assert.Equal(soft + 5000, test.Soft);
        Assert.Equal(hard + 50, test.Hard);
        Assert.Equal(3, test.Packs(CardBoosterType.Bronze));
        Assert.Equal(2, test.Packs(CardBoosterType.Silver));
        Assert.Equal(gold + 1, test.Packs(CardBoosterType.Gold));
        // The order matters too: handlers run in the order in which the offer lists its products.
        Assert.Equal(
            [nameof(SoftCurrencyIapHandler), nameof(HardCurrencyIapHandler), nameof(BronzePackIapHandler), nameof(SilverPackIapHandler), nameof(GoldPackIapHandler)],
            test.Handled);
        Assert.Empty(test.Game.Store.UnconfirmedProductIds);
        Assert.False(test.AdsRemoved);
    }

    [Fact]
    public void The_ad_removal_offer_stores_disable_ads_before_its_other_products()
    {
        using var test = PurchaseFixture.Launched();
        var soft = test.Soft;

        test.Buy(IapCatalogue.NoAdsKey);

        Assert.True(test.AdsRemoved);
        Assert.Equal(soft + 2000, test.Soft);
        Assert.Equal([nameof(NoAdsIapHandler), nameof(SoftCurrencyIapHandler), nameof(GoldPackIapHandler)], test.Handled);
    }

    /// <summary>
    /// Cancel and Pending get their reason from the outcome alone, as their rows pass Unknown; only
    /// Failure has its store reason carried over.
    /// </summary>
    [Theory]
    [InlineData(PurchaseOutcome.Cancel, StoreFailureReason.Unknown, PurchaseFailureReason.UserCancelled)]
    [InlineData(PurchaseOutcome.Failure, StoreFailureReason.PaymentDeclined, PurchaseFailureReason.PaymentDeclined)]
    [InlineData(PurchaseOutcome.Failure, StoreFailureReason.ProductUnavailable, PurchaseFailureReason.ProductUnavailable)]
    [InlineData(PurchaseOutcome.Pending, StoreFailureReason.Unknown, PurchaseFailureReason.ExistingPurchasePending)]
    public void A_purchase_that_is_not_paid_raises_the_failure_with_its_reason_and_grants_nothing(
        PurchaseOutcome outcome, StoreFailureReason storeReason, PurchaseFailureReason reason)
    {
        using var test = PurchaseFixture.Launched();
        var soft = test.Soft;

        test.Buy(IapCatalogue.BaseKey, outcome, storeReason);

        Assert.Equal(new PurchaseFailArgs(PurchaseFixture.BaseStoreId, reason), Assert.Single(test.Failed));
        Assert.Empty(test.Succeeded);
        Assert.Equal(soft, test.Soft);
        Assert.True(test.Game.Iap.IsStoreReady.CurrentValue);
    }

    [Fact]
    public void An_unknown_offer_key_logs_and_raises_nothing()
    {
        using var test = PurchaseFixture.Launched();
        // Capturing starts after launch, so the messages searched come from the purchase attempt
        // and not from starting up.
        using var capture = Log.Capture();

        test.Game.Iap.BuyProduct("zzz");
        // Buy can't be used here, since it waits for an answer that never comes; a few frames give
        // a wrongly raised event time to show up.
        test.Game.Host.Step(3);

        Assert.Contains("can't find offer with key [zzz]!", capture.Messages(LogLevel.Error));
        Assert.Null(test.Game.Iap.GetProductInfo("zzz"));
        Assert.Empty(test.Succeeded);
        Assert.Empty(test.Failed);
        Assert.True(test.Game.Iap.IsStoreReady.CurrentValue);
    }

    [Fact]
    public void A_second_purchase_while_one_is_under_way_is_refused_and_the_first_completes()
    {
        using var test = PurchaseFixture.Launched();
        var iap = test.Game.Iap;
        // Calls the service directly because the fixture's Buy scripts an answer and waits for it,
        // while this test needs the first sheet to stay open.
        iap.BuyProduct(IapCatalogue.BaseKey);
        Assert.NotNull(test.Game.Store.OpenSheet);
        using (var capture = Log.Capture())
        {
            // The refusal comes within the call: the warning and the failure are both checked
            // without stepping a frame.
            iap.BuyProduct(IapCatalogue.NoAdsKey);
            Assert.Contains(capture.Messages(LogLevel.Warning), message => message.Contains("in progress", StringComparison.Ordinal));
        }

        Assert.Equal(new PurchaseFailArgs(PurchaseFixture.NoAdsStoreId, PurchaseFailureReason.ExistingPurchasePending), Assert.Single(test.Failed));
        Assert.True(test.Game.Store.AnswerSheet(PurchaseOutcome.Success));
        Assert.True(test.Game.Wait(() => test.Succeeded.Count > 0));

        Assert.Equal([IapCatalogue.BaseKey], test.Succeeded);
        Assert.False(test.AdsRemoved);
        Assert.Equal(3, test.Packs(CardBoosterType.Bronze));
    }

    [Fact]
    public void The_store_sheet_answers_with_the_tapped_button()
    {
        using var test = PurchaseFixture.Launched();
        // No answer is scripted, so the sheet stays open until AnswerSheet plays the tapped
        // button.
        test.Game.Iap.BuyProduct(IapCatalogue.BaseKey);
        Assert.True(test.Game.Store.AnswerSheet(PurchaseOutcome.Cancel));

        Assert.True(test.Game.Wait(() => test.Failed.Count > 0));
        Assert.Equal(PurchaseFailureReason.UserCancelled, test.Failed[0].Reason);
        Assert.Null(test.Game.Store.OpenSheet);
    }

    [Fact]
    public void A_grant_that_fails_raises_the_failure_and_leaves_the_purchase_for_the_next_start()
    {
        using var test = PurchaseFixture.Launched(handlers: [new FailingSoftCurrencyHandler()]);
        using (var capture = Log.Capture())
        {
            // Buy returns although nothing was granted, because it counts a failure as an answer
            // just like a success.
            test.Buy(IapCatalogue.BaseKey);
            Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains(PurchaseFixture.BaseStoreId, StringComparison.Ordinal));
        }

        Assert.Empty(test.Succeeded);
        Assert.Equal(new PurchaseFailArgs(PurchaseFixture.BaseStoreId, PurchaseFailureReason.Unknown), Assert.Single(test.Failed));
        // The store must still hold the purchase as unconfirmed; that is what lets the next start
        // deliver it again.
        Assert.Equal([PurchaseFixture.BaseStoreId], test.Game.Store.UnconfirmedProductIds);

        var soft = test.Soft;
        // Relaunching without a handler list brings back the standard handlers, so this time the
        // grant goes through.
        test.Relaunch();
        Assert.True(test.Game.Wait(() => test.Restored.Count > 0));

        // Restored and failed purchases are reported by store id, while a success carries the
        // offer key.
        Assert.Equal([PurchaseFixture.BaseStoreId], test.Restored);
        Assert.Equal(soft + 5000, test.Soft);
        Assert.Empty(test.Game.Store.UnconfirmedProductIds);
        Assert.Equal("[]", test.StoredPending);
    }

    [Fact]
    public void A_purchase_is_still_unconfirmed_at_the_store_while_its_products_are_granted()
    {
        var probe = new StoreProbeHandler();
        using var test = PurchaseFixture.Launched(handlers: [probe]);
        // The store exists only after launch, but the handler has to be passed to it, so the link
        // is made here. It must be set before Buy, as the handler reads it during the grant.
        probe.Store = test.Game.Store;

        test.Buy(IapCatalogue.BaseKey);

        // One entry, and true: the handler ran once and the store had not yet been told that the
        // purchase was done.
        Assert.Equal([true], probe.UnconfirmedDuringGrant);
        Assert.Empty(test.Game.Store.UnconfirmedProductIds);
    }

    [Fact]
    public void A_purchase_delivered_at_start_is_granted_once_the_store_is_ready_and_then_leaves_the_pending_list()
    {
        using var test = WithBaseLeftUnconfirmed();
        Assert.Equal([PurchaseFixture.BaseStoreId], test.Game.Store.UnconfirmedProductIds);

        var soft = test.Soft;
        test.Relaunch();
        Assert.True(test.Game.Wait(() => test.Restored.Count > 0));

        Assert.Equal(soft + 5000, test.Soft);
        Assert.Equal(3, test.Packs(CardBoosterType.Bronze));
        Assert.Equal("[]", test.StoredPending);
        Assert.Empty(test.Game.Store.UnconfirmedProductIds);

        // A second start proves that the confirmation lasted: the balance stays at one grant of
        // 5000 and the cleared records stay empty.
        test.Relaunch();
        test.Game.Host.Step(10);
        Assert.Equal(soft + 5000, test.Soft);
        Assert.Empty(test.Restored);
    }

    [Fact]
    public void A_pending_entry_left_by_a_stopped_start_is_taken_over_by_its_redelivery_and_granted_once()
    {
        using var test = WithBaseLeftUnconfirmed();
        // Writes the entry by hand, as a start stopped midway would leave it. The next start then
        // meets the same purchase twice, in the stored list and from the store, and must grant it
        // once.
        test.Game.Progress.Save(StorePurchasingModule.RestoredIapKey, new List<string> { PurchaseFixture.BaseStoreId });

        var soft = test.Soft;
        test.Relaunch();
        Assert.True(test.Game.Wait(() => test.Restored.Count > 0));
        // More frames after the first restore leave room for a second grant, which the balance and
        // the single record would reveal.
        test.Game.Host.Step(10);

        Assert.Equal(soft + 5000, test.Soft);
        Assert.Single(test.Restored);
        Assert.Equal("[]", test.StoredPending);
    }

    [Fact]
    public void A_pending_entry_stays_stored_until_its_grant_is_stored()
    {
        using var test = WithBaseLeftUnconfirmed();

        // The failing handler is used again, so the redelivered purchase enters the pending list
        // but its grant doesn't finish.
        test.Relaunch(handlers: [new FailingSoftCurrencyHandler()]);
        Assert.True(test.Game.Wait(() => test.Failed.Count > 0));

        // The list is stored as a JSON array of store ids. Removing the entry before the grant is
        // stored would lose the purchase if the game stopped in between.
        Assert.Equal($"[\"{PurchaseFixture.BaseStoreId}\"]", test.StoredPending);
        Assert.Equal([PurchaseFixture.BaseStoreId], test.Game.Store.UnconfirmedProductIds);

        var soft = test.Soft;
        test.Relaunch();
        Assert.True(test.Game.Wait(() => test.Restored.Count > 0));
        test.Game.Host.Step(10);
        Assert.Equal(soft + 5000, test.Soft);
        Assert.Single(test.Restored);
        Assert.Equal("[]", test.StoredPending);
    }

    [Fact]
    public void Restoring_delivers_the_owned_ad_removal_and_grants_it_again()
    {
        using var test = PurchaseFixture.Launched();
        test.Buy(IapCatalogue.NoAdsKey);
        // Read after the purchase, so it already includes the first 2000; restoring adds another
        // 2000, since the whole offer is granted again and not just the ad removal.
        var soft = test.Soft;

        test.Game.Iap.RestoreProducts();
        Assert.True(test.Game.Wait(() => test.Restored.Count > 0 && test.Game.Iap.IsStoreReady.CurrentValue));

        Assert.Equal([PurchaseFixture.NoAdsStoreId], test.Restored);
        Assert.Equal(soft + 2000, test.Soft);
        Assert.True(test.AdsRemoved);
    }

    [Fact]
    public void Buying_an_owned_non_consumable_again_is_refused_by_the_store()
    {
        using var test = PurchaseFixture.Launched();
        test.Buy(IapCatalogue.NoAdsKey);

        // Buy counts the answers before it starts, so the earlier success does not end this wait:
        // the total has to go from 1 to 2.
        test.Buy(IapCatalogue.NoAdsKey);

        Assert.Equal(PurchaseFailureReason.DuplicateTransaction, Assert.Single(test.Failed).Reason);
        Assert.Single(test.Succeeded);
    }

    [Fact]
    public void A_product_without_a_handler_is_skipped_and_the_purchase_still_succeeds()
    {
        // The given list takes the place of the standard handlers. The ad removal and the gold
        // pack have none here, and only the soft currency is granted.
        using var test = PurchaseFixture.Launched(handlers: [new SoftCurrencyIapHandler()]);
        var soft = test.Soft;

        test.Buy(IapCatalogue.NoAdsKey);

        Assert.Equal([IapCatalogue.NoAdsKey], test.Succeeded);
        Assert.Equal(soft + 2000, test.Soft);
        Assert.False(test.AdsRemoved);
    }

    [Fact]
    public void Offers_are_found_by_key_and_by_store_id_and_priced_by_the_store()
    {
        using var test = PurchaseFixture.Launched();
        var iap = test.Game.Iap;

        var byKey = iap.GetOfferInfoById(IapCatalogue.NoAdsKey);
        Assert.NotNull(byKey);
        // Both lookups must return the same instance, not merely equal offers.
        Assert.Same(byKey, iap.GetOfferInfoByStoreId(byKey.GetStoreID()));
        Assert.Equal(new StoreProduct(PurchaseFixture.BaseStoreId, "4.99 USD", 4.99m, "USD"), iap.GetProductInfo(IapCatalogue.BaseKey));
    }

    [Fact]
    public void Neither_the_transaction_id_nor_the_receipt_reaches_the_log_or_analytics()
    {
        // Launched isn't used because capturing has to begin before the launch for the startup
        // messages to be checked too.
        using var test = new PurchaseFixture();
        var messages = new List<string>();
        using (var capture = Log.Capture())
        {
            test.Launch();
            test.Buy(IapCatalogue.NoAdsKey);
            test.Game.Iap.RestoreProducts();
            Assert.True(test.Game.Wait(() => test.Restored.Count > 0));
            // Copies the messages out while the capture is still open, for use after its block
            // ends.
            messages.AddRange(capture.Entries.Select(entry => entry.Message));
        }

        // The real values are read from the store's ledger file, where the owned ad removal is the
        // first entry, so the search below looks for what this run produced.
        var owned = JsonNode.Parse(File.ReadAllText(Path.Combine(test.DataPath, StoreOptions.LedgerFileName)))!["Owned"]![0]!;
        var secrets = new[] { owned["TransactionId"]!.GetValue<string>(), owned["Receipt"]!.GetValue<string>() };
        var analytics = Directory.GetFiles(test.DataPath, "*.jsonl").Select(File.ReadAllText).ToList();
        // Without any analytics file the checks below would pass with nothing searched.
        Assert.NotEmpty(analytics);
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(messages, message => message.Contains(secret, StringComparison.Ordinal));
            Assert.DoesNotContain(analytics, text => text.Contains(secret, StringComparison.Ordinal));
        }
    }

    // A paid purchase of the base offer that the store keeps for the next start: its grant failed.
    private static PurchaseFixture WithBaseLeftUnconfirmed()
    {
        // The fixture is returned still running; the caller owns it and has to dispose it.
        var test = PurchaseFixture.Launched(handlers: [new FailingSoftCurrencyHandler()]);
        test.Buy(IapCatalogue.BaseKey);
        return test;
    }

    private sealed class FailingSoftCurrencyHandler : BaseIapHandler<SoftCurrencyProduct>
    {
        public override void Initialize(Engine.Injection.DiContainer container)
        {
        }

        /// <summary>
        /// Throws straight from the call instead of returning a failed task, so the service has to
        /// cover the call itself as well as the await.
        /// </summary>
        public override Task Handle(SoftCurrencyProduct product) => throw new IOException("The disk is full");
    }

    private sealed class StoreProbeHandler : BaseIapHandler<SoftCurrencyProduct>
    {
        public StoreSdk? Store { get; set; }

        public List<bool> UnconfirmedDuringGrant { get; } = [];

        public override void Initialize(Engine.Injection.DiContainer container)
        {
        }

        public override Task Handle(SoftCurrencyProduct product)
        {
            // Looks at the store at the moment of the grant, as the entry is gone once the
            // purchase completes. No currency is added, so this handler suits only tests that
            // ignore the soft balance.
            UnconfirmedDuringGrant.Add(Store!.UnconfirmedProductIds.Contains(PurchaseFixture.BaseStoreId));
            return Task.CompletedTask;
        }
    }
}
