/*
 * Saves and loads pair dictionaries through a nested converter, which the base factory receives as
 * an open generic type. Writing enumerates the dictionary in list order, while reading fills the
 * stored list directly and resets the key map afterwards. Both directions take their field names
 * from Names, so what is written can be read back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Serialization;

namespace QML.Utilities;

/// <summary>
/// Stores a <see cref="SerializablePairDictionary{TKey, TValue}"/> as its pair list, <c>{"list":[{"Key":..,"Value":..}]}</c>,
/// and runs the after-load callback once the list is read.
/// </summary>
internal sealed class SerializablePairDictionaryConverterFactory()
    : GenericConverterFactory(typeof(SerializablePairDictionary<,>), typeof(Converter<,>))
{
    private static readonly JsonEntryNames Names = new("list", "Key", "Value");

    private sealed class Converter<TKey, TValue> : JsonConverter<SerializablePairDictionary<TKey, TValue>> where TKey : notnull
    {
        public override SerializablePairDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var dictionary = new SerializablePairDictionary<TKey, TValue>();
            JsonObjectFields.Read(ref reader, typeToConvert, dictionary, ReadField, options);
            // Replaces the lazy key map, so the next keyed operation builds it from the pairs just
            // read.
            dictionary.OnAfterDeserialize();
            return dictionary;
        }

        public override void Write(Utf8JsonWriter writer, SerializablePairDictionary<TKey, TValue> value, JsonSerializerOptions options)
        {
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WritePropertyName(Names.Entries);
            JsonEntryArray.Write(writer, value, Names, options);
            writer.WriteEndObject();
        }

        private static bool ReadField(ref Utf8JsonReader reader, string name, SerializablePairDictionary<TKey, TValue> dictionary, JsonSerializerOptions options)
        {
            if (name != Names.Entries)
                return false;
            var pairs = new List<KeyValuePair<TKey, TValue>>();
            JsonEntryArray.Read(ref reader, pairs, Names, options);
            // Filling the stored list avoids Add, which throws on a repeated key. Two pairs read
            // for key a, with values 1 and 2, both stay: Count is 2 and a lookup gives 2.
            foreach (var pair in pairs)
                dictionary.StoredList.Add(new SerializablePairDictionary<TKey, TValue>.SerializableKeyValuePair(pair.Key, pair.Value));
            return true;
        }
    }
}
