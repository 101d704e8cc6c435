namespace Quillmoor.Services;

/// <summary>What the store tells about one product: its localized price as text and as a number with its currency.</summary>
public sealed record StoreProduct(string StoreId, string LocalizedPriceString, decimal LocalizedPrice = 0m, string IsoCurrencyCode = "");
