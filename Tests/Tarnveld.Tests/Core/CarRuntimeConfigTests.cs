/*
 * Covers the values a car carries through a race: those copied from its config, and the bonuses,
 * immunities, card drops and debts gathered on top. Creating a car applies none of its abilities,
 * so the tests call ApplyPersistent on each one and then read the result from the car. Card drops
 * are random by weight, so the tables used here hold a single entry, which makes each draw
 * certain. The small factories at the end build the car and the table.
 */
using Engine.Scenes;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Services;
using Tarnveld.Tests.Configs;

namespace Tarnveld.Tests.Core;

public sealed class CarRuntimeConfigTests
{
    [Fact]
    public void A_race_car_takes_its_values_from_its_config_and_starts_with_no_bonuses()
    {
        using var world = new RaceWorld();
        var config = RaceConfigs.Car(racerName: "Viper", speed: 4, chargePercent: 0.25f, firstRoundChargePercent: 0.5f);

        // The racer's name and the car's name are separate values: "Mara" is passed in, while
        // "Viper" comes from the config.
        var car = Car(config, isPlayer: false, id: 2, racerName: "Mara");

        Assert.Equal((2, "Mara", "Viper", 4, 0.25f, 0.5f, false), (car.Id, car.RacerName, car.CarName, car.CarMoveSpeed, car.ChargePercent, car.FirstChargePercent, car.IsPlayer));
        // No ability has been applied yet, so the bonuses start at zero.
        Assert.Equal(0, car.StartNitroValue + car.SpeedBonusAfterCardUse + car.JumpSpeedBonus + car.StartSpeedBonus + car.TotalBonusTurns);
        Assert.Equal(0, car.GetSpeedDecreaseValue());
        Assert.Empty(car.UsedCardsInTurn);
        Assert.Equal(0, car.CardStorage.GetTotalCardsCount());
    }

    [Fact]
    public void Value_abilities_add_up_and_immunities_are_set()
    {
        using var world = new RaceWorld();
        var car = Car(new RacingCarConfigSO());
        // Two abilities of the same kind are included on purpose, to show that the second adds to
        // the first and does not replace it.
        ICarAbilityData[] abilities =
        [
            new ExtraSpeedAtStartCarAbility(1, "+{VALUE} at start"),
            new ExtraSpeedAtStartCarAbility(2, "+{VALUE} at start"),
            new ExtraNitroCarAbility(1, ""),
            new ExtraSpeedAfterCardUseAbility(2, ""),
            new ExtraSpeedAfterJumpCarAbility(3, ""),
            new StopImmuneAbility("Ignores stop signs"),
        ];

        foreach (var ability in abilities)
            ability.ApplyPersistent(car);

        // The start speed is 1 + 2 = 3, and the others come from one ability each.
        Assert.Equal((3, 1, 2, 3), (car.StartSpeedBonus, car.StartNitroValue, car.SpeedBonusAfterCardUse, car.JumpSpeedBonus));
        // Immunity to stop signs is stored as immunity to the Brick power, and it must not spread
        // to other powers.
        Assert.True(car.HasCardPowerImmune(CardPower.Brick));
        Assert.False(car.HasCardPowerImmune(CardPower.Handbrake));
    }

    [Theory]
    [InlineData(CardPower.Handbrake)]
    [InlineData(CardPower.Jump)]
    [InlineData(CardPower.Detonate)]
    public void Each_immunity_ability_makes_the_car_immune_to_its_power(CardPower power)
    {
        using var world = new RaceWorld();
        var car = Car(new RacingCarConfigSO());
        // The last arm serves Detonate. A power added to the theory data needs its own arm, or it
        // would be tested with the detonation ability.
        ICarAbilityData ability = power switch
        {
            CardPower.Handbrake => new HandbrakeImmuneAbility("h"),
            CardPower.Jump => new OvertakeImmuneAbility("o"),
            _ => new DetonationImmuneAbility("d"),
        };

        ability.ApplyPersistent(car);

        Assert.True(car.HasCardPowerImmune(power));
    }

    [Fact]
    public void Descriptions_put_the_value_in_the_template_and_show_immunities_as_written()
    {
        Assert.Equal("+2 moves with every Nitro", new ExtraNitroCarAbility(2, "+{VALUE} moves with every Nitro").GetAbilityDescription());
        Assert.Equal("Draws 2 cards", new CarAbilityWithDropCard(2, "Draws {VALUE} cards", CardDropTrigger.AtStart, new CardsDropConfigSO()).GetAbilityDescription());
        // Immunities have no value to fill in, so even the placeholder stays in the text as
        // written.
        Assert.Equal("No {VALUE} here", new HandbrakeImmuneAbility("No {VALUE} here").GetAbilityDescription());
    }

    [Fact]
    public void The_first_drop_ability_of_a_trigger_wins()
    {
        using var world = new RaceWorld();
        var car = Car(new RacingCarConfigSO());
        // The two abilities differ in both count and power, so the result shows which one was
        // used: two Nitro cards mean the first, with nothing added from the second.
        new CarAbilityWithDropCard(2, "", CardDropTrigger.CaughtOnStop, Table(CardPower.Nitro)).ApplyPersistent(car);
        new CarAbilityWithDropCard(5, "", CardDropTrigger.CaughtOnStop, Table(CardPower.Detonate)).ApplyPersistent(car);

        Assert.True(car.TryGetCardsByTrigger(CardDropTrigger.CaughtOnStop, out var cards));
        Assert.Equal([(CardPower.Nitro, CardRarity.Rare), (CardPower.Nitro, CardRarity.Rare)], cards);
    }

    [Fact]
    public void A_drop_ability_read_from_a_car_config_deals_from_the_table_it_names()
    {
        using var world = new RaceWorld();
        // Enums are stored as numbers in the config. The assertions below tie trigger 6 to
        // CaughtOnStop, power 4 to Handbrake and rarity 1 to Rare, so renumbering those enums
        // would break stored content and this test.
        var config = ConfigJson.Read<RacingCarConfigSO>(
            """
            {
              "_carAbilities": [
                {
                  "$type": "CarAbilityWithDropCard", "_abilityValue": 2, "_descriptionTemplate": "{VALUE} cards when caught",
                  "_cardDropTrigger": 6, "_cardsDropConfig": { "_entries": [ { "Power": 4, "Rarity": 1, "Weight": 3 } ] }
                }
              ]
            }
            """);
        var car = Car(config);

        // Goes through the car's own list, which shows that the abilities read from the config
        // reach the car.
        foreach (var ability in car.CarAbilities)
            ability.ApplyPersistent(car);

        Assert.True(car.TryGetCardsByTrigger(CardDropTrigger.CaughtOnStop, out var cards));
        Assert.Equal([(CardPower.Handbrake, CardRarity.Rare), (CardPower.Handbrake, CardRarity.Rare)], cards);
    }

    [Fact]
    public void An_unregistered_trigger_drops_nothing_and_a_count_of_0_drops_an_empty_list()
    {
        using var world = new RaceWorld();
        var car = Car(new RacingCarConfigSO());
        // A count of 0 still registers the trigger. The result is true with an empty list, unlike
        // an unregistered trigger, which gives false and null.
        car.AddDropCardTrigger(CardDropTrigger.UseNitro, Table(CardPower.Brick).Entries, 0);

        Assert.False(car.TryGetCardsByTrigger(CardDropTrigger.AtStart, out var none));
        Assert.Null(none);
        Assert.True(car.TryGetCardsByTrigger(CardDropTrigger.UseNitro, out var empty));
        Assert.Empty(empty);
    }

    [Fact]
    public void A_drop_from_an_empty_table_fails_with_the_weighted_pick_error()
    {
        using var world = new RaceWorld();
        var car = Car(new RacingCarConfigSO());
        // Registering an empty table is accepted, and the error comes only when a card is drawn.
        // The count has to be above 0 for a draw to take place.
        car.AddDropCardTrigger(CardDropTrigger.AtStart, [], 1);

        var error = Assert.Throws<ArgumentException>(() => car.TryGetCardsByTrigger(CardDropTrigger.AtStart, out _));
        Assert.StartsWith("List is empty or null", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Handbrake_debt_adds_up_until_reset()
    {
        using var world = new RaceWorld();
        var car = Car(new RacingCarConfigSO());

        car.SetSpeedDecreaseValue(1);
        car.SetSpeedDecreaseValue(2);
        // The method is named like a setter, but it adds: 1 and then 2 give 3, and only the reset
        // brings the value back to 0.
        Assert.Equal(3, car.GetSpeedDecreaseValue());

        car.ResetSpeedDecreaseValue();
        Assert.Equal(0, car.GetSpeedDecreaseValue());
    }

    [Fact]
    public void A_sound_set_gives_the_start_drive_and_stop_sounds()
    {
        using var world = new RaceWorld();
        var car = Car(new RacingCarConfigSO());

        car.SetSounds((AudioId.CarStartEngine2, AudioId.CarDriving2, AudioId.CarStops2));

        Assert.Equal((AudioId.CarStartEngine2, AudioId.CarDriving2, AudioId.CarStops2), (car.StartSoundId, car.DriveSoundId, car.FinishSoundId));
    }

    /// <summary>
    /// With one entry the weight has no effect on the outcome, so each draw gives this power as a
    /// Rare card.
    /// </summary>
    private static CardsDropConfigSO Table(CardPower power) => RaceConfigs.DropTable(new DropTableEntry(power, CardRarity.Rare, 10));

    /// <summary>
    /// Builds the car on a new scene object and copies the config's abilities into a new
    /// collection. The defaults describe the player, so tests about rivals pass their own id and
    /// name.
    /// </summary>
    private static CarRuntimeConfig Car(RacingCarConfigSO config, bool isPlayer = true, int id = -1, string racerName = "You") =>
        new(id, racerName, new SceneObject("Car").AddComponent(new CarView()), config, isPlayer, [.. config.CarAbilitiesData]);
}
