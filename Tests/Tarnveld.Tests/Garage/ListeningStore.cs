/*
 * Plays the purchase service for shop tests without a real store. The constructor decides which
 * offers exist, Price gives an offer its product data, and BuyProduct only notes the key, so a
 * purchase stays open until the test calls Succeed or Fail. Those two push to the observers held
 * in two lists, which Listen fills on subscribing and empties on disposing; Listeners reads the
 * same lists, so a count taken before and after shows what a window left behind.
 */
using Quillmoor.Services;
using R3;
using Tarnveld.Services;

namespace Tarnveld.Tests.Garage;

/// <summary>
/// A store with the game's two currency offers whose prices and purchase results the test sends; it counts who
/// listens for results, so a window that forgets to stop listening shows.
/// </summary>
public sealed class ListeningStore : Initializable, IIapService
{
    private readonly Dictionary<string, IapOffer> _offers = [];
    /// <summary>
    /// Empty until Price is called, so GetProductInfo returns null for an offer whose price has not
    /// arrived.
    /// </summary>
    private readonly Dictionary<string, StoreProduct> _products = [];
    private readonly List<Observer<string>> _successListeners = [];
    private readonly List<Observer<PurchaseFailArgs>> _failureListeners = [];

    public ListeningStore(params string[] offerKeys)
    {
        // A key left out here has no offer, and GetOfferInfoById answers null for it.
        foreach (var key in offerKeys)
            _offers[key] = new IapOffer { Key = key }.Include(new SoftCurrencyProduct(SoftAmount(key))).Include(new HardCurrencyProduct(HardAmount(key)));
    }

    public List<string> Bought { get; } = [];

    public int Listeners => _successListeners.Count + _failureListeners.Count;

    public string AdjustPurchaseToken => "";

    public Observable<StoreProduct> OnPurchaseSuccessDetailed => Observable.Empty<StoreProduct>();

    public Observable<string> OnPurchaseRestored => Observable.Empty<string>();

    public Observable<IIapHandler> OnIapHandle => Observable.Empty<IIapHandler>();

    /// <summary>
    /// Listen runs on each subscription, not when the property is read, so merely touching it
    /// leaves the count alone.
    /// </summary>
    public Observable<string> OnPurchaseSuccess => Observable.Create<string>(observer => Listen(_successListeners, observer));

    public Observable<PurchaseFailArgs> OnPurchaseFailed => Observable.Create<PurchaseFailArgs>(observer => Listen(_failureListeners, observer));

    /// <summary>
    /// Derived from the key so a test can compute what to expect: a key of 6 characters gives 6000
    /// soft and, below, 60 hard.
    /// </summary>
    public static int SoftAmount(string key) => key.Length * 1000;

    public static int HardAmount(string key) => key.Length * 10;

    /// <summary>The store answers with the offer's product data.</summary>
    public void Price(string key, string localizedPrice) => _products[key] = new StoreProduct("com.test." + key, localizedPrice);

    public StoreProduct? GetProductInfo(string key) => _products.GetValueOrDefault(key);

    public IapOffer? GetOfferInfoById(string key) => _offers.GetValueOrDefault(key);

    public IapOffer? GetOfferInfoByStoreId(string storeId) => null;

    public void BuyProduct(string key) => Bought.Add(key);

    public void BuyProduct(IapOffer offer) => Bought.Add(offer.Key);

    public void RegisterHandler<T>(IIapHandler<T> handler)
        where T : IIapProduct
    {
    }

    public void RestoreProducts()
    {
    }

    public void ShowOnLevel(int level, Action onComplete) => onComplete();

    public void Succeed(string storeId)
    {
        // Loops over a copy, because a listener may dispose its subscription on the result, and
        // removing from the list during its own enumeration would throw.
        foreach (var listener in _successListeners.ToArray())
            listener.OnNext(storeId);
    }

    public void Fail(string key)
    {
        foreach (var listener in _failureListeners.ToArray())
            listener.OnNext(new PurchaseFailArgs(key, PurchaseFailureReason.UserCancelled));
    }

    private static IDisposable Listen<T>(List<Observer<T>> listeners, Observer<T> observer)
    {
        listeners.Add(observer);
        return Disposable.Create(() => listeners.Remove(observer));
    }
}
