using Engine.Serialization;

namespace Quillmoor.Utility;

/// <summary>
/// Stores a <see cref="SerializableDictionary{TKey, TValue}"/> in its saved layout, running the serializer callbacks
/// around it, whatever options the caller uses.
/// </summary>
internal sealed class SerializableDictionaryConverterFactory()
    : GenericConverterFactory(typeof(SerializableDictionary<,>), typeof(Converter<,>))
{
    private sealed class Converter<TKey, TValue> : EntriesDictionaryConverter<SerializableDictionary<TKey, TValue>, TKey, TValue>
        where TKey : notnull;
}
