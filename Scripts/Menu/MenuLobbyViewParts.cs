using Engine.Scenes;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu;

/// <summary>The parts of the lobby's template that its view drives.</summary>
public sealed class MenuLobbyViewParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    public required Button ShowPrevCityButton { get; init; }

    public required Button ShowNextCityButton { get; init; }

    public required Image BackgroundImage { get; init; }

    public required Text CityName { get; init; }

    public required Text WarningText { get; init; }

    public required Button StartRaceButton { get; init; }

    /// <summary>The holder of the race markers, laid out in a row.</summary>
    public required RectTransform ProgressParent { get; init; }

    /// <summary>One race marker: an image with a child text for the player's place.</summary>
    public required Template<Image> ProgressItemTemplate { get; init; }

    public required Color CompletedRaceColor { get; init; }

    public required Color DisabledTextColor { get; init; }

    /// <summary>Texts drawn white on an open city and in the disabled colour on a locked one.</summary>
    public required IReadOnlyList<Text> TextToColorChange { get; init; }

    public required Image StartButtonImage { get; init; }

    public required Color StartButtonActiveColor { get; init; }

    public required Color StartButtonLockedColor { get; init; }

    public required Text RaceRewardText { get; init; }

    public required Text RaceFeeText { get; init; }

    public required Image StartButtonLockImage { get; init; }

    public required Image LockImage { get; init; }

    public required Image LockPartImage { get; init; }

    public required RectTransform NewTourText { get; init; }

    /// <summary>The block that slides in during the unlock animation.</summary>
    public required RectTransform Parent { get; init; }

    public required Image LockedAnimationImage { get; init; }

    public required Image MaskShineImage { get; init; }

    public required Text StartButtonText { get; init; }

    /// <summary>The second label that fades in reading START while the first fades out.</summary>
    public required Text StartLabelCopy { get; init; }
}
