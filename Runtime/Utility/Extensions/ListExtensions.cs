using Engine.Randomness;

namespace Quillmoor.Utility;

/// <summary>
/// Growable-list helpers. Arguments are not checked: out-of-range positions fail with the list's own errors.
/// </summary>
public static class ListExtensions
{
    public static bool Empty<T>(this List<T> list) => list.Count == 0;

    /// <summary>Removes and returns the last element; an empty list throws.</summary>
    public static T Pop<T>(this List<T> list)
    {
        var last = list.Count - 1;
        var item = list[last];
        list.RemoveAt(last);
        return item;
    }

    public static T? PopSafe<T>(this List<T> list) => list.Count == 0 ? default : list.Pop();

    /// <summary>Removes and returns the first element; an empty list throws.</summary>
    public static T PopFront<T>(this List<T> list)
    {
        if (list.Count == 0)
            throw new InvalidOperationException("The list contains no elements");
        var item = list[0];
        list.RemoveAt(0);
        return item;
    }

    public static T? PopFrontSafe<T>(this List<T> list, T? defaultValue = default) =>
        list.Count == 0 ? defaultValue : list.PopFront();

    public static void RemoveFrom<T>(this List<T> list, int from) => list.RemoveRange(from, list.Count - from);

    public static void RemoveLast<T>(this List<T> list, int count) => list.RemoveRange(list.Count - count, count);

    public static List<T> GetRangeFrom<T>(this List<T> list, int from) => list.GetRange(from, list.Count - from);

    public static T? FindAndRemove<T>(this List<T> list, Func<T, bool> predicate)
    {
        var index = list.FindIndex(predicate);
        if (index < 0)
            return default;
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Removes the last match and returns it with the position it had; (default, -1) when none matches.</summary>
    public static (T? Item, int Index) FindLastAndRemove<T>(this List<T> list, Func<T, bool> condition) where T : new()
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (!condition(item))
                continue;
            list.RemoveAt(i);
            return (item, i);
        }
        return (default, -1);
    }

    /// <summary>Appends <paramref name="count"/> copies of <paramref name="value"/>.</summary>
    public static void AddRange<T>(this List<T> list, int count, T value = default!)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        list.EnsureCapacity(list.Count + count);
        for (var i = 0; i < count; i++)
            list.Add(value);
    }

    /// <summary>Cuts the tail or pads with <paramref name="value"/> until the list is exactly <paramref name="count"/> long.</summary>
    public static void Resize<T>(this List<T> list, int count, T value = default!)
    {
        if (count < list.Count)
            list.RemoveFrom(count);
        else
            list.AddRange(count - list.Count, value);
    }

    public static void ClearResize<T>(this List<T> list, int count, T value = default!)
    {
        list.Clear();
        list.AddRange(count, value);
    }

    public static void ResizeAndFill<T>(this List<T> list, int count, Func<int, T> createMethod)
    {
        list.ClearResize<T>(count);
        for (var i = 0; i < count; i++)
            list[i] = createMethod(i);
    }

    /// <summary>Sizes the list to defaults, then lets the action fill each position itself.</summary>
    public static void ResizeAndFill<T>(this List<T> list, int count, Action<int> createMethod)
    {
        list.ClearResize<T>(count);
        for (var i = 0; i < count; i++)
            createMethod(i);
    }

    /// <summary>Keeps the present elements and hands only the new positions to the action.</summary>
    public static void AddAndFill<T>(this List<T> list, int count, Action<int> createMethod)
    {
        var oldCount = list.Count;
        list.Resize<T>(count);
        for (var i = oldCount; i < count; i++)
            createMethod(i);
    }

    public static void AddIfNone<T>(this List<T> list, T value)
    {
        if (!list.Contains(value))
            list.Add(value);
    }

    /// <summary>Equal positions do nothing, not even a range check; otherwise both are read before anything is written.</summary>
    public static void Swap<T>(this List<T> list, int first, int second)
    {
        if (first == second)
            return;
        var firstItem = list[first];
        var secondItem = list[second];
        list[first] = secondItem;
        list[second] = firstItem;
    }

    /// <summary>Takes the count once: elements the action appends are not visited, and it must not shorten the list.</summary>
    public static void ForEachIndexed<T>(this List<T> list, Action<T, int>? action)
    {
        if (action == null)
            return;
        var count = list.Count;
        for (var i = 0; i < count; i++)
            action(list[i], i);
    }

    public static bool Contains<T>(this List<T> self, Func<T, bool> predicate)
    {
        foreach (var item in self)
        {
            if (predicate(item))
                return true;
        }
        return false;
    }

    /// <summary>Draws from the engine's global generator; an empty list throws.</summary>
    public static T GetRandomElement<T>(this List<T> list) => list[GlobalRandom.Range(0, list.Count)];

    /// <summary>Shuffles in place and returns the same list (unlike the sequence Shuffle, which copies).</summary>
    public static List<T> Shuffle<T>(this List<T> self) => self.Shuffle(0, self.Count);

    /// <summary>
    /// Fisher-Yates from the back over positions <paramref name="start"/> to <paramref name="end"/> (excluded), drawing
    /// from the engine's global generator: n positions take n - 1 draws; positions outside keep their elements.
    /// A range reaching past the list throws every time, not only when a draw happens to swap there.
    /// </summary>
    public static List<T> Shuffle<T>(this List<T> self, int start, int end)
    {
        if (end > self.Count)
            throw new ArgumentOutOfRangeException(nameof(end), end, $"The range ends past the list's {self.Count} elements.");
        while (start < end - 1)
        {
            var last = end - 1;
            var drawn = GlobalRandom.Range(start, end);
            self.Swap(drawn, last);
            end = last;
        }
        return self;
    }

    /// <summary>Deals the lists' elements position by position into a new list: [a1, a2], [b1] give [a1, b1, a2].</summary>
    public static List<T> InterleaveLists<T>(params List<T>[]? lists)
    {
        var result = new List<T>();
        if (lists == null || lists.Length == 0)
            return result;
        var longest = 0;
        foreach (var list in lists)
            longest = Math.Max(longest, list.Count);
        for (var i = 0; i < longest; i++)
        {
            foreach (var list in lists)
            {
                if (list.Count > i)
                    result.Add(list[i]);
            }
        }
        return result;
    }
}
