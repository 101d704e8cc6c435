namespace Sdks.Adjust;

/// <summary>Where the attribution service says the install came from.</summary>
public sealed record AdjustAttribution(string Network);
