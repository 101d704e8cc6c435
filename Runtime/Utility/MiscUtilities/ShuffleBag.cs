namespace Quillmoor.Utility;

/// <summary>
/// Deals its contents in random order without putting anything back until it is empty, then starts over.
/// Each bag has its own system-seeded generator.
/// </summary>
public sealed class ShuffleBag<T>
{
    private readonly List<T> _pool = [];
    private readonly List<T> _original = [];
    private readonly System.Random _rng = new();

    /// <param name="items">Each item with the number of times it is in the bag; a count of 0 or less adds none.</param>
    public ShuffleBag(IEnumerable<(T Item, int Count)> items)
    {
        foreach (var (item, count) in items)
        {
            for (var i = 0; i < count; i++)
                _original.Add(item);
        }
        Refill();
    }

    public int RemainingCount => _pool.Count;

    /// <summary>Refills first when the bag ran empty; a bag with no contents throws.</summary>
    public T Next()
    {
        if (_pool.Count == 0)
            Refill();
        var index = _rng.Next(_pool.Count);
        var item = _pool[index];
        _pool.RemoveAt(index);
        return item;
    }

    private void Refill()
    {
        _pool.Clear();
        _pool.AddRange(_original);
    }
}
