/*
 * Captures what a purchase can change in a running game as one value, so that readings taken
 * before and after can be subtracted and the grant compared by record equality.
 */
using Quillmoor.Services;
using Tarnveld.Core.Cards;
using Tarnveld.Data;

namespace Tarnveld.PurchaseProbe;

/// <summary>Everything a purchase of the shipped offers can grant, as the game holds it.</summary>
public sealed record PurchaseBalances(int Soft, int Hard, int Bronze, int Silver, int Gold, bool AdsRemoved)
{
    public static readonly PurchaseBalances None = new(0, 0, 0, 0, 0, false);

    /// <summary>
    /// A stored ads flag that is missing counts as ads not removed.
    /// </summary>
    public static PurchaseBalances Of(PurchaseGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return new PurchaseBalances(
            game.Currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey),
            game.Currency.GetCurrencyAmount(CurrencyKeys.HardCurrencyKey),
            game.Cards.GetAvailablePacks(CardBoosterType.Bronze),
            game.Cards.GetAvailablePacks(CardBoosterType.Silver),
            game.Cards.GetAvailablePacks(CardBoosterType.Gold),
            game.Progress.TryGetBoolProp(ProgressBoolProp.DisableAds, out var removed) && removed);
    }

    /// <summary>What was granted from <paramref name="earlier"/> to these balances.</summary>
    public PurchaseBalances Since(PurchaseBalances earlier)
    {
        // Numbers subtract, so 100 soft before and 350 now gives 250, and spending in between
        // gives a negative. The flag is true only when ads were removed between the two readings;
        // if they already were, it is false.
        ArgumentNullException.ThrowIfNull(earlier);
        return new PurchaseBalances(Soft - earlier.Soft, Hard - earlier.Hard, Bronze - earlier.Bronze, Silver - earlier.Silver,
            Gold - earlier.Gold, AdsRemoved && !earlier.AdsRemoved);
    }
}
