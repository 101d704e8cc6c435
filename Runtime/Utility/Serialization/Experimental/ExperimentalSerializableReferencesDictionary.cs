using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Serialization;

namespace Quillmoor.Utility.Experimental;

/// <summary>
/// Saved like <see cref="SerializableDictionary{TKey, TValue}"/>, as one <c>_entries</c> array of key-value records,
/// except that each value is stored by reference, with its concrete class (see <see cref="StoredReference"/>).
/// </summary>
[JsonConverter(typeof(ExperimentalSerializableReferencesDictionaryConverterFactory))]
public sealed class ExperimentalSerializableReferencesDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationCallbackReceiver
    where TKey : notnull
{
    internal const string EntriesName = "_entries";
    private const string KeyName = "_key";
    private const string ValueName = "_value";

    private Entry[] _entries = [];

    /// <summary>Replaces the contents with a copy of <paramref name="dictionary"/>, in its order, and rebuilds the stored array.</summary>
    public void SetFromDictionary(Dictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        Clear();
        foreach (var pair in dictionary)
            this[pair.Key] = pair.Value;
        UpdateSerializedEntries();
    }

    public void OnBeforeSerialize() => UpdateSerializedEntries();

    // Clearing first frees every place, so the keys come back in the order of their first entry; a repeated key takes the later value.
    public void OnAfterDeserialize()
    {
        Clear();
        foreach (var entry in _entries)
            this[entry.Key] = entry.Value;
    }

    internal void WriteEntries(Utf8JsonWriter writer, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var entry in _entries)
        {
            writer.WriteStartObject();
            writer.WritePropertyName(KeyName);
            JsonSerializer.Serialize(writer, entry.Key, options);
            writer.WritePropertyName(ValueName);
            StoredReference.Write(writer, entry.Value, options);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>Reads the stored array, leaving the dictionary to the after-load callback.</summary>
    internal void ReadEntries(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"{EntriesName} must be an array");
        using var scope = ListScope<Entry>.Create(out var entries);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            entries.Add(ReadEntry(ref reader, options));
        _entries = entries.ToArray();
    }

    private static Entry ReadEntry(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Each of {EntriesName} must be an object");
        var entry = new Entry();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (name == KeyName)
                entry.Key = JsonSerializer.Deserialize<TKey>(ref reader, options)!;
            else if (name == ValueName)
                entry.Value = StoredReference.Read<TValue>(ref reader, options);
            else
                reader.Skip();
        }
        return entry;
    }

    private void UpdateSerializedEntries()
    {
        using var scope = ListScope<Entry>.Create(out var entries);
        foreach (var pair in this)
            entries.Add(new Entry { Key = pair.Key, Value = pair.Value });
        _entries = entries.ToArray();
    }

    private struct Entry
    {
        private TKey _key;
        private TValue _value;

        public TKey Key
        {
            readonly get => _key;
            set => _key = value;
        }

        public TValue Value
        {
            readonly get => _value;
            set => _value = value;
        }
    }
}
