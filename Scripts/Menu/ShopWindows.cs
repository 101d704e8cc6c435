using Engine.Logging;

namespace Tarnveld.Menu;

/// <summary>
/// The garage and the shop windows are not in the game yet: the buttons that lead to them say so in the log
/// and open nothing.
/// </summary>
public static class ShopWindows
{
    public static void OpenAddCurrency() => Log.Warning("[Shop] The currency shop window is not built yet; nothing opens");

    public static void OpenAddCardPack() => Log.Warning("[Shop] The card pack window is not built yet; nothing opens");

    public static void OpenGarage() => Log.Warning("[Shop] The garage is not built yet; nothing opens");
}
