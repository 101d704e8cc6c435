namespace TestSupport;

/// <summary>
/// The one list of what the screen audit lets pass, by element name (the last names of its path) and rule, each with
/// the reason it is not a fault.
/// </summary>
public static class AuditExceptions
{
    private const string Slide = "the race's card, charge and ability slides sweep across the track for under a second as an announcement, " +
        "fading in and out as they slide, so a look mid-way sees them part-faded and part off the window";

    private const string Backdrop = "a popup's backdrop takes a press anywhere off its panel to close it, so it lies under the panel's own " +
        "buttons and reaches the window's edges by design";

    private static readonly Excepted[] Listed =
    [
        new("Slides/CardBanner", AuditRule.RaceInView, Slide),
        new("Slides/CardBanner/Text/Title", AuditRule.RaceInView, Slide),
        new("Slides/CardBanner/Text/Title", AuditRule.Fits, Slide),
        new("Slides/CardBanner/Text/Title", AuditRule.Contrast, Slide),
        new("Slides/ChargeSlide", AuditRule.RaceInView, Slide),
        new("Slides/ChargeSlide/Title", AuditRule.RaceInView, Slide),
        new("Slides/ChargeSlide/Title", AuditRule.Fits, Slide),
        new("Slides/ChargeSlide/Title", AuditRule.Contrast, Slide),
        new("Slides/AbilitySlide", AuditRule.RaceInView, Slide),
        new("Slides/AbilitySlide/Title", AuditRule.RaceInView, Slide),
        new("Slides/AbilitySlide/Title", AuditRule.Fits, Slide),
        new("Slides/AbilitySlide/Title", AuditRule.Contrast, Slide),
        new("CoreSettingsUIView/Background", AuditRule.Apart, Backdrop),
        new("CoreSettingsUIView/Background", AuditRule.Reachable, Backdrop),
        new("GameCanvas/FlyingPack", AuditRule.Fits, "a picked-up pack flies into its slot over the slot's label and count for a moment, which then count it"),
    ];

    /// <summary>The listed exceptions, for a report.</summary>
    public static IReadOnlyList<(string Element, AuditRule Rule, string Reason)> All =>
        [.. Listed.Select(listed => (listed.Element, listed.Rule, listed.Reason))];

    /// <summary>Whether the element at the path is excepted from the rule.</summary>
    public static bool Allows(string path, AuditRule rule)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var listed in Listed)
        {
            if (listed.Rule == rule && (path == listed.Element || path.EndsWith("/" + listed.Element, StringComparison.Ordinal)))
                return true;
        }

        return false;
    }

    private sealed record Excepted(string Element, AuditRule Rule, string Reason);
}
