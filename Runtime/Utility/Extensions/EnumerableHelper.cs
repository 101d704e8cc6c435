namespace Quillmoor.Utility;

/// <summary>
/// One general-purpose generator per element type for the uniform picks; seeded by the system, so picks cannot be replayed.
/// </summary>
public static class EnumerableHelper<T>
{
    // System.Random is not thread-safe; each thread (each game loop) keeps its own.
    [ThreadStatic] private static System.Random? _random;

    private static System.Random SharedRandom => _random ??= new System.Random();

    public static T Random(IEnumerable<T> enumerable) => Random(enumerable, SharedRandom);

    /// <summary>Counts the sequence, then walks it again up to the drawn position. Empty sequences throw.</summary>
    public static T Random(IEnumerable<T> enumerable, System.Random random)
    {
        var index = random.Next(enumerable.Count());
        return enumerable.ElementAt(index);
    }
}
