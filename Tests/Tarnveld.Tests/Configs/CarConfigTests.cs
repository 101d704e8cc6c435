/*
 * Checks how garage, car, ability and enemy-limit configs are read from JSON. Each test passes a
 * small fragment to ConfigJson and then questions the resulting object, so the field names in the
 * fragments are part of what is tested: renaming one on the config class breaks the read. Enum
 * values are written as numbers, for instance 1 for CardPower.Nitro.
 */
using System.Text.Json;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;

namespace Tarnveld.Tests.Configs;

public sealed class CarConfigTests
{
    /// <summary>
    /// The two dollar signs make single braces plain JSON, so that just the doubled braces around
    /// cars are filled in.
    /// </summary>
    private static PlayerCarUnlockConfigSO Garage(string cars) => ConfigJson.Read<PlayerCarUnlockConfigSO>($$"""{ "_playerCars": [{{cars}}] }""");

    [Fact]
    public void A_car_is_found_by_id_the_first_of_two_equal_ids_winning()
    {
        var garage = Garage("""{ "_id": "0", "_carName": "Comet" }, { "_id": "1", "_carName": "Bolt" }, { "_id": "1", "_carName": "Copy" }""");

        // Id 1 occurs twice, as Bolt and then as Copy: the lookup stops at the first, while the
        // full list still keeps all three cars.
        Assert.Equal("Bolt", garage.GetCarConfig("1")!.CarName);
        Assert.Null(garage.GetCarConfig("7"));
        Assert.Equal(3, garage.GetAllCarConfigs().Length);
    }

    [Fact]
    public void A_car_reads_its_race_values_and_start_cards()
    {
        var car = ConfigJson.Read<RacingCarConfigSO>(
            """
            {
              "_carViewAssetReference": "Configs/Models/Cars/comet.json",
              "_racerName": "Comet", "_carSpeed": 3, "_carChargePercentFirstRound": 0.5, "_carChargePercent": 0.25,
              "_startCardConfigs": [ { "CardPower": 1, "Rarity": 0, "Count": 2 } ]
            }
            """);

        Assert.Equal(("Comet", 3, 0.5f, 0.25f), (car.RacerName, car.CarSpeed, car.CarChargePercentFirstRound, car.CarChargePercent));
        Assert.Equal([new StartCardConfig(CardPower.Nitro, CardRarity.Common, 2)], car.StartCardConfigs);
        // The JSON has no abilities field, and the car must then offer an empty collection, not
        // null, so that it can be walked without a check.
        Assert.Empty(car.CarAbilitiesData);
    }

    [Fact]
    public void Abilities_are_built_as_the_class_their_type_names()
    {
        // The second ability names its $type after another field, so the reader has to find the
        // type wherever it stands in the object.
        var car = ConfigJson.Read<RacingCarConfigSO>(
            """
            {
              "_carAbilities": [
                { "$type": "ExtraNitroCarAbility", "_abilityValue": 2, "_descriptionTemplate": "Nitro +{VALUE}" },
                { "_description": "Ignores stop signs", "$type": "StopImmuneAbility" },
                {
                  "$type": "CarAbilityWithDropCard", "_abilityValue": 1, "_descriptionTemplate": "{VALUE} card at start",
                  "_cardDropTrigger": 1, "_cardsDropConfig": { "_entries": [ { "Power": 4, "Rarity": 1, "Weight": 3 } ] }
                }
              ]
            }
            """);

        var abilities = car.CarAbilitiesData;
        // The ability's value replaces {VALUE} in the template: 2 in "Nitro +{VALUE}" gives "Nitro
        // +2".
        Assert.Equal("Nitro +2", Assert.IsType<ExtraNitroCarAbility>(abilities[0]).GetAbilityDescription());
        Assert.Equal("Ignores stop signs", Assert.IsType<StopImmuneAbility>(abilities[1]).GetAbilityDescription());
        Assert.Equal("1 card at start", Assert.IsType<CarAbilityWithDropCard>(abilities[2]).GetAbilityDescription());
    }

    /// <summary>
    /// The cases in turn: a type name that is no ability, no type at all, a missing value, a number
    /// where text belongs, and a bare string in place of an object. Each must stop the read with a
    /// JsonException, so that a faulty config is noticed on loading and not during a race.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "Tarnveld.Data.CardStorageData" }""")]
    [InlineData("""{ "_abilityValue": 1, "_descriptionTemplate": "x" }""")]
    [InlineData("""{ "$type": "ExtraNitroCarAbility", "_descriptionTemplate": "x" }""")]
    [InlineData("""{ "$type": "HandbrakeImmuneAbility", "_description": 4 }""")]
    [InlineData("\"ExtraNitroCarAbility\"")]
    public void An_ability_that_names_no_known_class_or_lacks_a_field_fails_the_read(string ability)
    {
        Assert.Throws<JsonException>(() => ConfigJson.Read<RacingCarConfigSO>($$"""{ "_carAbilities": [ {{ability}} ] }"""));
    }

    [Fact]
    public void Enemy_card_limits_are_minus_1_for_a_power_without_entry_and_0_forbids()
    {
        var limits = ConfigJson.Read<EnemyLimitRulesConfig>(
            """{ "_cardUsesLimitsToPlayer": { "_entries": [ { "_key": 5, "_value": 0 }, { "_key": 4, "_value": 2 } ] } }""");

        // Zero and no limit are different answers: 0 forbids the card, while a power without an
        // entry gives -1. A caller has to test for NoLimit before comparing, because a check such
        // as uses < limit would treat -1 as forbidden.
        Assert.Equal(0, limits.GetCardUseLimitToPlayer(CardPower.Detonate));
        Assert.Equal(2, limits.GetCardUseLimitToPlayer(CardPower.Handbrake));
        Assert.Equal(EnemyLimitRulesConfig.NoLimit, limits.GetCardUseLimitToPlayer(CardPower.Nitro));
    }
}
