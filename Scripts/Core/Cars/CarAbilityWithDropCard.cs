/*
 * Ties a card drop to a car. ApplyPersistent passes the trigger, the table's entries and the card
 * count to CarRuntimeConfig, which draws the cards later, when code asks for that trigger. The
 * same number fills the description.
 */
using System.Globalization;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Cars;

/// <summary>Gives the player a number of cards from a drop table whenever the trigger fires.</summary>
public sealed class CarAbilityWithDropCard : ICarAbilityData
{
    public const string VALUE_REPLACE_PATTERN = "{VALUE}";

    private readonly int _abilityValue;
    private readonly string _descriptionTemplate;
    private readonly CardDropTrigger _cardDropTrigger;
    private readonly CardsDropConfigSO _cardsDropConfig;

    public CarAbilityWithDropCard(int abilityValue, string descriptionTemplate, CardDropTrigger cardDropTrigger, CardsDropConfigSO cardsDropConfig)
    {
        ArgumentNullException.ThrowIfNull(descriptionTemplate);
        ArgumentNullException.ThrowIfNull(cardsDropConfig);
        _abilityValue = abilityValue;
        _descriptionTemplate = descriptionTemplate;
        _cardDropTrigger = cardDropTrigger;
        _cardsDropConfig = cardsDropConfig;
    }

    public string GetAbilityDescription() =>
        _descriptionTemplate.Replace(VALUE_REPLACE_PATTERN, _abilityValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// CarRuntimeConfig keeps the first registration of a trigger, so a second ability on the same
    /// trigger adds nothing: counts of 2 and then 3 leave 2 cards.
    /// </summary>
    public void ApplyPersistent(CarRuntimeConfig carConfig) =>
        carConfig.AddDropCardTrigger(_cardDropTrigger, _cardsDropConfig.Entries, _abilityValue);
}
