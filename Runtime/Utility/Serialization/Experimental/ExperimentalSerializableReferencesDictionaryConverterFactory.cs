using Engine.Serialization;

namespace Quillmoor.Utility.Experimental;

/// <summary>Stores an <see cref="ExperimentalSerializableReferencesDictionary{TKey, TValue}"/> in its saved layout, running the serializer callbacks around it.</summary>
internal sealed class ExperimentalSerializableReferencesDictionaryConverterFactory()
    : GenericConverterFactory(typeof(ExperimentalSerializableReferencesDictionary<,>), typeof(Converter<,>))
{
    private sealed class Converter<TKey, TValue> : EntriesDictionaryConverter<ExperimentalSerializableReferencesDictionary<TKey, TValue>, TKey, TValue>
        where TKey : notnull;
}
