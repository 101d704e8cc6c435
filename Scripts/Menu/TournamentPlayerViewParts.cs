/*
 * Carries the row's widgets from its template to TournamentPlayerView; required members make the
 * compiler reject a template that leaves one out.
 */
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu;

/// <summary>The parts of a standings row's template.</summary>
public sealed class TournamentPlayerViewParts
{
    public required Image ViewBackground { get; init; }

    public required Text PlaceText { get; init; }

    public required Image PlayerIconImage { get; init; }

    public required Text PlayerName { get; init; }

    public required Text PlayerPoints { get; init; }

    public required Image RewardIcon { get; init; }

    /// <summary>
    /// Replaces the background's colour only in the row whose racer is the player.
    /// </summary>
    public required Color PlayerBackgroundColor { get; init; }

    public required Text PointsNotificationObject { get; init; }

    public required CanvasGroup PointsNotificationGroup { get; init; }
}
