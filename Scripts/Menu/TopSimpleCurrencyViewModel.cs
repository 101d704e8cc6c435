namespace Tarnveld.Menu;

/// <summary>
/// The compact currency bar opened with the standings, the quick race and the garage, and over the race's
/// screens; whoever opened it closes it. An optional callback runs after each "+" button opened its window.
/// </summary>
public sealed class TopSimpleCurrencyViewModel : CurrencyBarViewModel
{
    private readonly Action? _openAddCurrencyCallback;

    public TopSimpleCurrencyViewModel()
    {
    }

    public TopSimpleCurrencyViewModel(Action openAddCurrencyCallback)
    {
        ArgumentNullException.ThrowIfNull(openAddCurrencyCallback);
        _openAddCurrencyCallback = openAddCurrencyCallback;
    }

    // The callback runs between the window and the dimming for currency, after both for packs.
    public override void OpenCurrencyPanel()
    {
        OpenAddCurrency();
        _openAddCurrencyCallback?.Invoke();
        Muffle();
    }

    public override void OpenPacksPanel()
    {
        base.OpenPacksPanel();
        _openAddCurrencyCallback?.Invoke();
    }
}
