/*
 * Converts a rotation to and from a JSON object, leaving the token walk to JsonComponents.Read,
 * which hands each numeric member to a callback that fills one local value.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Utility;

/// <summary>A rotation as {"x":..,"y":..,"z":..,"w":..}.</summary>
public sealed class QuaternionConverter : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Members absent from the JSON keep this zero, W included, so {"y":1} reads as (0, 1, 0,
        // 0) and an empty object does not give the identity rotation.
        var rotation = default(Quaternion);
        JsonComponents.Read(ref reader, typeToConvert, (name, value) =>
        {
            switch (name)
            {
                case "x":
                    rotation.X = value;
                    break;
                case "y":
                    rotation.Y = value;
                    break;
                case "z":
                    rotation.Z = value;
                    break;
                case "w":
                    rotation.W = value;
                    break;
            }
        });
        return rotation;
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        // Names are fixed in lower case to match the cases in Read.
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }
}
