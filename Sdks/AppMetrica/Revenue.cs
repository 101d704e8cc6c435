namespace Sdks.AppMetrica;

/// <summary>One purchase revenue record: the price in millionths of the currency unit.</summary>
public sealed record Revenue(long PriceMicros, string Currency, string? ProductId = null);
