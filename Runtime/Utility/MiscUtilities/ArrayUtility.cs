using System.Diagnostics.CodeAnalysis;

namespace Quillmoor.Utility;

public static class ArrayUtility
{
    /// <summary>Replaces the caller's array with a new one that also holds <paramref name="item"/>; the old array is left as it was.</summary>
    public static void AddOrCreate<T>([NotNull] ref T[]? array, T item)
    {
        if (array == null || array.Length == 0)
        {
            array = [item];
            return;
        }
        var grown = new T[array.Length + 1];
        Array.Copy(array, grown, array.Length);
        grown[^1] = item;
        array = grown;
    }
}
