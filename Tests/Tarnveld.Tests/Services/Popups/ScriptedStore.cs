/*
 * Plays the store front for popup tests: product lookups search the constructor's list, purchase
 * calls only record a key, and no result follows until the test calls Succeed or Fail. Those two
 * push through subjects to whoever is subscribed. Restoring, offer lookups and handler
 * registration have no effect.
 */
using Quillmoor.Services;
using R3;

namespace Tarnveld.Tests.Services.Popups;

/// <summary>A store front that knows the products given to it and whose purchase results the test sends.</summary>
public sealed class ScriptedStore(params StoreProduct[] products) : IIapService
{
    private readonly Subject<string> _success = new();
    private readonly Subject<PurchaseFailArgs> _failed = new();

    public List<string> Bought { get; } = [];

    public bool Initialized => true;

    public int Order { get; set; } = -1;

    public string AdjustPurchaseToken => "";

    public Observable<string> OnPurchaseSuccess => _success;

    public Observable<StoreProduct> OnPurchaseSuccessDetailed => Observable.Empty<StoreProduct>();

    public Observable<string> OnPurchaseRestored => Observable.Empty<string>();

    public Observable<PurchaseFailArgs> OnPurchaseFailed => _failed;

    public Observable<IIapHandler> OnIapHandle => Observable.Empty<IIapHandler>();

    public StoreProduct? GetProductInfo(string key) => products.FirstOrDefault(product => product.StoreId == key);

    public void BuyProduct(string key) => Bought.Add(key);

    public void BuyProduct(IapOffer offer) => Bought.Add(offer.Key);

    public void RegisterHandler<T>(IIapHandler<T> handler) where T : IIapProduct
    {
    }

    public void RestoreProducts()
    {
    }

    public IapOffer? GetOfferInfoByStoreId(string storeId) => null;

    public IapOffer? GetOfferInfoById(string key) => null;

    /// <summary>
    /// Runs the callback before returning, as for a level with no offer to show, so the caller goes
    /// on at once.
    /// </summary>
    public void ShowOnLevel(int level, Action onComplete) => onComplete();

    /// <summary>
    /// A Subject does not replay past values, so the code under test must have subscribed before
    /// this call.
    /// </summary>
    public void Succeed(string productId) => _success.OnNext(productId);

    public void Fail(PurchaseFailArgs args) => _failed.OnNext(args);

    public Task InitializeAsync(CancellationToken token) => Task.CompletedTask;

    public void Release()
    {
    }
}
