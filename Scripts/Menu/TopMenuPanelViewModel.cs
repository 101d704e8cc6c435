namespace Tarnveld.Menu;

/// <summary>The full top currency panel over the menu screens.</summary>
public sealed class TopMenuPanelViewModel : CurrencyBarViewModel;
