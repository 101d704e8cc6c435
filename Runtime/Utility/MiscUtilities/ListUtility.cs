namespace Quillmoor.Utility;

/// <summary>
/// In-place shuffles on a general-purpose, system-seeded generator, or on the caller's own one to replay a shuffle.
/// </summary>
public static class ListUtility
{
    // System.Random is not thread-safe; each thread (each game loop) keeps its own.
    [ThreadStatic] private static System.Random? _rnd;

    private static System.Random SharedRandom => _rnd ??= new System.Random();

    public static void Shuffle<T>(IList<T> list) => Shuffle(list, SharedRandom);

    /// <summary>Fisher-Yates from the back; lists of 0 or 1 element consume no draw.</summary>
    public static void Shuffle<T>(IList<T> list, System.Random random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }

    public static IList<T> ToShuffle<T>(IList<T> list)
    {
        Shuffle(list, SharedRandom);
        return list;
    }
}
