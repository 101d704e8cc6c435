using System.Text.Json.Serialization;

namespace Quillmoor.Services;

/// <summary>
/// A product the store sells and what buying it grants. The remote configuration can replace the store fields;
/// the granted products are never part of the JSON form.
/// </summary>
public sealed class IapOffer
{
    private List<IIapProduct> _includedProducts = [];

    [JsonPropertyName("Key")]
    public string Key { get; set; } = "";

    [JsonPropertyName("AppStoreId")]
    public string AppStoreId { get; set; } = "";

    [JsonPropertyName("GooglePlayId")]
    public string GooglePlayId { get; set; } = "";

    /// <summary>A reference price; purchases use the store's own.</summary>
    [JsonPropertyName("Price")]
    public float Price { get; set; }

    [JsonPropertyName("ProductType")]
    public IapProductType ProductType { get; set; } = IapProductType.NonConsumable;

    [JsonIgnore]
    public IReadOnlyList<IIapProduct> Products => _includedProducts;

    /// <summary>The store id on this platform: the desktop build, like the phone build, sells through the Google Play ids.</summary>
    public string GetStoreID() => OperatingSystem.IsIOS() ? AppStoreId : GooglePlayId;

    public IapOffer Include(IIapProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        _includedProducts.Add(product);
        return this;
    }

    public void CopyIncludedProducts(IapOffer existing)
    {
        ArgumentNullException.ThrowIfNull(existing);
        _includedProducts = existing._includedProducts.ToList();
    }
}
