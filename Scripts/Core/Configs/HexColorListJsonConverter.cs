/*
 * Converts a JSON array to a colour list and back, handing each element to one shared
 * HexColorJsonConverter, so only the array around the strings is dealt with here.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Core.Configs;

/// <summary>Reads and writes a list of colours as "#RRGGBB" or "#RRGGBBAA" strings.</summary>
public sealed class HexColorListJsonConverter : JsonConverter<List<Color>>
{
    private static readonly HexColorJsonConverter Element = new();

    public override List<Color> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"A colour list must be an array of \"#RRGGBB\" strings, not {reader.TokenType}.");
        var colors = new List<Color>();
        // Each Read steps to the next element or the closing bracket. The loop must stop on
        // EndArray itself, as the serializer expects a converter to finish on its value's last
        // token.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            colors.Add(Element.Read(ref reader, typeof(Color), options));
        return colors;
    }

    public override void Write(Utf8JsonWriter writer, List<Color> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var color in value)
            Element.Write(writer, color, options);
        writer.WriteEndArray();
    }
}
