/*
 * Records the store's callbacks in concurrent collections, because they arrive on other threads
 * while the test reads. Tests set Answer before a delivery is due, start something on the store,
 * and then poll with WaitFor until the expected call shows up.
 */
using System.Collections.Concurrent;
using Sdks.Store;

namespace Sdks.Tests.Store;

/// <summary>Keeps what the store told it, from whichever thread, and answers deliveries as the test says.</summary>
internal sealed class RecordingListener : IStoreListener
{
    public ConcurrentQueue<string> Calls { get; } = new();

    public ConcurrentQueue<Product> Delivered { get; } = new();

    public ConcurrentBag<bool> OnThreadPool { get; } = [];

    public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Pending;

    public void OnInitialized(StoreSdk store) => Record("initialized");

    public void OnInitializeFailed(StoreInitializationFailure reason, string? message) => Record("failed " + reason);

    public PurchaseProcessingResult ProcessPurchase(Product product)
    {
        // Recorded before the answer is returned, so a test that sees the delivery cannot yet
        // assume the store has acted on the answer.
        Delivered.Enqueue(product);
        Record("purchase " + product.Definition.Id);
        return Answer;
    }

    public void OnPurchaseFailed(Product product, StoreFailureReason reason) => Record("purchase failed " + product.Definition.Id + " " + reason);

    public void OnPurchaseDeferred(Product product) => Record("deferred " + product.Definition.Id);

    /// <summary>Waits in real time, as the store answers on its own threads.</summary>
    public bool WaitFor(Func<RecordingListener, bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The limit turns a callback that never comes into a false result instead of a hanging
        // test.
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (condition(this))
                return true;
            Thread.Sleep(2);
        }

        return false;
    }

    private void Record(string call)
    {
        // Added before the call itself, so whoever sees the call also finds its thread entry.
        OnThreadPool.Add(Thread.CurrentThread.IsThreadPoolThread);
        Calls.Enqueue(call);
    }
}
