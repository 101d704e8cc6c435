/*
 * Checks the helpers that walk two-dimensional arrays by row, column or cell, and the one that
 * appends to an array that may be null. The walks are lazy sequences, so the tests separate making
 * a sequence from reading it.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ArrayExtensionsTests
{
    /// <summary>
    /// Each cell holds its own row and column index, so an expected value such as "12" names row 1,
    /// column 2.
    /// </summary>
    private static readonly string[,] Grid =
    {
        { "00", "01", "02" },
        { "10", "11", "12" },
    };

    [Fact]
    public void AsStream_walks_row_by_row() =>
        Assert.Equal(["00", "01", "02", "10", "11", "12"], Grid.AsStream());

    [Fact]
    public void GetRow_and_GetColumn_start_at_the_given_position()
    {
        Assert.Equal(["11", "12"], Grid.GetRow(1, 1));
        Assert.Equal(["02", "12"], Grid.GetColumn(2));
        Assert.Equal(["12"], Grid.GetColumn(2, 1));
    }

    [Fact]
    public void A_start_beyond_the_end_gives_an_empty_sequence()
    {
        // Column 3 and row 2 lie just past the last index of this 2 x 3 grid, so there is nothing
        // to walk and no exception.
        Assert.Empty(Grid.GetRow(0, 3));
        Assert.Empty(Grid.GetColumn(0, 2));
    }

    [Fact]
    public void Positions_outside_the_array_fail_only_when_walked()
    {
        // Making the sequences must not throw. The bad index is first used when ToList walks them.
        var row = Grid.GetRow(5);
        var negative = Grid.GetColumn(0, -1);

        Assert.Throws<IndexOutOfRangeException>(() => row.ToList());
        Assert.Throws<IndexOutOfRangeException>(() => negative.ToList());
    }

    [Fact]
    public void FindRowIndex_counts_rows_from_the_top_of_the_array()
    {
        var column = new string[5, 1];
        string[] cells = ["x", "y", "x", "y", "x"];
        for (var row = 0; row < cells.Length; row++)
            column[row, 0] = cells[row];

        // The search starts at row 2 and so skips the "y" in row 1. The result is 3, the index in
        // the whole array, not 1, the distance from the start.
        Assert.Equal(3, column.FindRowIndex(0, cell => cell == "y", 2));
        Assert.Equal(-1, column.FindRowIndex(0, cell => cell == "z"));
    }

    [Fact]
    public void AddOrCreate_on_a_missing_array_makes_a_one_element_array()
    {
        string[]? array = null;

        ArrayUtility.AddOrCreate(ref array, "a");

        Assert.Equal(["a"], array);
    }

    [Fact]
    public void AddOrCreate_appends_into_a_new_array_and_leaves_the_old_one()
    {
        string[]? array = ["a", "b"];
        // Keeps a second reference to the first array, because the ref argument makes the variable
        // point to the new one.
        var old = array;

        ArrayUtility.AddOrCreate(ref array, "c");

        Assert.Equal(["a", "b", "c"], array);
        Assert.Equal(["a", "b"], old);
    }
}
