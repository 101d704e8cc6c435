/*
 * Stores a vector as named components and rebuilds it through JsonComponents.Read, which throws a
 * JsonException when the value is not an object, such as an array or null.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Utility;

/// <summary>A 3D vector as {"x":..,"y":..,"z":..}.</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var vector = Vector3.Zero;
        // The callback changes the captured local, so the vector is complete only once this call
        // returns, with the reader on the closing brace.
        JsonComponents.Read(ref reader, typeToConvert, (name, value) =>
        {
            switch (name)
            {
                case "x":
                    vector.X = value;
                    break;
                case "y":
                    vector.Y = value;
                    break;
                case "z":
                    vector.Z = value;
                    break;
            }
        });
        return vector;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        // WriteNumber rejects NaN and infinity with an ArgumentException.
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
