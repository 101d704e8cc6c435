/*
 * Tells why the store's start failed: NoProductsAvailable when the catalogue holds no requested
 * product, or whatever StoreOptions.InitializationFailure sets.
 */
namespace Sdks.Store;

public enum StoreInitializationFailure
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}
