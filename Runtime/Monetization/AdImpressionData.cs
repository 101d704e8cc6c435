/// <summary>The unit and format of the last request of one format, for its paid events.</summary>
public readonly record struct AdImpressionData(string AdUnit, AdFormat Format);
