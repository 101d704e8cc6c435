/*
 * Carries the scene objects and templates that TournamentView fills, shows, hides and animates;
 * all are required at creation and fixed afterwards.
 */
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu;

/// <summary>The parts of the standings screen's template.</summary>
public sealed class TournamentViewParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    public required Image BackgroundImage { get; init; }

    public required Button StartRaceButton { get; init; }

    /// <summary>
    /// Takes the place of StartRaceButton once the tournament is finished.
    /// </summary>
    public required Button GetRewardsButton { get; init; }

    public required Button CloseButton { get; init; }

    public required Text RacePriceText { get; init; }

    public required Text CityTitleText { get; init; }

    /// <summary>The table's rows go here, one under the other.</summary>
    public required RectTransform PlayersListParent { get; init; }

    public required Template<TournamentPlayerView> PlayerViewTemplate { get; init; }

    /// <summary>
    /// Copied once per race into ProgressParent.
    /// </summary>
    public required Template<Image> ProgressImageTemplate { get; init; }

    /// <summary>The colour of a segment whose race was run.</summary>
    public required Color ProgressFillColor { get; init; }

    public required HorizontalLayoutGroup ProgressParent { get; init; }

    public required Text PointsRewardText { get; init; }

    public required Text SoftRewardText { get; init; }

    public required TournamentResultsView TournamentResultsView { get; init; }

    /// <summary>
    /// Switched off together with Mask and MaskImage while the rows slide in, since the slide sets
    /// their positions itself.
    /// </summary>
    public required VerticalLayoutGroup LayoutGroup { get; init; }

    public required RectMask Mask { get; init; }

    public required Image MaskImage { get; init; }

    /// <summary>
    /// Hidden when the completion animation starts, as TournamentResultsView is shown.
    /// </summary>
    public required RectTransform RewardsTransform { get; init; }
}
