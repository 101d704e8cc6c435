/*
 * Saves and loads a dictionary as two JSON arrays whose elements belong together by position. On a
 * load, ReadField sends each array to its own list, and only after the whole object is read does
 * OnAfterDeserialize pair the lists. On a save, OnBeforeSerialize refills both lists from the live
 * pairs before either array is written.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Logging;
using Engine.Serialization;

namespace Quillmoor.Utility;

/// <summary>
/// Stores a <see cref="SerializableReferencesDictionary{TKey, TValue}"/> as its two lists, running the serializer
/// callbacks around them. A load whose lists cannot be paired is logged and gives an empty dictionary, so one
/// broken table does not fail its whole asset.
/// </summary>
internal sealed class SerializableReferencesDictionaryConverterFactory()
    : GenericConverterFactory(typeof(SerializableReferencesDictionary<,>), typeof(Converter<,>))
{
    private sealed class Converter<TKey, TValue> : JsonConverter<SerializableReferencesDictionary<TKey, TValue>> where TKey : notnull
    {
        public override SerializableReferencesDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var dictionary = new SerializableReferencesDictionary<TKey, TValue>();
            JsonObjectFields.Read(ref reader, typeToConvert, dictionary, ReadField, options);
            try
            {
                // Pairing waits until here, so the two arrays may come in either order. With 3
                // keys and 2 values it throws after clearing the dictionary, which is why the one
                // returned below is empty. Malformed JSON fails earlier, outside this try, and
                // still ends the load.
                dictionary.OnAfterDeserialize();
            }
            catch (InvalidOperationException exception)
            {
                Log.Error(exception.Message);
            }

            return dictionary;
        }

        public override void Write(Utf8JsonWriter writer, SerializableReferencesDictionary<TKey, TValue> value, JsonSerializerOptions options)
        {
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WriteStartArray(SerializableReferencesDictionary<TKey, TValue>.KeysName);
            // Both loops must keep list order, since key 0 is matched with value 0 on load and no
            // other link is stored.
            foreach (var key in value.StoredKeys)
                JsonSerializer.Serialize(writer, key, options);
            writer.WriteEndArray();
            writer.WriteStartArray(SerializableReferencesDictionary<TKey, TValue>.ValuesName);
            foreach (var item in value.StoredValues)
                StoredReference.Write(writer, item, options);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        private static bool ReadField(ref Utf8JsonReader reader, string name, SerializableReferencesDictionary<TKey, TValue> dictionary, JsonSerializerOptions options)
        {
            if (name == SerializableReferencesDictionary<TKey, TValue>.KeysName)
                ReadKeys(ref reader, dictionary.StoredKeys, options);
            else if (name == SerializableReferencesDictionary<TKey, TValue>.ValuesName)
                ReadValues(ref reader, dictionary.StoredValues, options);
            else
                return false;
            return true;
        }

        private static void ReadKeys(ref Utf8JsonReader reader, List<TKey> keys, JsonSerializerOptions options)
        {
            ExpectArray(ref reader, SerializableReferencesDictionary<TKey, TValue>.KeysName);
            // Emptying the list first means a field that appears twice replaces the earlier keys
            // instead of adding to them.
            keys.Clear();
            // Each Read steps onto an element's first token and Deserialize leaves the reader on
            // its last, so the loop stops on this array's own end, even when elements contain
            // arrays.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                keys.Add(JsonSerializer.Deserialize<TKey>(ref reader, options)!);
        }

        private static void ReadValues(ref Utf8JsonReader reader, List<TValue> values, JsonSerializerOptions options)
        {
            ExpectArray(ref reader, SerializableReferencesDictionary<TKey, TValue>.ValuesName);
            values.Clear();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                values.Add(StoredReference.Read<TValue>(ref reader, options));
        }

        private static void ExpectArray(ref Utf8JsonReader reader, string name)
        {
            // A stored null is refused too; only a missing field leaves its list empty.
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException($"{name} must be an array");
        }
    }
}
