namespace Sdks.Store;

/// <summary>
/// A product of the fetched catalogue. The transaction id and receipt belong to the purchase being delivered
/// and are empty otherwise.
/// </summary>
public sealed class Product
{
    internal Product(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase)
    {
        Definition = definition;
        Metadata = metadata;
        AvailableToPurchase = availableToPurchase;
    }

    internal Product(Product product, string transactionId, string receipt)
        : this(product.Definition, product.Metadata, product.AvailableToPurchase)
    {
        TransactionId = transactionId;
        Receipt = receipt;
    }

    public ProductDefinition Definition { get; }

    public ProductMetadata Metadata { get; }

    public bool AvailableToPurchase { get; }

    public string TransactionId { get; } = "";

    public string Receipt { get; } = "";
}
