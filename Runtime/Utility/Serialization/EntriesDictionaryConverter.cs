/*
 * Turns a dictionary into JSON and back through its stored array rather than its live pairs. A
 * load lets ReadField fill that array, then the after-load callback builds the dictionary from it;
 * a save runs the before-save callback first, so the array written matches the current pairs.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Serialization;

namespace Quillmoor.Utility;

/// <summary>Stores an <see cref="EntriesDictionary{TKey, TValue}"/> in its saved layout, running the serializer callbacks around it.</summary>
internal class EntriesDictionaryConverter<TDictionary, TKey, TValue> : JsonConverter<TDictionary>
    where TDictionary : EntriesDictionary<TKey, TValue>, new()
    where TKey : notnull
{
    public override TDictionary Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var dictionary = new TDictionary();
        // Fills only the stored array; without the field the array stays empty, and so does the
        // dictionary.
        JsonObjectFields.Read(ref reader, typeToConvert, dictionary, ReadField, options);
        ((ISerializationCallbackReceiver)dictionary).OnAfterDeserialize();
        return dictionary;
    }

    public override void Write(Utf8JsonWriter writer, TDictionary value, JsonSerializerOptions options)
    {
        ((ISerializationCallbackReceiver)value).OnBeforeSerialize();
        writer.WriteStartObject();
        writer.WritePropertyName(EntriesDictionary<TKey, TValue>.Names.Entries);
        value.WriteEntries(writer, options);
        writer.WriteEndObject();
    }

    private static bool ReadField(ref Utf8JsonReader reader, string name, TDictionary dictionary, JsonSerializerOptions options)
    {
        // Another name gives false with the reader left where it was.
        if (name != EntriesDictionary<TKey, TValue>.Names.Entries)
            return false;
        dictionary.ReadEntries(ref reader, options);
        return true;
    }
}
