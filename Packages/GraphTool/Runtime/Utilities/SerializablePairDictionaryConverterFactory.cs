using System.Text.Json;
using System.Text.Json.Serialization;

namespace QML.Utilities;

/// <summary>
/// Stores a <see cref="SerializablePairDictionary{TKey, TValue}"/> as its pair list, <c>{"list":[{"Key":..,"Value":..}]}</c>,
/// and runs the after-load callback once the list is read.
/// </summary>
internal sealed class SerializablePairDictionaryConverterFactory : JsonConverterFactory
{
    private const string ListName = "list";
    private const string KeyName = "Key";
    private const string ValueName = "Value";

    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(SerializablePairDictionary<,>);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var converterType = typeof(Converter<,>).MakeGenericType(typeToConvert.GetGenericArguments());
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }

    private sealed class Converter<TKey, TValue> : JsonConverter<SerializablePairDictionary<TKey, TValue>> where TKey : notnull
    {
        public override SerializablePairDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"A {typeToConvert.Name} must be stored as an object");
            var dictionary = new SerializablePairDictionary<TKey, TValue>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (name == ListName)
                    ReadList(ref reader, dictionary.StoredList, options);
                else
                    reader.Skip();
            }

            dictionary.OnAfterDeserialize();
            return dictionary;
        }

        public override void Write(Utf8JsonWriter writer, SerializablePairDictionary<TKey, TValue> value, JsonSerializerOptions options)
        {
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WriteStartArray(ListName);
            foreach (var pair in value.StoredList)
            {
                writer.WriteStartObject();
                writer.WritePropertyName(KeyName);
                JsonSerializer.Serialize(writer, pair.Key, options);
                writer.WritePropertyName(ValueName);
                JsonSerializer.Serialize(writer, pair.Value, options);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        private static void ReadList(ref Utf8JsonReader reader, List<SerializablePairDictionary<TKey, TValue>.SerializableKeyValuePair> list, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException($"{ListName} must be an array");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                list.Add(ReadPair(ref reader, options));
        }

        private static SerializablePairDictionary<TKey, TValue>.SerializableKeyValuePair ReadPair(ref Utf8JsonReader reader, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"Each of {ListName} must be an object");
            var pair = new SerializablePairDictionary<TKey, TValue>.SerializableKeyValuePair();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (name == KeyName)
                    pair.Key = JsonSerializer.Deserialize<TKey>(ref reader, options)!;
                else if (name == ValueName)
                    pair.Value = JsonSerializer.Deserialize<TValue>(ref reader, options)!;
                else
                    reader.Skip();
            }

            return pair;
        }
    }
}
