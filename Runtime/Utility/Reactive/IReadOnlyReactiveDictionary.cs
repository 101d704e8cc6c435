using System.Diagnostics.CodeAnalysis;

namespace Quillmoor.Utility;

/// <summary>What an owner hands out so others can read and watch its dictionary without changing it.</summary>
public interface IReadOnlyReactiveDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>
{
    bool ContainsKey(TKey key);

    bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value);

    event Action<TKey, TValue>? OnAdd;

    event Action<TKey>? OnRemove;
}
