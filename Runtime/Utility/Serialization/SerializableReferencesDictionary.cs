using System.Text.Json.Serialization;
using Engine.Serialization;

namespace Quillmoor.Utility;

/// <summary>
/// A hash dictionary whose values may be declared as an interface or an abstract class: it is saved as two
/// parallel lists, <c>_keys</c> by value and <c>_values</c> by reference (each with its concrete class, see
/// <see cref="StoredReference"/>). The lists are refilled right before a save and read back right after a load;
/// in between only the dictionary is current.
/// </summary>
[JsonConverter(typeof(SerializableReferencesDictionaryConverterFactory))]
public sealed class SerializableReferencesDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationCallbackReceiver
    where TKey : notnull
{
    internal const string KeysName = "_keys";
    internal const string ValuesName = "_values";

    private readonly List<TKey> _keys = [];
    private readonly List<TValue> _values = [];

    internal List<TKey> StoredKeys => _keys;

    internal List<TValue> StoredValues => _values;

    public void OnBeforeSerialize()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var pair in this)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    /// <summary>
    /// Rebuilds the dictionary from the lists, keys in their first place with their last value. Lists of
    /// different lengths cannot be paired: the dictionary is left empty and the call fails.
    /// </summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (_keys.Count != _values.Count)
        {
            throw new InvalidOperationException(
                $"There are {_keys.Count} keys and {_values.Count} values after deserialization. Make sure that both key and value types are serializable.");
        }

        for (var i = 0; i < _keys.Count; i++)
            this[_keys[i]] = _values[i];
    }
}
