namespace TestSupport;

/// <summary>One thing the screen audit found: on which screen, which element (its path of names), which rule and the figures.</summary>
public sealed record AuditFinding(string Screen, string Element, AuditRule Rule, string Figures)
{
    public override string ToString() => $"[{Rule}] {Element}: {Figures} (on {Screen})";
}
