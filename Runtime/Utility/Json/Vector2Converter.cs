/*
 * Reads a vector by collecting the numeric members that JsonComponents.Read reports, and writes
 * both components under the same names.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Utility;

/// <summary>A 2D vector as {"x":..,"y":..}.</summary>
public sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var vector = Vector2.Zero;
        JsonComponents.Read(ref reader, typeToConvert, (name, value) =>
        {
            // Matching is case-sensitive and ignores the serializer options, so "X" is passed
            // over; a repeated name overwrites, so {"x":1,"x":2} gives X = 2.
            if (name == "x")
                vector.X = value;
            else if (name == "y")
                vector.Y = value;
        });
        return vector;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
