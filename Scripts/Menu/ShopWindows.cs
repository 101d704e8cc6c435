using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// Opens the shop windows and the garage the way every opener does: a new model, the view from the view provider,
/// with fade and not as a popup. A window already open is not opened a second time.
/// </summary>
public static class ShopWindows
{
    public static void OpenAddCurrency(IUIService uiService, IUIViewProvider viewProvider)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        ArgumentNullException.ThrowIfNull(viewProvider);
        uiService.OpenViewAsync(viewProvider.TryGetViewObject<AddCurrencyView>(), new AddCurrencyViewModel(), CancellationToken.None).Forget();
    }

    public static void OpenAddCardPack(IUIService uiService, IUIViewProvider viewProvider)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        ArgumentNullException.ThrowIfNull(viewProvider);
        uiService.OpenViewAsync(viewProvider.TryGetViewObject<AddCardPackView>(), new AddCardPackViewModel(), CancellationToken.None).Forget();
    }

    /// <summary>The garage with the compact currency bar over it.</summary>
    public static void OpenGarage(IUIService uiService, IUIViewProvider viewProvider)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        ArgumentNullException.ThrowIfNull(viewProvider);
        uiService.OpenViewAsync(viewProvider.TryGetViewObject<GarageView>(), new GarageViewModel(), CancellationToken.None).Forget();
        uiService.OpenViewAsync(viewProvider.TryGetViewObject<TopSimpleCurrencyView>(), new TopSimpleCurrencyViewModel(), CancellationToken.None).Forget();
    }
}
