namespace Sdks.Store;

/// <summary>What the store's catalogue says of one product: its title and its price in a currency.</summary>
public sealed record CatalogueEntry(string Id, string Title, decimal Price, string IsoCurrencyCode);
