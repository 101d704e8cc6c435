namespace Sdks.Max;

/// <summary>What the MAX stand-in tells about a served ad: its unit, its format text, the serving network and its revenue in dollars.</summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue, string WaterfallName);
