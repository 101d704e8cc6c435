namespace Quillmoor.Services;

/// <summary>Removes the ads for good.</summary>
public sealed class DisableAdsProduct : IIapProduct
{
    private readonly string _productId = "RemoveAds";

    public string ProductId => _productId;
}
