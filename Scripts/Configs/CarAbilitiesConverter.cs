/*
 * Turns a JSON array into car ability objects and rejects the whole array at the first element
 * that does not fit. Read walks the array and passes each element to Create, which picks the class
 * and fetches its constructor arguments through small typed readers. Those go through Member,
 * which checks that a field is there and has the right JSON kind.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;

namespace Tarnveld.Configs;

/// <summary>
/// Reads a car's abilities: each one an object whose "$type" names its class, followed by that class's fields.
/// Only the ability classes listed here can be named, so a config file cannot make the game build other objects.
/// </summary>
public sealed class CarAbilitiesConverter : JsonConverter<ICarAbilityData[]>
{
    private const string TypeProperty = "$type";

    public override ICarAbilityData[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("Car abilities must be an array.");
        var abilities = new List<ICarAbilityData>();
        // ParseValue leaves the reader on the last token of an element, so the next Read steps to
        // the following one. The loop ends on the closing bracket, where the serializer expects a
        // converter to stop; [] gives an empty array.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Disposed after each turn, which works because Create hands the abilities numbers,
            // strings and new objects, not a JsonElement that depends on the document.
            using var document = JsonDocument.ParseValue(ref reader);
            abilities.Add(Create(document.RootElement));
        }

        return abilities.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, ICarAbilityData[] value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Car abilities are editor data; the game only reads them.");

    private static ICarAbilityData Create(JsonElement ability)
    {
        if (ability.ValueKind != JsonValueKind.Object)
            throw new JsonException("A car ability must be an object.");
        var type = Text(ability, TypeProperty);
        // The match is on the bare class name, case included, so renaming an ability class also
        // changes the $type that config files must use.
        return type switch
        {
            nameof(ExtraNitroCarAbility) => new ExtraNitroCarAbility(Value(ability), Template(ability)),
            nameof(ExtraSpeedAfterCardUseAbility) => new ExtraSpeedAfterCardUseAbility(Value(ability), Template(ability)),
            nameof(ExtraSpeedAfterJumpCarAbility) => new ExtraSpeedAfterJumpCarAbility(Value(ability), Template(ability)),
            nameof(ExtraSpeedAtStartCarAbility) => new ExtraSpeedAtStartCarAbility(Value(ability), Template(ability)),
            nameof(HandbrakeImmuneAbility) => new HandbrakeImmuneAbility(Text(ability, "_description")),
            nameof(OvertakeImmuneAbility) => new OvertakeImmuneAbility(Text(ability, "_description")),
            nameof(StopImmuneAbility) => new StopImmuneAbility(Text(ability, "_description")),
            nameof(DetonationImmuneAbility) => new DetonationImmuneAbility(Text(ability, "_description")),
            nameof(CarAbilityWithDropCard) => new CarAbilityWithDropCard(Value(ability), Template(ability), Trigger(ability), DropTable(ability)),
            _ => throw new JsonException($"\"{type}\" is not a car ability."),
        };
    }

    /// <summary>
    /// 15 is read, but 1.5 or a number beyond the int range passes the kind check and makes
    /// GetInt32 throw.
    /// </summary>
    private static int Value(JsonElement ability) => Member(ability, "_abilityValue", JsonValueKind.Number).GetInt32();

    private static string Template(JsonElement ability) => Text(ability, "_descriptionTemplate");

    /// <summary>
    /// The config holds the enum's number, so renumbering CardDropTrigger changes the meaning of
    /// existing configs.
    /// </summary>
    private static CardDropTrigger Trigger(JsonElement ability) =>
        (CardDropTrigger)Member(ability, "_cardDropTrigger", JsonValueKind.Number).GetInt32();

    private static CardsDropConfigSO DropTable(JsonElement ability) =>
        Member(ability, "_cardsDropConfig", JsonValueKind.Object).Deserialize<CardsDropConfigSO>(JsonSettings.Default)
            ?? throw new JsonException("A drop-card ability needs a _cardsDropConfig.");

    private static string Text(JsonElement ability, string name) => Member(ability, name, JsonValueKind.String).GetString()!;

    private static JsonElement Member(JsonElement ability, string name, JsonValueKind kind)
    {
        // TryGetProperty throws on anything but an object, which is why Create checks the kind
        // first. If a name occurs twice, the last one counts.
        if (!ability.TryGetProperty(name, out var member) || member.ValueKind != kind)
            throw new JsonException($"A car ability needs {name} as a JSON {kind}.");
        return member;
    }
}
