namespace Sdks.Ads;

/// <summary>What one paid impression earned: millionths of the currency.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
