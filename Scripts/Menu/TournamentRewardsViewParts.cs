/*
 * Carries the scene objects the reward box screen works on and holds no logic of its own. Every
 * property is required and init-only, so a creator must supply them all and cannot swap one later.
 */
using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>The parts of the reward box screen's template.</summary>
public sealed class TournamentRewardsViewParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    public required Image RewardShine { get; init; }

    public required Image LogoImage { get; init; }

    public required Text RewardText { get; init; }

    public required Button Button { get; init; }

    public required Button OpenBoxButton { get; init; }

    public required RectTransform RewardParent { get; init; }

    public required Template<RewardItemView> ItemTemplate { get; init; }

    public required RewardBoxView AnimationView { get; init; }
}
