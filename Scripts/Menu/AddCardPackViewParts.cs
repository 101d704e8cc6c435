using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>The parts of the pack offer's template.</summary>
public sealed class AddCardPackViewParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    /// <summary>The pack pictures that bob, bronze, silver, gold.</summary>
    public required IReadOnlyList<RectTransform> PackTransforms { get; init; }

    public required Button BackButton { get; init; }

    /// <summary>The set for soft coins.</summary>
    public required Button BuyButton { get; init; }

    /// <summary>The set for a rewarded ad.</summary>
    public required Button AdsButton { get; init; }

    public required Text PriceText { get; init; }

    /// <summary>Says that no rewarded ad is ready.</summary>
    public required SceneObject AdNotReadyNote { get; init; }
}
