using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>The parts of the quick race screen's template.</summary>
public sealed class QuickRaceLeaderboardViewParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    public required Button StartRaceButton { get; init; }

    public required Button GetRewardsButton { get; init; }

    public required Button CloseButton { get; init; }

    public required Text RacePriceText { get; init; }

    /// <summary>The city's race title over the table.</summary>
    public required Text TitleText { get; init; }

    public required RectTransform PlayersListParent { get; init; }

    public required Template<QuickRacePlayerView> PlayerViewTemplate { get; init; }
}
