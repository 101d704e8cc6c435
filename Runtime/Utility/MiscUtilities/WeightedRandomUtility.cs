using Engine.Randomness;

namespace Quillmoor.Utility;

public static class WeightedRandomUtility
{
    /// <summary>
    /// Picks in proportion to the weights, drawing from the engine's global generator. Negative weights count as 0, so
    /// such elements are never picked. Weights are summed in 64 bits, so many large weights cannot overflow the total.
    /// </summary>
    public static T GetRandomByWeight<T>(IReadOnlyList<T>? list, Func<T, int> weight)
    {
        if (list == null || list.Count == 0)
            throw new ArgumentException("List is empty or null", nameof(list));
        long total = 0;
        foreach (var item in list)
            total += WeightOf(item, weight);
        if (total <= 0)
            throw new ArgumentException("Total weight ≤ 0", nameof(weight));

        var roll = GlobalRandom.Range(0L, total);
        long running = 0;
        foreach (var item in list)
        {
            running += WeightOf(item, weight);
            if (roll < running)
                return item;
        }
        // Reached only when the weight function answered differently the second time.
        return list[^1];
    }

    private static long WeightOf<T>(T item, Func<T, int> weight) => Math.Max(0, weight(item));
}
