/*
 * Stores a dictionary as a JSON array of two-field objects, so a key can be any serializable value
 * and not just a property name. Write emits the entries in enumeration order; Read passes each
 * array element to ReadEntry and adds the result to the caller's collection. With the field names
 * k and v, key 1 with value "a" becomes [{"k":1,"v":"a"}].
 */
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>
/// Reads and writes a dictionary's stored form: an array of key-value records in order. Values are read and
/// written as plain JSON unless the caller gives its own value reader and writer.
/// </summary>
public static class JsonEntryArray
{
    public static void Write<TKey, TValue>(
        Utf8JsonWriter writer,
        IEnumerable<KeyValuePair<TKey, TValue>> entries,
        JsonEntryNames names,
        JsonSerializerOptions options,
        JsonValueWriter<TValue>? writeValue = null)
    {
        writer.WriteStartArray();
        foreach (var entry in entries)
        {
            writer.WriteStartObject();
            writer.WritePropertyName(names.Key);
            JsonSerializer.Serialize(writer, entry.Key, options);
            writer.WritePropertyName(names.Value);
            if (writeValue is null)
                JsonSerializer.Serialize(writer, entry.Value, options);
            else
                writeValue(writer, entry.Value, options);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }

    /// <summary>Reads the array at the reader into <paramref name="entries"/>; a record's unknown fields are skipped.</summary>
    public static void Read<TKey, TValue>(
        ref Utf8JsonReader reader,
        ICollection<KeyValuePair<TKey, TValue>> entries,
        JsonEntryNames names,
        JsonSerializerOptions options,
        JsonValueReader<TValue>? readValue = null)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"{names.Entries} must be an array");
        // Adds to what the collection already holds. A repeated key is left to the collection: a
        // List keeps both records, a Dictionary throws.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            entries.Add(ReadEntry<TKey, TValue>(ref reader, names, options, readValue));
    }

    private static KeyValuePair<TKey, TValue> ReadEntry<TKey, TValue>(
        ref Utf8JsonReader reader,
        JsonEntryNames names,
        JsonSerializerOptions options,
        JsonValueReader<TValue>? readValue)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Each of {names.Entries} must be an object");
        // A record without one of the fields keeps the default here; a field given twice keeps the
        // last value.
        TKey key = default!;
        TValue value = default!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            // Moves from the field name to its value. Each branch must leave the reader on the
            // value's last token, since the loop reads on from there; a custom readValue is bound
            // by this too.
            reader.Read();
            if (name == names.Key)
                key = JsonSerializer.Deserialize<TKey>(ref reader, options)!;
            else if (name == names.Value)
                value = readValue is null ? JsonSerializer.Deserialize<TValue>(ref reader, options)! : readValue(ref reader, options);
            else
                reader.Skip();
        }

        return new KeyValuePair<TKey, TValue>(key, value);
    }
}
