namespace QML.Utilities;

public static class CollectionUtility
{
    /// <summary>Appends <paramref name="value"/> to the list under <paramref name="key"/>, starting a new list for a new key.</summary>
    public static void AddItem<T, K>(this SerializablePairDictionary<T, List<K>> serializableDictionary, T key, K value)
        where T : notnull
    {
        if (serializableDictionary.ContainsKey(key))
        {
            serializableDictionary[key].Add(value);
            return;
        }

        serializableDictionary.Add(key, [value]);
    }
}
