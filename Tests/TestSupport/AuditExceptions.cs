namespace TestSupport;

/// <summary>
/// The one list of what the screen audit lets pass, by element name (the last names of its path) and rule, each with
/// the reason: what is so by design, and what is a known fault still waiting for its mend (named as such).
/// </summary>
public static class AuditExceptions
{
    private const string Slide = "the race's card, charge and ability slides sweep across the track for under a second as an announcement, " +
        "fading in and out as they slide, so a look mid-way sees them part-faded and part off the window";

    private const string Backdrop = "a popup's backdrop takes a press anywhere off its panel to close it, so it lies under the panel's own " +
        "buttons and reaches the window's edges by design";

    private const string TutorialShade = "the race tutorial dims everything but its step's target on purpose; what lies under its shade is out of play until the step ends";

    private const string Shrinking = "a card let go over the track shrinks away into it in a few frames; a look mid-way sees it tiny";

    private const string CameraFollow = "not mended yet: the race camera does not follow the player's car far enough, so its far lit cells " +
        "and at times the car itself lie past the window's edge; the camera's follow is being mended on its own";

    private const string Unmended = "not mended yet: ";

    private const string LobbyAfterBox = Unmended + "after the reward box the lobby's city block is left part-way off the window's top edge, " +
        "under the top bar; the lobby after the box is being mended on its own";

    private const string Mascot = Unmended + "the race tutorial's mascot and speech panel lie over the pause button, the pack slots and the " +
        "info line under the progress bar; they need a place of their own on the race screen";

    private const string SpeechSwap = "a new speech line slides in as the old one slides out and fades, so a look mid-swap sees one off the panel and faint";

    private static readonly Excepted[] Listed =
    [
        new("TutorialCanvas/TrackFade/Shade", AuditRule.Reachable, TutorialShade),
        new("TutorialCanvas/TrackFade/Shade", AuditRule.Contrast, TutorialShade),
        new("TutorialCanvas/TutorialOverlay", AuditRule.Reachable, TutorialShade),
        new("TutorialCanvas/TutorialOverlay", AuditRule.Contrast, TutorialShade),
        new("CardDragCanvas/CardView/Title", AuditRule.Legible, Shrinking),
        new("CardDragCanvas/CardView/Picture/Glyph", AuditRule.Legible, Shrinking),
        new("CardDragCanvas/CardView/Title", AuditRule.Contrast, Shrinking),
        new("CardDragCanvas/CardView/Picture/Glyph", AuditRule.Contrast, Shrinking),
        new("CardDragCanvas/CardView/Picture/Glyph", AuditRule.Fits, Shrinking),
        new(ScreenAudit.LitCell + " *", AuditRule.RaceInView, CameraFollow, When: "outside the window"),
        new(ScreenAudit.PlayerCar, AuditRule.RaceInView, CameraFollow, When: "outside the window"),
        new("MenuLobbyView/Block/Start", AuditRule.Reachable, LobbyAfterBox),
        new("MenuLobbyView/Block/Start", AuditRule.Apart, LobbyAfterBox),
        new("MenuLobbyView/Block/Fee/Value", AuditRule.Fits, LobbyAfterBox),
        new("MenuLobbyView/Block/Fee/Caption", AuditRule.Fits, LobbyAfterBox),
        new("MenuLobbyView/Block/Reward/Value", AuditRule.Fits, LobbyAfterBox),
        new("MenuLobbyView/Block/Reward/Caption", AuditRule.Fits, LobbyAfterBox),
        new("TournamentRewardsView/Claim", AuditRule.Reachable, Unmended + "the reward box's claim button is found below the window's edge while the box opens; not looked into yet"),
        new("TutorialCanvas/CharacterPanel/Character", AuditRule.Reachable, Mascot),
        new("TutorialCanvas/CharacterPanel/Character", AuditRule.Fits, Mascot),
        new("TutorialCanvas/CharacterPanel/Speech", AuditRule.Reachable, Mascot),
        new("TutorialCanvas/CharacterPanel/Speech", AuditRule.Fits, Mascot),
        new("TutorialCanvas/CharacterPanel/Speech", AuditRule.Contrast, Mascot),
        new("TutorialCanvas/CharacterPanel/Character/Smile", AuditRule.Fits, Mascot),
        new("TutorialCanvas/CharacterPanel/Speech/SpeechText", AuditRule.Fits, SpeechSwap),
        new("TutorialCanvas/CharacterPanel/Speech/SpeechText", AuditRule.Contrast, SpeechSwap),
        new("TutorialCanvas/Hand/Tip", AuditRule.Fits, "the tutorial's pointing hand lies over what it points at on purpose"),
        new("GameCanvas/RaceProgress/Panel/Road/CarPlace/Place", AuditRule.Fits, Unmended + "the progress bar's place label runs past its marker"),
        new("GameCanvas/RaceProgress/Panel/Road/CarPlace/Place", AuditRule.Contrast, Unmended + "the progress bar's place label is drawn in a faded grey on the navy bar"),
        new("GameCanvas/InfoText", AuditRule.Contrast, Unmended + "the target choice's info line is white over the verge with no panel behind it"),
        new("CardDragCanvas/CardView*", AuditRule.RaceInView, Unmended + "the card waiting for its target is parked over the track and can cover a lit cell or a car"),
        new("GameCanvas/StartButton", AuditRule.Fits, Unmended + "GO! lies over the lower rows of the player's speed, charge and handbrake panel"),
        new("Hand/CardView/Title", AuditRule.Contrast, Unmended + "a common card's white title sits on its light grey frame"),
        new("Hand/CardView/Picture/Glyph", AuditRule.Contrast, Unmended + "a card's glyph colour is too close to its picture's colour"),
        new("GameCanvas/CardCounter", AuditRule.Contrast, Unmended + "the hand's card count floats in white over the verge with no panel behind it"),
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
        foreach (var listed in Listed)
        {
            if (listed.Rule != rule || (listed.When != null && !figures.Contains(listed.When, StringComparison.Ordinal)))
                continue;
            // A name ending in "*" stands for every element whose name starts so (the lit cells, say).
            if (listed.Element.EndsWith('*')
                ? path.StartsWith(listed.Element[..^1], StringComparison.Ordinal)
                : path == listed.Element || path.EndsWith("/" + listed.Element, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    // When set, only findings whose figures say this are excepted.
    private sealed record Excepted(string Element, AuditRule Rule, string Reason, string? When = null);
}
