/*
 * Hands CurrencyBarView the scene references it works on; the required, init-only properties make
 * the compiler reject an initializer that leaves one out, and no reference can be swapped
 * afterwards.
 */
using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>The parts of a currency bar's template.</summary>
public sealed class CurrencyBarParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    public required Button AddSoftButton { get; init; }

    public required Button AddHardButton { get; init; }

    public required Button AddPacksButton { get; init; }

    public required Text SoftCurrencyText { get; init; }

    public required Text HardCurrencyText { get; init; }

    public required Text BronzePackCurrencyText { get; init; }

    public required Text SilverPackCurrencyText { get; init; }

    public required Text GoldPackCurrencyText { get; init; }

    /// <summary>The "+N" label; its place is where every notification starts.</summary>
    public required RectTransform NotificationTemplate { get; init; }

    /// <summary>
    /// Source of the view's label pool, whose labels go under the parent of NotificationTemplate.
    /// </summary>
    public required Template<RectTransform> NotificationLabel { get; init; }

    public required RectTransform SoftIcon { get; init; }
}
