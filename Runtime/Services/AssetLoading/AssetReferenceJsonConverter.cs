/*
 * Stores an AssetReference as a bare JSON string and reads it back, rejecting other tokens and
 * blank text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Services;

internal sealed class AssetReferenceJsonConverter : JsonConverter<AssetReference>
{
    public override AssetReference Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A JSON null never gets here: the serializer handles it itself, as HandleNull keeps its
        // default.
        var key = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (string.IsNullOrWhiteSpace(key))
            throw new JsonException("An asset reference is its address, as non-empty text");
        return new AssetReference(key);
    }

    public override void Write(Utf8JsonWriter writer, AssetReference value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.RuntimeKey);
}
