/*
 * Tests the store from catalogue fetch to purchase, confirmation, restore and ledger damage. Store
 * builds a StoreSdk over the test's data folder, and Started also initializes it and waits for the
 * listener to hear so. Calling Started again within a test plays the next start of the app: the
 * new store shares nothing with the earlier one but the files in that folder. Callbacks come on
 * other threads, so results are waited for through RecordingListener before they are asserted.
 */
using Engine.Logging;
using Sdks.Store;
using Sdks.Tests.Firebase;

namespace Sdks.Tests.Store;

public sealed class StoreSdkTests : IDisposable
{
    private static readonly ProductDefinition Coins = new("coins", ProductType.Consumable);
    private static readonly ProductDefinition NoAds = new("no_ads", ProductType.NonConsumable);
    /// <summary>
    /// Missing from the catalogue that Store builds, so it plays a product the app asks for but the
    /// store does not sell.
    /// </summary>
    private static readonly ProductDefinition Retired = new("retired", ProductType.Consumable);

    /// <summary>
    /// xUnit creates the class anew for every test case, so no ledger or script file carries over
    /// from one to another.
    /// </summary>
    private readonly StandInHost _test = new();

    [Fact]
    public void The_catalogue_arrives_later_on_a_thread_pool_thread_with_prices_and_unsold_products_unavailable()
    {
        var store = Store(fetchSeconds: 0.05f);
        var listener = new RecordingListener();

        store.Initialize(listener, [Coins, NoAds, Retired]);
        // The fetch takes 0.05 s, so nothing may have been heard by the time Initialize returns.
        Assert.Empty(listener.Calls);
        Assert.True(listener.WaitFor(l => l.Calls.Contains("initialized")));

        // Assert.All passes on an empty collection; the wait above guarantees there is at least
        // one entry to check.
        Assert.All(listener.OnThreadPool, Assert.True);
        Assert.Equal("4.99 USD", store.WithId("coins")!.Metadata.LocalizedPriceString);
        Assert.Equal(2.99m, store.WithId("no_ads")!.Metadata.LocalizedPrice);
        Assert.True(store.WithId("coins")!.AvailableToPurchase);
        Assert.False(store.WithId("retired")!.AvailableToPurchase);
    }

    [Theory]
    [InlineData(StoreInitializationFailure.PurchasingUnavailable, "failed PurchasingUnavailable")]
    [InlineData(StoreInitializationFailure.AppNotKnown, "failed AppNotKnown")]
    public void A_scripted_start_failure_is_reported(StoreInitializationFailure failure, string call)
    {
        var store = Store();
        store.Options.InitializationFailure = failure;
        var listener = new RecordingListener();

        store.Initialize(listener, [Coins]);

        Assert.True(listener.WaitFor(l => l.Calls.Contains(call)));
        Assert.False(store.IsInitialized);
    }

    [Fact]
    public void A_catalogue_that_sells_nothing_the_app_asks_for_fails_the_start()
    {
        var listener = new RecordingListener();

        // The catalogue holds coins and no_ads, but only the retired product is requested, so none
        // of the requested ones can be sold.
        Store().Initialize(listener, [Retired]);

        Assert.True(listener.WaitFor(l => l.Calls.Contains("failed NoProductsAvailable")));
    }

    [Fact]
    public void A_paid_purchase_left_pending_is_delivered_again_at_every_start_until_confirmed()
    {
        // The listener's default answer is Pending, which leaves the paid purchase in the ledger
        // for the next start.
        var first = Started(out var listener);
        first.Script(new ScriptedPurchase(PurchaseOutcome.Success));
        first.InitiatePurchase(first.WithId("coins")!);
        Assert.True(listener.WaitFor(l => l.Delivered.Count == 1));
        var transaction = listener.Delivered.Single().TransactionId;
        Assert.NotEmpty(transaction);

        var second = Started(out var again);
        Assert.True(again.WaitFor(l => l.Delivered.Count == 1));
        // The transaction id must survive the restart, since it is what identifies this as the
        // same purchase and not a new one.
        Assert.Equal(transaction, again.Delivered.Single().TransactionId);
        second.ConfirmPendingPurchase(again.Delivered.Single());

        Started(out var third);
        // A delivery that should not happen cannot be waited for, so a wrong one is given 50 ms to
        // appear.
        Thread.Sleep(50);
        Assert.Empty(third.Delivered);
        Assert.Empty(second.UnconfirmedProductIds);
    }

    [Fact]
    public void A_purchase_answered_complete_is_forgotten_at_once()
    {
        var store = Started(out var listener);
        // Has to be set before the purchase, as the listener returns whatever Answer holds when
        // the delivery arrives.
        listener.Answer = PurchaseProcessingResult.Complete;
        store.Script(new ScriptedPurchase(PurchaseOutcome.Success));

        store.InitiatePurchase(store.WithId("coins")!);

        Assert.True(listener.WaitFor(l => l.Delivered.Count == 1));
        // The delivery is recorded before the store receives Complete, so the list of unconfirmed
        // products may empty a little later and needs a wait of its own.
        Assert.True(listener.WaitFor(_ => store.UnconfirmedProductIds.Count == 0));
    }

    [Theory]
    [InlineData("""{"Outcome": "Cancel"}""", "purchase failed coins UserCancelled")]
    [InlineData("""{"Outcome": "Failure", "Reason": "PaymentDeclined"}""", "purchase failed coins PaymentDeclined")]
    [InlineData("""{"Outcome": "Pending"}""", "deferred coins")]
    public void The_script_file_in_the_data_folder_answers_every_purchase(string script, string call)
    {
        var store = Started(out var listener);
        // Written after the store has started, so the file must be read when a purchase is made,
        // not only at the start.
        File.WriteAllText(store.Options.ScriptPath, script);

        store.InitiatePurchase(store.WithId("coins")!);

        Assert.True(listener.WaitFor(l => l.Calls.Contains(call)));
        Assert.Null(store.OpenSheet);
    }

    [Fact]
    public void A_broken_script_file_is_logged_and_the_sheet_asks_the_player_instead()
    {
        var store = Started(out var listener);
        File.WriteAllText(store.Options.ScriptPath, "{ not json");
        using var capture = Log.Capture();

        store.InitiatePurchase(store.WithId("coins")!);

        // Neither the warning nor the sheet is waited for: both must be there when
        // InitiatePurchase returns.
        Assert.Contains(capture.Messages(LogLevel.Warning), message => message.Contains(StoreOptions.ScriptFileName, StringComparison.Ordinal));
        Assert.NotNull(store.OpenSheet);
        Assert.True(store.AnswerSheet(PurchaseOutcome.Success));
        Assert.True(listener.WaitFor(l => l.Delivered.Count == 1));
        Assert.Null(store.OpenSheet);
    }

    [Fact]
    public void Restore_delivers_the_owned_non_consumables_only_and_reports_the_end()
    {
        var store = Started(out var listener);
        listener.Answer = PurchaseProcessingResult.Complete;
        store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
        // One scripted answer is used up per purchase, so two purchases need two.
        store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
        store.InitiatePurchase(store.WithId("coins")!);
        store.InitiatePurchase(store.WithId("no_ads")!);
        // Both purchases must be confirmed before the next start; otherwise coins would be
        // delivered again as unconfirmed and look like a restored product.
        Assert.True(listener.WaitFor(l => l.Delivered.Count == 2 && store.UnconfirmedProductIds.Count == 0));
        var ended = new TaskCompletionSource<bool>();

        Started(out var restored).RestoreTransactions((success, _) => ended.TrySetResult(success));

        Assert.True(restored.WaitFor(_ => ended.Task.IsCompleted));
        Assert.Equal(["no_ads"], restored.Delivered.Select(product => product.Definition.Id));
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("no_ads")]
    public void A_deferred_purchase_is_not_paid_nor_owned_while_it_waits_and_is_delivered_once_paid_at_the_next_start(string productId)
    {
        var store = Started(out var listener);
        store.Script(new ScriptedPurchase(PurchaseOutcome.Pending));
        // The second purchase has a success waiting in the script, yet it must be deferred as
        // well, because the first one for the same product is still unpaid.
        store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
        store.InitiatePurchase(store.WithId(productId)!);
        store.InitiatePurchase(store.WithId(productId)!);
        Assert.True(listener.WaitFor(l => l.Calls.Count(call => call == "deferred " + productId) == 2));
        var restoredWhileWaiting = new TaskCompletionSource<bool>();
        // Restoring now shows that a deferred no_ads does not count as owned yet.
        store.RestoreTransactions((success, _) => restoredWhileWaiting.TrySetResult(success));
        Assert.True(listener.WaitFor(_ => restoredWhileWaiting.Task.IsCompleted));

        Assert.Empty(listener.Delivered);
        Assert.DoesNotContain(listener.Calls, call => call.StartsWith("purchase failed", StringComparison.Ordinal));
        Assert.Empty(store.UnconfirmedProductIds);

        var paid = Started(out var next);
        // Two attempts were made, but they amount to one waiting purchase, so exactly one delivery
        // is expected once it is paid.
        Assert.True(next.WaitFor(l => l.Delivered.Count == 1));
        var delivered = next.Delivered.Single();
        Assert.Equal(productId, delivered.Definition.Id);
        Assert.NotEmpty(delivered.TransactionId);
        Assert.NotEmpty(delivered.Receipt);
        Assert.Equal([productId], paid.UnconfirmedProductIds);
        paid.ConfirmPendingPurchase(delivered);

        var later = Started(out var last);
        var ended = new TaskCompletionSource<bool>();
        later.RestoreTransactions((success, _) => ended.TrySetResult(success));
        Assert.True(last.WaitFor(_ => ended.Task.IsCompleted));
        // After confirmation the consumable coins is used up and restores nothing, while no_ads is
        // owned and comes back under the transaction id it was paid with.
        Assert.Equal(productId == "no_ads" ? [delivered.TransactionId] : [], last.Delivered.Select(product => product.TransactionId));
    }

    [Fact]
    public void A_damaged_ledger_is_logged_and_the_store_starts_without_it()
    {
        // Put in place before the start, as that is when the ledger is read.
        File.WriteAllText(Path.Combine(_test.DataPath, StoreOptions.LedgerFileName), "[[");
        using var capture = Log.Capture();

        Started(out var listener);

        Assert.Contains(capture.Messages(LogLevel.Warning), message => message.Contains("ledger", StringComparison.Ordinal));
        Assert.Empty(listener.Delivered);
    }

    [Fact]
    public void A_damaged_ledger_is_kept_aside_and_the_next_purchase_writes_a_new_one_beside_it()
    {
        var ledger = Path.Combine(_test.DataPath, StoreOptions.LedgerFileName);
        // Cut off in the middle of a property name, like a write that was interrupted.
        const string Damaged = """{"Unconfirmed": [{"TransactionId": "TX.1", "ProductId": "coins", "Rece""";
        File.WriteAllText(ledger, Damaged);
        using var capture = Log.Capture();

        var store = Started(out var listener);
        store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
        store.InitiatePurchase(store.WithId("coins")!);
        Assert.True(listener.WaitFor(l => l.Delivered.Count == 1));

        var kept = Assert.Single(Directory.GetFiles(_test.DataPath, StoreOptions.LedgerFileName + ".corrupt-*"));
        // The kept copy must match to the letter, so that the purchase recorded in it can still be
        // looked up by hand.
        Assert.Equal(Damaged, File.ReadAllText(kept));
        Assert.Contains(capture.Messages(LogLevel.Warning), message => message.Contains(Path.GetFileName(kept), StringComparison.Ordinal));
        // Yet another start reads the new ledger. Coins is still in it because the listener
        // answered Pending.
        Assert.Equal(["coins"], Started(out _).UnconfirmedProductIds);
    }

    [Fact]
    public void A_link_at_the_ledgers_temporary_path_is_replaced_not_written_through()
    {
        var ledger = Path.Combine(_test.DataPath, StoreOptions.LedgerFileName);
        // Lies beside the data folder, not in it, so removing that folder would not take it along
        // and the finally block has to. The data folder's name in the file name keeps it apart
        // from those of other tests.
        var outside = Path.Combine(_test.DataPath, "..", Path.GetFileName(_test.DataPath) + "-outside.txt");
        File.WriteAllText(outside, "untouched");
        try
        {
            // The link sits at the ledger's path with .tmp added. Opening that path for writing
            // would follow the link and overwrite the outside file.
            File.CreateSymbolicLink(ledger + ".tmp", outside);
            var store = Started(out var listener);
            store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
            store.InitiatePurchase(store.WithId("coins")!);
            Assert.True(listener.WaitFor(l => l.Delivered.Count == 1));

            Assert.Equal("untouched", File.ReadAllText(outside));
            // Leaving the outside file alone is not enough: the purchase must also have reached
            // the real ledger.
            Assert.Equal(["coins"], Started(out _).UnconfirmedProductIds);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    public void Dispose() => _test.Dispose();

    private StoreSdk Store(float fetchSeconds = 0.01f) => new(new StoreOptions
    {
        DataPath = _test.DataPath,
        FetchSeconds = fetchSeconds,
        Catalogue = [new CatalogueEntry("coins", "Coins", 4.99m, "USD"), new CatalogueEntry("no_ads", "No ads", 2.99m, "USD")],
    });

    // A store over the same data folder, as at the next start of the app, once it has started.
    private StoreSdk Started(out RecordingListener listener)
    {
        var store = Store();
        listener = new RecordingListener();
        // Waiting for "initialized" lets callers use WithId and buy at once. Unconfirmed purchases
        // may be delivered from here on, so the listener can hold deliveries before the caller
        // does anything.
        store.Initialize(listener, [Coins, NoAds]);
        Assert.True(listener.WaitFor(l => l.Calls.Contains("initialized")));
        return store;
    }
}
