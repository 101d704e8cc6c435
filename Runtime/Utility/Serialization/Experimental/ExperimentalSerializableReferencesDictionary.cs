using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Utility.Experimental;

/// <summary>
/// Saved like <see cref="SerializableDictionary{TKey, TValue}"/>, as one <c>_entries</c> array of key-value records,
/// except that each value is stored by reference, with its concrete class (see <see cref="StoredReference"/>).
/// </summary>
[JsonConverter(typeof(ExperimentalSerializableReferencesDictionaryConverterFactory))]
public sealed class ExperimentalSerializableReferencesDictionary<TKey, TValue> : EntriesDictionary<TKey, TValue>
    where TKey : notnull
{
    private protected override void WriteValue(Utf8JsonWriter writer, TValue value, JsonSerializerOptions options) =>
        StoredReference.Write(writer, value, options);

    private protected override TValue ReadValue(ref Utf8JsonReader reader, JsonSerializerOptions options) =>
        StoredReference.Read<TValue>(ref reader, options);
}
