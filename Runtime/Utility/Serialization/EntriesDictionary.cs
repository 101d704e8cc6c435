using System.Text.Json;
using Engine.Serialization;

namespace Quillmoor.Utility;

/// <summary>
/// A hash dictionary that the asset serializer can store: it is saved as <c>_entries</c>, an array of key-value
/// records rebuilt from the dictionary right before a save, and rebuilt into the dictionary right after a load.
/// At run time only the dictionary is read; between those callbacks the array may be stale. Values are plain JSON
/// unless a subclass stores them otherwise.
/// </summary>
public abstract class EntriesDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationCallbackReceiver
    where TKey : notnull
{
    internal static readonly JsonEntryNames Names = new("_entries", "_key", "_value");

    private KeyValuePair<TKey, TValue>[] _entries = [];

    /// <summary>Replaces the contents with a copy of <paramref name="dictionary"/>, in its order, and rebuilds the stored array.</summary>
    public void SetFromDictionary(Dictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        Clear();
        foreach (var pair in dictionary)
            this[pair.Key] = pair.Value;
        UpdateSerializedEntries();
    }

    void ISerializationCallbackReceiver.OnBeforeSerialize() => UpdateSerializedEntries();

    // Clearing first frees every place, so the keys come back in the order of their first entry; a repeated key takes the later value.
    void ISerializationCallbackReceiver.OnAfterDeserialize()
    {
        Clear();
        foreach (var entry in _entries)
            this[entry.Key] = entry.Value;
    }

    internal void WriteEntries(Utf8JsonWriter writer, JsonSerializerOptions options) =>
        JsonEntryArray.Write(writer, _entries, Names, options, WriteValue);

    /// <summary>Reads the stored array, leaving the dictionary to the after-load callback.</summary>
    internal void ReadEntries(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        using var scope = ListScope<KeyValuePair<TKey, TValue>>.Create(out var entries);
        JsonEntryArray.Read(ref reader, entries, Names, options, ReadValue);
        _entries = entries.ToArray();
    }

    private protected virtual void WriteValue(Utf8JsonWriter writer, TValue value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);

    private protected virtual TValue ReadValue(ref Utf8JsonReader reader, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize<TValue>(ref reader, options)!;

    private void UpdateSerializedEntries() => _entries = [.. this];
}
