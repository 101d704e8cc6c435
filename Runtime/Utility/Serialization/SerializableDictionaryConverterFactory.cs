using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Serialization;

namespace Quillmoor.Utility;

/// <summary>
/// Stores a <see cref="SerializableDictionary{TKey, TValue}"/> in its saved layout, running the serializer callbacks
/// around it, whatever options the caller uses.
/// </summary>
internal sealed class SerializableDictionaryConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var arguments = typeToConvert.GetGenericArguments();
        var converterType = typeof(Converter<,>).MakeGenericType(arguments);
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }

    private sealed class Converter<TKey, TValue> : JsonConverter<SerializableDictionary<TKey, TValue>> where TKey : notnull
    {
        public override SerializableDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"A {typeToConvert.Name} must be stored as an object");
            var dictionary = new SerializableDictionary<TKey, TValue>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (name == SerializableDictionary<TKey, TValue>.EntriesName)
                    dictionary.ReadEntries(ref reader, options);
                else
                    reader.Skip();
            }
            ((ISerializationCallbackReceiver)dictionary).OnAfterDeserialize();
            return dictionary;
        }

        public override void Write(Utf8JsonWriter writer, SerializableDictionary<TKey, TValue> value, JsonSerializerOptions options)
        {
            ((ISerializationCallbackReceiver)value).OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WritePropertyName(SerializableDictionary<TKey, TValue>.EntriesName);
            value.WriteEntries(writer, options);
            writer.WriteEndObject();
        }
    }
}
