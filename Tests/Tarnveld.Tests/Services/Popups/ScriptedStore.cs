using Quillmoor.Services;
using R3;

namespace Tarnveld.Tests.Services.Popups;

/// <summary>A store that knows the offers given to it and whose purchase results the test sends.</summary>
public sealed class ScriptedStore(params StoreProduct[] products) : IIapService
{
    private readonly Subject<string> _success = new();
    private readonly Subject<PurchaseFailArgs> _failed = new();

    public List<string> Bought { get; } = [];

    public bool Initialized => true;

    public int Order { get; set; } = -1;

    public Observable<string> OnPurchaseSuccess => _success;

    public Observable<PurchaseFailArgs> OnPurchaseFailed => _failed;

    public StoreProduct? GetProductInfo(string key) => products.FirstOrDefault(product => product.StoreId == key);

    public IapOffer? GetOfferInfoById(string key) => null;

    public void BuyProduct(string key) => Bought.Add(key);

    public void Succeed(string productId) => _success.OnNext(productId);

    public void Fail(PurchaseFailArgs args) => _failed.OnNext(args);

    public Task InitializeAsync(CancellationToken token) => Task.CompletedTask;

    public void Release()
    {
    }
}
