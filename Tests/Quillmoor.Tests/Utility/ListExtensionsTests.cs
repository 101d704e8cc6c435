/*
 * Pins down the list extensions at their edges: empty lists, positions equal to the count,
 * negative counts, misses and callbacks that touch the list. The tests build their own small lists
 * and compare the whole contents afterwards, because these methods change the list in place and a
 * failed call may or may not leave it as it was. Methods that take a callback are checked through
 * the positions they hand out as well as through the final list.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ListExtensionsTests
{
    [Fact]
    public void Pop_and_PopFront_take_elements_off_either_end()
    {
        List<int> back = [1, 2, 3];
        List<int> front = [1, 2, 3];

        Assert.Equal(3, back.Pop());
        Assert.Equal([1, 2], back);
        Assert.Equal(1, front.PopFront());
        Assert.Equal([2, 3], front);
    }

    [Fact]
    public void Safe_pops_on_an_empty_list_give_the_default_and_leave_it_empty()
    {
        List<string> list = [];

        Assert.Null(list.PopSafe());
        Assert.Equal("none", list.PopFrontSafe("none"));
        Assert.Empty(list);
    }

    [Fact]
    public void Pops_on_an_empty_list_fail()
    {
        // The two ends fail with different exception types, so a caller that catches one does not
        // catch the other.
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Pop());
        Assert.Throws<InvalidOperationException>(() => new List<int>().PopFront());
    }

    [Fact]
    public void Removing_an_empty_tail_changes_nothing()
    {
        List<int> list = [1, 2, 3];

        // Position 3 equals the count, one past the last element. It is still a valid start and
        // denotes an empty tail.
        list.RemoveFrom(3);
        list.RemoveLast(0);

        Assert.Equal([1, 2, 3], list);
    }

    [Fact]
    public void RemoveFrom_and_RemoveLast_cut_the_tail()
    {
        List<int> list = [1, 2, 3, 4, 5];

        // RemoveFrom takes a position and RemoveLast a count: cutting from position 3 drops 4 and
        // 5, then taking two off the end drops 2 and 3.
        list.RemoveFrom(3);
        Assert.Equal([1, 2, 3], list);
        list.RemoveLast(2);
        Assert.Equal([1], list);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void RemoveFrom_outside_the_list_fails_and_changes_nothing(int from)
    {
        List<int> list = [1, 2, 3];

        // ThrowsAny also accepts derived exceptions, so the test does not fix which argument
        // exception a negative start or one past the count raises.
        Assert.ThrowsAny<ArgumentException>(() => list.RemoveFrom(from));
        Assert.Equal([1, 2, 3], list);
    }

    [Fact]
    public void GetRangeFrom_copies_the_tail_and_leaves_the_list()
    {
        List<int> list = [1, 2, 3];

        var tail = list.GetRangeFrom(1);
        // Appending to the tail would show up in the source list if the two shared storage.
        tail.Add(9);

        Assert.Equal([2, 3, 9], tail);
        Assert.Equal([1, 2, 3], list);
        Assert.Empty(list.GetRangeFrom(3));
    }

    [Fact]
    public void FindAndRemove_removes_the_first_match()
    {
        List<int> list = [5, 7, 5];

        Assert.Equal(5, list.FindAndRemove(item => item == 5));
        Assert.Equal([7, 5], list);
        // A miss returns the default, 0 for int, which looks the same as having removed a 0.
        Assert.Equal(0, list.FindAndRemove(item => item == 9));
        Assert.Equal([7, 5], list);
    }

    [Fact]
    public void FindLastAndRemove_removes_the_last_match_with_its_position()
    {
        List<int> list = [5, 7, 5];

        Assert.Equal((5, 2), list.FindLastAndRemove(item => item == 5));
        Assert.Equal([5, 7], list);
        // The position settles what the value cannot: -1 means nothing matched, even though 0
        // could be a real element.
        Assert.Equal((0, -1), list.FindLastAndRemove(item => item == 9));
        Assert.Equal([5, 7], list);
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(5, new[] { 1, 2, 3, 9, 9 })]
    public void Resize_cuts_or_pads_to_the_exact_count(int count, int[] expected)
    {
        List<int> list = [1, 2, 3];

        // From three elements, a count of 1 drops two, 3 changes nothing, and 5 appends the
        // padding value 9 twice.
        list.Resize(count, 9);

        Assert.Equal(expected, list);
    }

    [Fact]
    public void AddRange_with_a_negative_count_fails_and_appends_nothing()
    {
        List<int> list = [1];

        // With two ints the first is the number of copies and the second the value, so (2, 4)
        // below appends 4 twice.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddRange(-1, 4));
        Assert.Equal([1], list);
        list.AddRange(2, 4);
        Assert.Equal([1, 4, 4], list);
    }

    [Fact]
    public void ClearResize_with_a_negative_count_fails_after_emptying_the_list()
    {
        List<int> list = [1, 2];

        // The list is cleared before the count is rejected, so a caller that catches this
        // exception has already lost the old contents.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.ClearResize(-1));
        Assert.Empty(list);
    }

    [Fact]
    public void ResizeAndFill_replaces_the_contents_with_created_values()
    {
        List<int> list = [7, 7, 7, 7, 7];

        // Five old elements shrink to three, and the positions 0, 1 and 2 give 0, 10 and 20, so
        // none of the 7s may survive.
        list.ResizeAndFill(3, index => index * 10);

        Assert.Equal([0, 10, 20], list);
    }

    [Fact]
    public void ResizeAndFill_with_an_action_hands_out_positions_over_defaults()
    {
        List<string?> list = ["old"];
        var seen = new List<int>();

        list.ResizeAndFill(2, index =>
        {
            // The list already has its new size when the action runs, which makes list[index]
            // writable, and "old" has given way to null.
            Assert.Null(list[index]);
            seen.Add(index);
            list[index] = $"new{index}";
        });

        Assert.Equal([0, 1], seen);
        Assert.Equal(["new0", "new1"], list);
    }

    [Fact]
    public void AddAndFill_hands_out_only_the_new_positions()
    {
        List<int> list = [1, 2];
        var calls = new List<int>();

        // The 4 is the wanted total and not the number to add: a list of two gains positions 2 and
        // 3, filled with 0 because the action only records them.
        list.AddAndFill(4, calls.Add);

        Assert.Equal([2, 3], calls);
        Assert.Equal([1, 2, 0, 0], list);
    }

    [Fact]
    public void AddAndFill_to_a_smaller_count_calls_nothing_and_shortens_the_list()
    {
        List<int> list = [1, 2];
        var calls = new List<int>();

        list.AddAndFill(1, calls.Add);

        Assert.Empty(calls);
        Assert.Equal([1], list);
    }

    [Fact]
    public void AddIfNone_of_a_present_value_leaves_the_list()
    {
        List<int> list = [1, 2];

        list.AddIfNone(2);
        list.AddIfNone(3);

        Assert.Equal([1, 2, 3], list);
    }

    [Fact]
    public void Swap_with_equal_positions_does_nothing_even_out_of_range()
    {
        List<int> list = [1, 2];

        // Equal positions are accepted without a range check, so 5 passes in a list of two.
        list.Swap(5, 5);

        Assert.Equal([1, 2], list);
    }

    [Fact]
    public void Swap_out_of_range_fails_before_anything_is_written()
    {
        List<int> list = [1, 2];

        // Position 0 is valid and 2 is not. Both have to be checked or read before the first
        // write, or the list would be left half swapped.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Swap(0, 2));
        Assert.Equal([1, 2], list);
        list.Swap(0, 1);
        Assert.Equal([2, 1], list);
    }

    [Fact]
    public void List_ForEachIndexed_does_not_visit_elements_the_action_appends()
    {
        List<int> list = [1, 2];
        var seen = new List<(int, int)>();

        // The number of visits is fixed at the starting count of 2 while the list grows to 4. A
        // plain foreach over a List would throw once the action appended.
        list.ForEachIndexed((item, index) =>
        {
            seen.Add((item, index));
            list.Add(item * 10);
        });

        Assert.Equal([(1, 0), (2, 1)], seen);
        Assert.Equal(4, list.Count);
    }

    [Fact]
    public void Contains_with_a_predicate_stops_at_the_first_match()
    {
        List<int> list = [1, 4, 6];
        var calls = 0;

        // 1 fails the test and 4 passes it, so 6 is not looked at and the count stops at 2.
        Assert.True(list.Contains(item => { calls++; return item > 3; }));
        Assert.Equal(2, calls);
        Assert.False(list.Contains(item => item > 9));
    }

    [Fact]
    public void InterleaveLists_deals_the_lists_position_by_position()
    {
        // Round one deals a1, b1, c1; round two skips the used-up second list and deals a2, c2;
        // round three has a3 left.
        var result = ListExtensions.InterleaveLists(["a1", "a2", "a3"], ["b1"], ["c1", "c2"]);

        Assert.Equal(["a1", "b1", "c1", "a2", "c2", "a3"], result);
    }

    [Fact]
    public void InterleaveLists_of_nothing_or_empty_lists_gives_an_empty_list()
    {
        Assert.Empty(ListExtensions.InterleaveLists(new List<int>(), new List<int>()));
        // Here null stands for the whole params array, not for one missing list inside it.
        Assert.Empty(ListExtensions.InterleaveLists<int>(null));
        Assert.Empty(ListExtensions.InterleaveLists<int>());
    }
}
