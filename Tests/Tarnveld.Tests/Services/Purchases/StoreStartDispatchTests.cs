/*
 * Checks that a finished store fetch stays invisible to the purchasing module until a frame runs.
 * The store fetches off the frame loop and posts its start to the host's context, and one host
 * step delivers it, after which price and readiness appear together.
 */
using Quillmoor.Services;
using Sdks.Store;
using Tarnveld.Services;

namespace Tarnveld.Tests.Services.Purchases;

/// <summary>The store starts on its own thread; the game sees its catalogue only once the start reaches the frame loop.</summary>
public sealed class StoreStartDispatchTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    [Fact]
    public void No_price_is_offered_while_the_stores_start_waits_for_the_frame_loop()
    {
        using var host = new HeadlessHost();
        var offers = IapCatalogue.CreateSettings();
        var store = new StoreSdk(new StoreOptions { DataPath = host.DataPath, Catalogue = IapCatalogue.StoreCatalogue(offers), FetchSeconds = 0f });
        using var module = new StorePurchasingModule(new ProgressService(host.Host.Storage), store);

        module.Init(offers.Products);
        Assert.True(SpinWait.SpinUntil(() => store.IsInitialized, HangGuard), "the store's fetch");

        var fetched = store.WithId(PurchaseFixture.NoAdsStoreId);
        Assert.NotNull(fetched);
        Assert.Null(module.GetProductDetail(PurchaseFixture.NoAdsStoreId));
        Assert.False(module.IsReady.CurrentValue);

        // IsInitialized can turn true before the start is posted, so stepping without this wait
        // could run an empty queue and leave the module not ready.
        Assert.True(SpinWait.SpinUntil(() => host.Host.Context.PendingCount > 0, HangGuard), "the store's start to be posted");
        host.Step();

        Assert.True(module.IsReady.CurrentValue);
        Assert.Equal(fetched.Metadata.LocalizedPriceString, module.GetProductDetail(PurchaseFixture.NoAdsStoreId)?.LocalizedPriceString);
    }
}
