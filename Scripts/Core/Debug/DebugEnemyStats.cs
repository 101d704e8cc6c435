using System.Globalization;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Utility;

namespace Tarnveld.Core.Debug;

/// <summary>The lines a developer reads about an enemy car: its speed, its charge chance and the cards in its hand.</summary>
public static class DebugEnemyStats
{
    public static string Lines(CarRuntimeConfig car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var cards = car.CardStorage;
        return string.Join('\n',
            string.Format(CultureInfo.InvariantCulture, "Speed: {0}", car.CarMoveSpeed),
            "Charge: " + PercentText.Of(car.ChargePercent) + "%",
            string.Format(CultureInfo.InvariantCulture, "Nitro: {0}", cards.GetCardPowerCount(CardPower.Nitro)),
            string.Format(CultureInfo.InvariantCulture, "Stop: {0}", cards.GetCardPowerCount(CardPower.Brick)),
            string.Format(CultureInfo.InvariantCulture, "Overtake: {0}", cards.GetCardPowerCount(CardPower.Jump)),
            string.Format(CultureInfo.InvariantCulture, "Handbrake: {0}", cards.GetCardPowerCount(CardPower.Handbrake)));
    }
}
