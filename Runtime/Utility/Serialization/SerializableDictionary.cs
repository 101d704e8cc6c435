using System.Text.Json.Serialization;
using Quillmoor.Utility;

/// <summary>An <see cref="EntriesDictionary{TKey, TValue}"/> whose values are stored as plain JSON.</summary>
[JsonConverter(typeof(SerializableDictionaryConverterFactory))]
public sealed class SerializableDictionary<TKey, TValue> : EntriesDictionary<TKey, TValue>
    where TKey : notnull;
