using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Utility.Experimental;

/// <summary>Stores an <see cref="ExperimentalSerializableReferencesDictionary{TKey, TValue}"/> in its saved layout, running the serializer callbacks around it.</summary>
internal sealed class ExperimentalSerializableReferencesDictionaryConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(ExperimentalSerializableReferencesDictionary<,>);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var converterType = typeof(Converter<,>).MakeGenericType(typeToConvert.GetGenericArguments());
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }

    private sealed class Converter<TKey, TValue> : JsonConverter<ExperimentalSerializableReferencesDictionary<TKey, TValue>> where TKey : notnull
    {
        public override ExperimentalSerializableReferencesDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"A {typeToConvert.Name} must be stored as an object");
            var dictionary = new ExperimentalSerializableReferencesDictionary<TKey, TValue>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (name == ExperimentalSerializableReferencesDictionary<TKey, TValue>.EntriesName)
                    dictionary.ReadEntries(ref reader, options);
                else
                    reader.Skip();
            }
            dictionary.OnAfterDeserialize();
            return dictionary;
        }

        public override void Write(Utf8JsonWriter writer, ExperimentalSerializableReferencesDictionary<TKey, TValue> value, JsonSerializerOptions options)
        {
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WritePropertyName(ExperimentalSerializableReferencesDictionary<TKey, TValue>.EntriesName);
            value.WriteEntries(writer, options);
            writer.WriteEndObject();
        }
    }
}
