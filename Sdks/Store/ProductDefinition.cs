namespace Sdks.Store;

/// <summary>A product the app asks the store about: its store id and kind.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
