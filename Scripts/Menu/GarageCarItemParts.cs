using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>The parts of one car of the garage's list.</summary>
public sealed class GarageCarItemParts
{
    public required Image BackgroundImage { get; init; }

    public required CarPicture CarImage { get; init; }

    public required Image CurrencyImage { get; init; }

    /// <summary>The frame of the chosen item.</summary>
    public required Image SelectedFrame { get; init; }

    public required Text PriceText { get; init; }

    public required Button OpenButton { get; init; }

    public required SceneObject PurchasePanel { get; init; }

    public required SceneObject LockedPanel { get; init; }

    public required SceneObject SelectedPanel { get; init; }

    /// <summary>The car picture's rectangle.</summary>
    public required RectTransform CarRect { get; init; }

    public required Image HardHighlightImage { get; init; }

    /// <summary>The part that grows when the item is chosen.</summary>
    public required RectTransform BodyRect { get; init; }
}
