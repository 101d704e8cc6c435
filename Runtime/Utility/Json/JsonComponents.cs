using System.Text.Json;

namespace Quillmoor.Utility;

/// <summary>Reads an object of float members for the vector converters, passing over members of other names.</summary>
internal static class JsonComponents
{
    public static void Read(ref Utf8JsonReader reader, Type typeToConvert, Action<string, float> component)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A {typeToConvert.Name} must be stored as an object");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number)
                component(name, reader.GetSingle());
            else
                reader.Skip();
        }
    }
}
