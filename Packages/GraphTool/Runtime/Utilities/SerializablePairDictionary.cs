using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Engine.Serialization;

namespace QML.Utilities;

/// <summary>
/// A dictionary whose only store is a list of key-value pairs in insertion order (what gets saved, under
/// "list"). A map from key to list position is built at the first keyed operation after creation or a load.
/// A key can occur twice only through stored data; then the map points at its last pair.
/// </summary>
[JsonConverter(typeof(SerializablePairDictionaryConverterFactory))]
public class SerializablePairDictionary<TKey, TValue> : SerializableDictionary, IDictionary<TKey, TValue>, ISerializationCallbackReceiver
    where TKey : notnull
{
    private static readonly Func<SerializableKeyValuePair, TKey> KeySelector = static pair => pair.Key;
    private static readonly Func<SerializableKeyValuePair, TValue> ValueSelector = static pair => pair.Value;

    private readonly List<SerializableKeyValuePair> _list = [];
    private Lazy<Dictionary<TKey, uint>> _keyPositions;

    public SerializablePairDictionary() => _keyPositions = NewKeyPositions();

    public SerializablePairDictionary(IDictionary<TKey, TValue> dictionary)
        : this()
    {
        if (dictionary == null)
            throw new ArgumentNullException(nameof(dictionary), "The passed dictionary is null.");
        foreach (var pair in dictionary)
            Add(pair.Key, pair.Value);
    }

    public TValue this[TKey key]
    {
        get => _list[(int)KeyPositions[key]].Value;
        set
        {
            if (KeyPositions.TryGetValue(key, out var position))
            {
                var pair = _list[(int)position];
                pair.SetValue(value);
                _list[(int)position] = pair;
                return;
            }

            KeyPositions[key] = (uint)_list.Count;
            _list.Add(new SerializableKeyValuePair(key, value));
        }
    }

    /// <summary>A snapshot of the keys in list order.</summary>
    public ICollection<TKey> Keys => _list.Select(KeySelector).ToArray();

    /// <summary>A snapshot of the values in list order.</summary>
    public ICollection<TValue> Values => _list.Select(ValueSelector).ToArray();

    /// <summary>The number of stored pairs; a key stored twice counts twice.</summary>
    public int Count => _list.Count;

    public bool IsReadOnly => false;

    internal List<SerializableKeyValuePair> StoredList => _list;

    // A failed build (a stored null key) is kept, so every keyed operation fails alike until the next load.
    private Dictionary<TKey, uint> KeyPositions => _keyPositions.Value;

    public bool ContainsKey(TKey key) => KeyPositions.ContainsKey(key);

    public void Add(TKey key, TValue value)
    {
        if (KeyPositions.ContainsKey(key))
            throw new ArgumentException("An element with the same key already exists in the dictionary.");
        KeyPositions[key] = (uint)_list.Count;
        _list.Add(new SerializableKeyValuePair(key, value));
    }

    public bool Remove(TKey key)
    {
        var positions = KeyPositions;
        if (!positions.Remove(key, out var removed))
            return false;
        _list.RemoveAt((int)removed);
        for (var i = (int)removed; i < _list.Count; i++)
            positions[_list[i].Key] = (uint)i;
        return true;
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (KeyPositions.TryGetValue(key, out var position))
        {
            value = _list[(int)position].Value;
            return true;
        }

        value = default;
        return false;
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public void Clear()
    {
        KeyPositions.Clear();
        _list.Clear();
    }

    /// <summary>Whether the key is present; the value is not compared.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => KeyPositions.ContainsKey(item.Key);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length - arrayIndex < _list.Count)
            throw new ArgumentException("arrayIndex");
        for (var i = 0; i < _list.Count; i++)
            array[arrayIndex + i] = ToPair(_list[i]);
    }

    /// <summary>Removes the key's pair whatever its value.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        foreach (var pair in _list)
            yield return ToPair(pair);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The list is the stored form, so there is nothing to prepare.
    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize() => _keyPositions = NewKeyPositions();

    private Lazy<Dictionary<TKey, uint>> NewKeyPositions() => new(MakeKeyPositions);

    private Dictionary<TKey, uint> MakeKeyPositions()
    {
        var count = _list.Count;
        var positions = new Dictionary<TKey, uint>(count);
        for (var i = 0; i < count; i++)
            positions[_list[i].Key] = (uint)i;
        return positions;
    }

    private static KeyValuePair<TKey, TValue> ToPair(SerializableKeyValuePair pair) => new(pair.Key, pair.Value);

    public struct SerializableKeyValuePair
    {
        public TKey Key;
        public TValue Value;

        public SerializableKeyValuePair(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }

        public void SetValue(TValue value) => Value = value;
    }
}
