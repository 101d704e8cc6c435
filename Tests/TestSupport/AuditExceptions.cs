/*
 * Holds a fixed table of element, rule and reason, and answers whether a finding may pass. Allows
 * walks the table until one entry agrees on the rule, on the condition if it has one, and on the
 * element's path. The reasons play no part in that match; they are shared texts that All hands out
 * for a report, without the entries' conditions. An entry excuses one rule only, so an element let
 * off several rules has an entry for each.
 */
namespace TestSupport;

/// <summary>
/// The one list of what the screen audit lets pass, by element name (the last names of its path) and rule, each with
/// the reason: what is so by design, and what is a known fault still waiting for its mend (named as such).
/// </summary>
public static class AuditExceptions
{
    /// <summary>
    /// Shared by the three slides: the slide itself is excused only from RaceInView, its Title also
    /// from Fits and Contrast.
    /// </summary>
    private const string Slide = "the race's card, charge and ability slides sweep across the track for under a second as an announcement, " +
        "fading in and out as they slide, so a look mid-way sees them part-faded and part off the window";

    /// <summary>
    /// Excuses each popup's Background from Apart and Reachable. The entries name the view too,
    /// because "Background" alone would match that element under any parent.
    /// </summary>
    private const string Backdrop = "a popup's backdrop takes a press anywhere off its panel to close it, so it lies under the panel's own " +
        "buttons and reaches the window's edges by design";

    /// <summary>
    /// The Shade is let off Reachable and Contrast, the TutorialOverlay only Reachable.
    /// </summary>
    private const string TutorialShade = "the race tutorial dims everything but its step's target on purpose; what lies under its shade is out of play until the step ends";

    /// <summary>
    /// Used only with the condition "outside the window", so a marked cell or target marker
    /// reported with other figures still counts as a finding.
    /// </summary>
    private const string OffWindowTargets = "a stop sign may go on any free cell and a blast hit any car or traffic along the track: " +
        "the player drags the track to bring the targets past the window's edge into view";

    /// <summary>
    /// Given for both the tip and its Text, since an entry for a parent does not cover its
    /// children.
    /// </summary>
    private const string StatTip = "a stat's tip pops up over the detail panel for two seconds when its \"i\" is pressed, on purpose";

    /// <summary>
    /// The note's Text is excused from Fits, Contrast and Reachable, but not from Legible.
    /// </summary>
    private const string CoinsNote = "the \"+coins\" note rises from where the coins were paid and fades on its way, over whatever lies in its path";

    /// <summary>
    /// Covers Fits alone, for the hand and for its Tip.
    /// </summary>
    private const string PointingHand = "the tutorial's pointing hand lies over what it points at on purpose";

    /// <summary>
    /// One entry for each of the three words, under Fits only.
    /// </summary>
    private const string Countdown = "the countdown's words slide in across the left edge and out across the right; a look mid-slide sees part of one off the window";

    /// <summary>
    /// Applies to cards under CardDragCanvas only; a CardView in the hand is still held to Legible.
    /// The Glyph is let off Fits as well, the Title is not.
    /// </summary>
    private const string Shrinking = "a card let go over the track shrinks away into it in a few frames; a look mid-way sees it tiny";

    /// <summary>
    /// Tied to the condition "outside the window": a car or lit cell whose figures say something
    /// else is still reported.
    /// </summary>
    private const string DraggedAway = "once the player drags the track to look ahead (to a far target, say), their car and its lit cells " +
        "lie past the window's edge until they drag back or drive";

    /// <summary>
    /// Put in front of an entry's own reason, so that a report tells a known fault from what is so
    /// by design.
    /// </summary>
    private const string Unmended = "not mended yet: ";

    /// <summary>
    /// Excuses the Speech panel from Contrast only; the SpeechText inside it is still checked for
    /// contrast.
    /// </summary>
    private const string Mascot = "the race tutorial's speech panel lies over the progress bar while the mascot talks, and fades in and out over it";

    /// <summary>
    /// Excuses the SpeechText from Fits only.
    /// </summary>
    private const string SpeechSwap = "a new speech line slides in as the old one slides out, so a look mid-swap sees one of them off its panel";

    /// <summary>
    /// The order of entries does not matter, as any match gives the same answer. Write an element
    /// from the start of a name in its path, and keep it as long as needed to single it out: a
    /// shorter tail excuses more elements. A name ending in "*" must instead begin at the root of
    /// the path.
    /// </summary>
    private static readonly Excepted[] Listed =
    [
        new("GameCanvas/CarInfo*", AuditRule.RaceInView, "a car's info opens over the car the player clicked, beside it on the track, and closes by itself after four seconds"),
        new("TutorialCanvas/TrackFade/Shade", AuditRule.Reachable, TutorialShade),
        new("TutorialCanvas/TrackFade/Shade", AuditRule.Contrast, TutorialShade),
        new("TutorialCanvas/TutorialOverlay", AuditRule.Reachable, TutorialShade),
        new("CardDragCanvas/CardView/Title", AuditRule.Legible, Shrinking),
        new("CardDragCanvas/CardView/Picture/Glyph", AuditRule.Legible, Shrinking),
        new("CardDragCanvas/CardView/Title", AuditRule.Contrast, Shrinking),
        new("CardDragCanvas/CardView/Picture/Glyph", AuditRule.Contrast, Shrinking),
        new("CardDragCanvas/CardView/Picture/Glyph", AuditRule.Fits, Shrinking),
        new(ScreenAudit.LitCell + " *", AuditRule.RaceInView, DraggedAway, When: "outside the window"),
        new(ScreenAudit.PlayerCar, AuditRule.RaceInView, DraggedAway, When: "outside the window"),
        new("TournamentRewardsView/Claim", AuditRule.Reachable, "the claim button waits below the window's edge until the box has opened, then slides up into place", When: "runs out of the window"),
        new("TutorialCanvas/CharacterPanel/Speech", AuditRule.Contrast, Mascot),
        new("TutorialCanvas/CharacterPanel/Speech/SpeechText", AuditRule.Fits, SpeechSwap),
        new("GarageView/Info", AuditRule.Fits, StatTip),
        new("GarageView/Info/Text", AuditRule.Fits, StatTip),
        new("TopMenuPanelView/Notification/Text", AuditRule.Fits, CoinsNote),
        new("TopMenuPanelView/Notification/Text", AuditRule.Contrast, CoinsNote),
        new("TopMenuPanelView/Notification/Text", AuditRule.Reachable, CoinsNote),
        new("TutorialCanvas/Hand/Tip", AuditRule.Fits, PointingHand),
        new("TutorialCanvas/Hand", AuditRule.Fits, PointingHand),
        new("MenuFrontView/QuickRace/Lock/UnlockNote", AuditRule.Fits, Unmended + "the locked quick race's note runs a little past its rectangle " +
            "on both sides; it belongs to the quick race lock, which is being finished on its own"),
        new("Hand/CardView/Dim", AuditRule.Contrast, "the veil of an unplayable card marks it as out of play on purpose; its glyph and title still show through it"),
        new("GameCanvas/Hand/CardView", AuditRule.Apart, "a full hand fans its cards over each other; a press lands on the uncovered part of the card under it"),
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
        new("SettingsUIView/Background", AuditRule.Apart, Backdrop),
        new("SettingsUIView/Background", AuditRule.Reachable, Backdrop),
        new("ConfirmPanelView/Background", AuditRule.Apart, Backdrop),
        new("ConfirmPanelView/Background", AuditRule.Reachable, Backdrop),
        new("StartRaceImage/Ready", AuditRule.Fits, Countdown),
        new("StartRaceImage/Steady", AuditRule.Fits, Countdown),
        new("StartRaceImage/Go", AuditRule.Fits, Countdown),
        new(ScreenAudit.MarkedCell + " *", AuditRule.RaceInView, OffWindowTargets, When: "outside the window"),
        new(ScreenAudit.TargetMarker + " *", AuditRule.RaceInView, OffWindowTargets, When: "outside the window"),
        new("GameCanvas/FlyingPack", AuditRule.RaceInView, "a pack picked up on the road flies from the track up into its slot in a moment, over the cells on its way"),
        new("GameCanvas/FlyingPack", AuditRule.Contrast, "a picked-up pack flies into its slot over the slot's count for a moment, which then counts it"),
        new("GameCanvas/FlyingPack", AuditRule.Fits, "a picked-up pack flies into its slot over the slot's label and count for a moment, which then count it"),
    ];

    /// <summary>The listed exceptions, for a report.</summary>
    public static IReadOnlyList<(string Element, AuditRule Rule, string Reason)> All =>
        [.. Listed.Select(listed => (listed.Element, listed.Rule, listed.Reason))];

    /// <summary>Whether the element at the path is excepted from the rule.</summary>
    public static bool Allows(string path, AuditRule rule, string figures = "")
    {
        ArgumentNullException.ThrowIfNull(path);
        // Without a "*", the element must be the whole path or its last names, compared by case.
        // "Hand/CardView/Dim" matches "GameCanvas/Hand/CardView/Dim", but not
        // "GameCanvas/LeftHand/CardView/Dim", because the "/" put before it must match too, and
        // not a child of Dim.
        foreach (var listed in Listed)
        {
            // An entry with a condition needs that text somewhere in the figures. A caller that
            // leaves the figures empty can therefore match only entries without one.
            if (listed.Rule != rule || (listed.When != null && !figures.Contains(listed.When, StringComparison.Ordinal)))
                continue;
            // A name ending in "*" stands for every element whose name starts so (the lit cells, say).
            if (listed.Element.EndsWith('*')
                ? path.StartsWith(listed.Element[..^1], StringComparison.Ordinal)
                : path == listed.Element || path.EndsWith("/" + listed.Element, StringComparison.Ordinal))
                return true;
        }

        // An element that no entry names stays a finding.
        return false;
    }

    // When set, only findings whose figures say this are excepted.
    private sealed record Excepted(string Element, AuditRule Rule, string Reason, string? When = null);
}
