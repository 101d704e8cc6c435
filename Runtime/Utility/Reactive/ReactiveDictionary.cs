using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Quillmoor.Utility;

/// <summary>
/// A dictionary that tells its listeners about every key added or removed through it. Listeners run after the change.
/// It is also a plain dictionary, so the dictionary helpers work on it; replacing a value through the indexer is told
/// as the removal of the old pair and the addition of the new one.
/// </summary>
public sealed class ReactiveDictionary<TKey, TValue> : IReadOnlyReactiveDictionary<TKey, TValue>, IDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _dictionary;

    public ReactiveDictionary()
        : this(new Dictionary<TKey, TValue>())
    {
    }

    /// <summary>Wraps <paramref name="dictionary"/> itself: changes made to it directly are not told.</summary>
    public ReactiveDictionary(Dictionary<TKey, TValue> dictionary) => _dictionary = dictionary;

    public event Action<TKey, TValue>? OnAdd;

    public event Action<TKey>? OnRemove;

    public int Count => _dictionary.Count;

    public ICollection<TKey> Keys => _dictionary.Keys;

    public ICollection<TValue> Values => _dictionary.Values;

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    public TValue this[TKey key]
    {
        get => _dictionary[key];
        set
        {
            if (_dictionary.ContainsKey(key))
                Remove(key);
            Add(key, value);
        }
    }

    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dictionary.TryGetValue(key, out value);

    /// <summary>A present key throws and nothing is told.</summary>
    public void Add(TKey key, TValue value)
    {
        _dictionary.Add(key, value);
        OnAdd?.Invoke(key, value);
    }

    public bool Remove(TKey key)
    {
        if (!_dictionary.Remove(key))
            return false;
        OnRemove?.Invoke(key);
        return true;
    }

    /// <summary>Tells every removal while all pairs are still present, then empties the dictionary.</summary>
    public void Clear()
    {
        if (OnRemove != null)
        {
            foreach (var key in _dictionary.Keys)
                OnRemove(key);
        }
        _dictionary.Clear();
    }

    /// <summary>Clears, then adds every pair of <paramref name="dictionary"/> in its order; the source is not kept.</summary>
    public void Set(IEnumerable<KeyValuePair<TKey, TValue>> dictionary)
    {
        Clear();
        foreach (var pair in dictionary)
            Add(pair.Key, pair.Value);
    }

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)_dictionary).Contains(item);

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)this).Contains(item) && Remove(item.Key);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)_dictionary).CopyTo(array, arrayIndex);
}
