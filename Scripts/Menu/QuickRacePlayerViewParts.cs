using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu;

/// <summary>The parts of a quick race row's template.</summary>
public sealed class QuickRacePlayerViewParts
{
    public required Image ViewBackground { get; init; }

    public required Text PlaceText { get; init; }

    public required Image PlayerIconImage { get; init; }

    public required Text PlayerName { get; init; }

    public required Color PlayerBackgroundColor { get; init; }

    public required Image CheckImage { get; init; }

    /// <summary>The check's colour once the opponent is found, and while it is searched.</summary>
    public required Color CheckColor { get; init; }

    public required Color LoadingColor { get; init; }

    public required Text ReadyText { get; init; }
}
