namespace Tarnveld.Menu;

/// <summary>The full top currency panel; its "+N" labels rise higher than the compact bar's.</summary>
public sealed class TopMenuPanelView : CurrencyBarView<TopMenuPanelViewModel>
{
    public const float NotificationHeight = 150f;

    protected override float NotificationRise => NotificationHeight;
}
