namespace Quillmoor.Services;

/// <summary>What the store tells about one product.</summary>
public sealed record StoreProduct(string StoreId, string LocalizedPriceString);
