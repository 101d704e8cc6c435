using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>The parts of the currency shop's template.</summary>
public sealed class AddCurrencyViewParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    public required Button BackButton { get; init; }

    /// <summary>Soft coins for a rewarded ad.</summary>
    public required Button BuySoftButton { get; init; }

    public required Button BuyNoAdsButton { get; init; }

    public required Button BuyBaseOfferButton { get; init; }

    public required Text SoftPriceText { get; init; }

    public required Text NoAdsPrice { get; init; }

    public required Text BaseOfferPrice { get; init; }

    public required SceneObject NoAdsObject { get; init; }

    public required SceneObject BaseOfferObject { get; init; }

    public required SceneObject ConfirmPanel { get; init; }

    /// <summary>Its template text holds "{PRICE}".</summary>
    public required Text ConfirmPrice { get; init; }

    public required Button ConfirmButton { get; init; }

    public required Button CancelButton { get; init; }

    public required Text NoAdsSoftText { get; init; }

    public required Text NoAdsHardText { get; init; }

    public required Text BaseSoftText { get; init; }

    public required Text BaseHardText { get; init; }

    /// <summary>The no-ads offer's pack counts, by pack kind (bronze, silver, gold).</summary>
    public required IReadOnlyList<Text> NoAdsPackTexts { get; init; }

    /// <summary>The base offer's pack counts, by pack kind (bronze, silver, gold).</summary>
    public required IReadOnlyList<Text> BasePackTexts { get; init; }

    /// <summary>Says that no rewarded ad is ready.</summary>
    public required SceneObject AdNotReadyNote { get; init; }

    /// <summary>Says that the store has no offer to show.</summary>
    public required SceneObject StoreNotReadyNote { get; init; }
}
