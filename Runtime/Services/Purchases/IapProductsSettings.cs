namespace Quillmoor.Services;

/// <summary>The offers of the store front.</summary>
public sealed class IapProductsSettings
{
    private List<IapOffer> _products = [];

    public List<IapOffer> Products
    {
        get => _products;
        set => _products = value ?? throw new ArgumentNullException(nameof(value));
    }
}
