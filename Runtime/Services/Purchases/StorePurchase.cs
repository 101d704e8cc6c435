namespace Quillmoor.Services;

/// <summary>One purchase the store delivered: the product, and the store's transaction behind it, which only the module sees.</summary>
public sealed class StorePurchase
{
    internal StorePurchase(StoreProduct product, Sdks.Store.Product delivered)
    {
        Product = product;
        Delivered = delivered;
    }

    public StoreProduct Product { get; }

    public string StoreId => Product.StoreId;

    internal Sdks.Store.Product Delivered { get; }
}
