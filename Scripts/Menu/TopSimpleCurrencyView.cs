/*
 * Binds the shared currency bar to the compact bar's model with a rise of 100.
 */
namespace Tarnveld.Menu;

/// <summary>The compact currency bar.</summary>
public sealed class TopSimpleCurrencyView : CurrencyBarView<TopSimpleCurrencyViewModel>
{
    public const float NotificationHeight = 100f;

    protected override float NotificationRise => NotificationHeight;
}
