namespace Sdks.AdMob;

/// <summary>One ad request and the extras it carries ("npa", "collapsible").</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = [];
}
