using System.Text.Json;

namespace Engine.Serialization;

/// <summary>The field loop of a hand-written converter: each field goes to the field reader, unknown ones are skipped.</summary>
public static class JsonObjectFields
{
    public static void Read<TTarget>(ref Utf8JsonReader reader, Type storedType, TTarget target, JsonFieldReader<TTarget> readField, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A {storedType.Name} must be stored as an object");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (!readField(ref reader, name, target, options))
                reader.Skip();
        }
    }
}
