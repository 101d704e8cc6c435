using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>The parts of the front screen's template.</summary>
public sealed class MenuFrontViewParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    public required RewardTimerButton GetFreeCoinButton { get; init; }

    public required Button ShopButton { get; init; }

    public required Button GarageButton { get; init; }

    public required Button QuickRaceButton { get; init; }

    public required Button SettingsButton { get; init; }

    public required Image GarageNotificationImage { get; init; }

    /// <summary>Where the coins of a quick race start their flight.</summary>
    public required Transform QuickAnimationTransform { get; init; }

    public required Image QuickRaceImage { get; init; }

    public required Image QuickRaceLockImage { get; init; }
}
