namespace Quillmoor.Utility;

/// <summary>
/// One general-purpose generator per element type for the uniform picks; seeded by the system, so picks cannot be replayed.
/// </summary>
public static class EnumerableHelper<T>
{
    private static readonly System.Random _random = new();

    public static T Random(IEnumerable<T> enumerable) => Random(enumerable, _random);

    /// <summary>Counts the sequence, then walks it again up to the drawn position. Empty sequences throw.</summary>
    public static T Random(IEnumerable<T> enumerable, System.Random random)
    {
        var index = random.Next(enumerable.Count());
        return enumerable.ElementAt(index);
    }
}
