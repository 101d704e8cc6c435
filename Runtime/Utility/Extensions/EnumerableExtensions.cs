using System.Diagnostics.CodeAnalysis;

namespace Quillmoor.Utility;

/// <summary>
/// Sequence helpers. Arguments are not checked: a missing sequence or callback is the caller's error.
/// </summary>
public static class EnumerableExtensions
{
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        foreach (var item in source)
            action(item);
    }

    public static void ForEach<T>(this IEnumerable<T> source, Action<T, int>? action) => source.ForEachIndexed(action);

    /// <summary>Walks the whole sequence even without an action, so a lazy source still runs.</summary>
    public static void ForEachIndexed<T>(this IEnumerable<T> source, Action<T, int>? action)
    {
        var index = 0;
        foreach (var item in source)
        {
            action?.Invoke(item, index);
            index++;
        }
    }

    /// <summary>Counts the source again before every step, so a source that changes meanwhile changes the number of calls.</summary>
    public static void ForEachIndexed<T>(this IEnumerable<T> source, Action<int>? action)
    {
        for (var i = 0; i < source.Count(); i++)
            action?.Invoke(i);
    }

    public static bool Empty<T>(this IEnumerable<T> enumerable) => enumerable.Count() == 0;

    public static bool NonEmpty<T>(this IEnumerable<T> enumerable) => enumerable.Count() > 0;

    /// <summary>The first <paramref name="count"/> matches, evaluated anew on every walk.</summary>
    public static IEnumerable<T> Take<T>(this IEnumerable<T> source, Func<T, bool> predicate, int count)
    {
        if (count <= 0)
            yield break;
        var taken = 0;
        foreach (var item in source)
        {
            if (!predicate(item))
                continue;
            yield return item;
            taken++;
            if (taken >= count)
                yield break;
        }
    }

    /// <summary>Two live views over the source: the matches and the rest. Nothing is copied.</summary>
    public static (IEnumerable<T> Matching, IEnumerable<T> Others) Partition<T>(this IEnumerable<T> source, Func<T, bool> predicate) =>
        (source.Where(predicate), source.Where(item => !predicate(item)));

    public static int FindIndex<T>(this IEnumerable<T> source, Func<T, bool> predicate)
    {
        var index = 0;
        foreach (var item in source)
        {
            if (predicate(item))
                return index;
            index++;
        }
        return -1;
    }

    /// <summary>The node of the first element at or after position <paramref name="from"/> that satisfies the condition.</summary>
    public static LinkedListNode<T>? First<T>(this LinkedList<T> list, Func<T, bool> condition, int from = 0)
    {
        var position = 0;
        for (var node = list.First; node != null; node = node.Next, position++)
        {
            if (position >= from && condition(node.Value))
                return node;
        }
        return null;
    }

    /// <summary>Finds the very object, not an equal one.</summary>
    public static bool TryGetIndex<T>(this T[] self, T indexOfItem, out int index) where T : class?
    {
        for (var i = 0; i < self.Length; i++)
        {
            if (!ReferenceEquals(self[i], indexOfItem))
                continue;
            index = i;
            return true;
        }
        index = -1;
        return false;
    }

    public static bool TryGetFirst<T>(this IEnumerable<T> self, Func<T, bool> predicate, [MaybeNullWhen(false)] out T value)
    {
        foreach (var item in self)
        {
            if (!predicate(item))
                continue;
            value = item;
            return true;
        }
        value = default;
        return false;
    }

    public static bool TryGetFirstOfType<T1, T2>(this IEnumerable<T1> self, [MaybeNullWhen(false)] out T2 value)
    {
        foreach (var item in self)
        {
            if (item is not T2 match)
                continue;
            value = match;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Only the upper bound is tested: a negative index is the caller's error and the list throws.</summary>
    public static bool TryGetAt<T>(this IList<T> self, int index, [MaybeNullWhen(false)] out T item)
    {
        if (index < self.Count)
        {
            item = self[index];
            return true;
        }
        item = default;
        return false;
    }

    /// <summary>The earliest element with the highest score; NaN scores never win. Default when nothing qualifies.</summary>
    public static T? GetWithMax<T>(this IEnumerable<T> self, Func<T, float> getValueDelegate)
    {
        var best = float.NegativeInfinity;
        T? result = default;
        foreach (var item in self)
        {
            var score = getValueDelegate(item);
            if (score <= best || float.IsNaN(score))
                continue;
            best = score;
            result = item;
        }
        return result;
    }

    /// <summary>The earliest element with the lowest score; NaN scores never win. Default when nothing qualifies.</summary>
    public static T? GetWithMin<T>(this IEnumerable<T> self, Func<T, float> getValueDelegate)
    {
        var best = float.PositiveInfinity;
        T? result = default;
        foreach (var item in self)
        {
            var score = getValueDelegate(item);
            if (score >= best || float.IsNaN(score))
                continue;
            best = score;
            result = item;
        }
        return result;
    }

    /// <summary>A copy without the first equal element, or the array itself when there is none.</summary>
    public static T[] RemoveItem<T>(this T[] self, T itemToRemove)
    {
        var index = Array.IndexOf(self, itemToRemove);
        if (index < 0)
            return self;
        var result = new T[self.Length - 1];
        Array.Copy(self, 0, result, 0, index);
        Array.Copy(self, index + 1, result, index, self.Length - index - 1);
        return result;
    }

    public static T Random<T>(this IEnumerable<T> enumerable) => EnumerableHelper<T>.Random(enumerable);

    /// <summary>Consumes exactly one draw of <paramref name="random"/>, so a seeded generator replays the pick.</summary>
    public static T Random<T>(this IEnumerable<T> enumerable, System.Random random) => EnumerableHelper<T>.Random(enumerable, random);

    /// <summary>The first element whose key repeats an earlier one, paired with the element that first had that key.</summary>
    public static (T? First, T? Second) FindFirstPairByCallback<T, TResult>(this IEnumerable<T> source, Func<T, TResult> callback)
        where TResult : notnull
    {
        var seen = new Dictionary<TResult, T>();
        foreach (var item in source)
        {
            var key = callback(item);
            if (seen.TryGetValue(key, out var earlier))
                return (earlier, item);
            seen.Add(key, item);
        }
        return (default, default);
    }

    /// <summary>
    /// Two elements with the same key and different extra values; failing that, the first two elements of the
    /// first key that repeats; failing that, a pair of defaults.
    /// </summary>
    public static (T? First, T? Second) FindPairByCallback<T, TResult>(
        this IEnumerable<T> source, Func<T, TResult> callback, Func<T, int> extraCondition)
        where TResult : notnull
    {
        // Nothing is ever removed, so the groups keep the order their keys first appeared in.
        var groups = new Dictionary<TResult, List<T>>();
        foreach (var item in source)
        {
            var key = callback(item);
            if (!groups.TryGetValue(key, out var group))
            {
                groups.Add(key, [item]);
                continue;
            }
            var extra = extraCondition(item);
            if (group.TryGetFirst(other => extraCondition(other) != extra, out var different))
                return (different, item);
            group.Add(item);
        }
        foreach (var group in groups.Values)
        {
            if (group.Count >= 2)
                return (group[0], group[1]);
        }
        return (default, default);
    }
}
