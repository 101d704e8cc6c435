namespace Quillmoor.Utility;

/// <summary>
/// Lazy walks of two-dimensional arrays, row first. Positions outside the array fail when the walk reaches them.
/// </summary>
public static class ArrayExtensions
{
    public static IEnumerable<T> GetRow<T>(this T[,] array, int row, int from = 0)
    {
        for (var column = from; column < array.GetLength(1); column++)
            yield return array[row, column];
    }

    public static IEnumerable<T> GetColumn<T>(this T[,] array, int column, int from = 0)
    {
        for (var row = from; row < array.GetLength(0); row++)
            yield return array[row, column];
    }

    public static IEnumerable<T> AsStream<T>(this T[,] array)
    {
        for (var row = 0; row < array.GetLength(0); row++)
        {
            for (var column = 0; column < array.GetLength(1); column++)
                yield return array[row, column];
        }
    }

    /// <summary>The first row at or below <paramref name="from"/> whose cell matches, counted from row 0; -1 when none.</summary>
    public static int FindRowIndex<T>(this T[,] array, int column, Func<T, bool> predicate, int from = 0)
    {
        for (var row = from; row < array.GetLength(0); row++)
        {
            if (predicate(array[row, column]))
                return row;
        }
        return -1;
    }
}
