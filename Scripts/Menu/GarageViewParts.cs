/*
 * Carries the garage screen's widgets and the two buy-button colours from its template to whatever
 * code drives the screen, and has no behaviour of its own. The properties are required and
 * init-only, so an object initializer that leaves one out does not compile, and a reference cannot
 * be exchanged once the object exists. The widgets behind the references stay changeable: texts,
 * colours and active states are meant to be altered through them, not by building a second set of
 * parts.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>The parts of the garage's template.</summary>
public sealed class GarageViewParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    public required Button BackButton { get; init; }

    /// <summary>One item per configured car, in car order.</summary>
    public required IReadOnlyList<GarageCarItem> GarageCarItems { get; init; }

    public required Text CarNameText { get; init; }

    public required CarPicture CarImage { get; init; }

    public required Text SpeedText { get; init; }

    public required Text ChargeText { get; init; }

    public required RectTransform AbilitiesTitleTransform { get; init; }

    public required RectTransform AbilitiesParent { get; init; }

    public required Template<Text> AbilityTextTemplate { get; init; }

    public required Button BuyButton { get; init; }

    public required Text BuyButtonText { get; init; }

    public required Image BuyButtonCurrencyImage { get; init; }

    public required Color ActiveBuyColor { get; init; }

    public required Color LockedBuyColor { get; init; }

    public required Button SelectButton { get; init; }

    public required Button LockedButton { get; init; }

    public required Button SettingsButton { get; init; }

    public required Button InfoSpeedButton { get; init; }

    public required Button InfoChargeButton { get; init; }

    public required RectTransform InfoRectTransform { get; init; }

    public required Text InfoRectText { get; init; }

    public required ScrollRect ScrollRect { get; init; }
}
