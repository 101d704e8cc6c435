/*
 * Pins the sequence, array and list helpers, above all how far they walk a source, what they
 * return when nothing fits, and which of several equal candidates wins. TrackedSource makes the
 * walking visible: tests read its counters after the call to prove that a helper stopped early and
 * disposed its enumerator. The small records and classes give elements whose value equality or
 * type matters to the search. Results are often compared by reference, because an equal but
 * different object would hide a wrong choice.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class EnumerableExtensionsTests
{
    private sealed record Scored(string Name, float Score);

    private sealed record Keyed(string Name, int Key, int Extra);

    private class Animal;

    private sealed class Dog : Animal;

    /// <summary>A lazy source that records how far it was walked and whether its cursor was released.</summary>
    private sealed class TrackedSource(params int[] items)
    {
        public int Produced { get; private set; }
        public bool Released { get; private set; }

        public IEnumerable<int> Walk()
        {
            try
            {
                foreach (var item in items)
                {
                    // Counted before the item is handed out, so an item whose consumer throws is
                    // included.
                    Produced++;
                    yield return item;
                }
            }
            finally
            {
                // Runs when the walk reaches its end or when the consumer disposes the enumerator
                // early. An enumerator that was merely abandoned would leave this false.
                Released = true;
            }
        }
    }

    [Fact]
    public void ForEachIndexed_hands_out_each_element_with_its_position()
    {
        var seen = new List<(string, int)>();
        var alsoSeen = new List<(string, int)>();
        IEnumerable<string> source = ["a", "b", "c"];

        source.ForEachIndexed((item, index) => seen.Add((item, index)));
        source.ForEach((item, index) => alsoSeen.Add((item, index)));

        Assert.Equal([("a", 0), ("b", 1), ("c", 2)], seen);
        Assert.Equal(seen, alsoSeen);
    }

    [Fact]
    public void ForEachIndexed_without_an_action_still_walks_the_source()
    {
        var source = new TrackedSource(1, 2, 3);

        // The cast selects the overload taking element and position, since a bare null would also
        // fit the one taking only a position.
        source.Walk().ForEachIndexed((Action<int, int>?)null);

        Assert.Equal(3, source.Produced);
        Assert.True(source.Released);
    }

    /// <summary>
    /// Each call removes the last element. With 3 elements position 0 is called, with 2 left
    /// position 1 is called, and with 1 left position 2 is out of range, so the loop ends after two
    /// calls.
    /// </summary>
    [Fact]
    public void Position_only_ForEachIndexed_counts_again_before_every_step()
    {
        var list = new List<int> { 1, 2, 3 };
        var calls = new List<int>();

        ((IEnumerable<int>)list).ForEachIndexed(index =>
        {
            calls.Add(index);
            list.RemoveAt(list.Count - 1);
        });

        Assert.Equal([0, 1], calls);
    }

    /// <summary>
    /// A null action fails only when it is invoked, and an empty sequence never gets that far.
    /// </summary>
    [Fact]
    public void ForEach_over_an_empty_sequence_calls_nothing_even_without_an_action() =>
        Enumerable.Empty<int>().ForEach((Action<int>)null!);

    [Fact]
    public void ForEach_stops_at_an_error_and_releases_the_cursor()
    {
        var source = new TrackedSource(1, 2, 3);

        Assert.Throws<InvalidOperationException>(() =>
            source.Walk().ForEach(item => { if (item == 2) throw new InvalidOperationException(); }));

        Assert.Equal(2, source.Produced);
        Assert.True(source.Released);
    }

    /// <summary>
    /// In 5, 7, 7 both later elements match, and the lower position, 1, is returned.
    /// </summary>
    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 5, 7, 7 }, 1)]
    [InlineData(new[] { 1, 2 }, -1)]
    public void FindIndex_gives_the_first_match_or_minus_one(int[] source, int expected) =>
        Assert.Equal(expected, source.AsEnumerable().FindIndex(item => item == 7));

    [Fact]
    public void Empty_and_NonEmpty_count_the_sequence()
    {
        Assert.True(Enumerable.Empty<int>().Empty());
        Assert.False(Enumerable.Empty<int>().NonEmpty());
        Assert.True(new TrackedSource(4).Walk().NonEmpty());
    }

    /// <summary>
    /// The count limits the matches, not the elements looked at: two odd numbers are found only
    /// after walking to 3.
    /// </summary>
    [Fact]
    public void Take_gives_the_first_matches_up_to_the_count()
    {
        int[] source = [1, 2, 3, 4, 5];

        Assert.Equal([1, 3], source.Take(item => item % 2 == 1, 2));
        Assert.Empty(source.Take(item => item % 2 == 1, 0));
    }

    [Fact]
    public void Take_is_lazy_and_stops_walking_once_the_count_is_reached()
    {
        var source = new TrackedSource(1, 2, 3, 4, 5);
        var calls = 0;

        // Building the query must not run the predicate; the work starts with ToList. The second
        // match is 3, the third element, so 4 and 5 are never pulled from the source.
        var taken = source.Walk().Take(item => { calls++; return item % 2 == 1; }, 2);
        Assert.Equal(0, calls);

        Assert.Equal([1, 3], taken.ToList());
        Assert.Equal(3, source.Produced);
        Assert.True(source.Released);
    }

    /// <summary>
    /// Both halves are filters that run again on each enumeration, not copies. After 6 is added,
    /// the same view yields 2, 4, 6, so a caller who needs a fixed result must copy it.
    /// </summary>
    [Fact]
    public void Partition_views_follow_later_changes_of_the_source()
    {
        var source = new List<int> { 1, 2, 3, 4 };

        var (even, odd) = source.Partition(item => item % 2 == 0);
        Assert.Equal([2, 4], even);
        Assert.Equal([1, 3], odd);

        source.Add(6);
        Assert.Equal([2, 4, 6], even);
    }

    /// <summary>
    /// Scores 2, 5, 5: a later element replaces the best only with a strictly higher score, so the
    /// first 5 stays.
    /// </summary>
    [Fact]
    public void GetWithMax_takes_the_earliest_of_equal_best_scores()
    {
        var first = new Scored("first", 5);
        Scored[] items = [new("low", 2), first, new("second", 5)];

        Assert.Same(first, items.GetWithMax(item => item.Score));
    }

    [Fact]
    public void GetWithMin_takes_the_earliest_of_equal_lowest_scores()
    {
        var first = new Scored("first", 1);
        Scored[] items = [new("high", 3), first, new("second", 1)];

        Assert.Same(first, items.GetWithMin(item => item.Score));
    }

    /// <summary>
    /// A score must be strictly above negative infinity to qualify. NaN compares false with any
    /// number, so it drops out too, and the result is null although the source has elements.
    /// </summary>
    [Theory]
    [InlineData(new float[0])]
    [InlineData(new[] { float.NaN, float.NaN })]
    [InlineData(new[] { float.NegativeInfinity })]
    public void GetWithMax_gives_the_default_when_no_element_qualifies(float[] scores) =>
        Assert.Null(scores.Select(score => new Scored("x", score)).GetWithMax(item => item.Score));

    /// <summary>
    /// The NaN in front must not block the real score behind it. Three calls for three elements
    /// show that the winner's score is kept and not computed again.
    /// </summary>
    [Fact]
    public void GetWithMax_skips_NaN_scores_and_scores_each_element_once()
    {
        var calls = 0;
        var best = new Scored("best", 1);
        Scored[] items = [new("nan", float.NaN), best, new("nan", float.NaN)];

        Assert.Same(best, items.GetWithMax(item => { calls++; return item.Score; }));
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// No copy is made when nothing is removed, so the result may be the caller's own array and
    /// writing to it would change both.
    /// </summary>
    [Fact]
    public void RemoveItem_of_an_absent_value_returns_the_same_array()
    {
        int[] array = [1, 2, 3];

        Assert.Same(array, array.RemoveItem(9));
    }

    [Fact]
    public void RemoveItem_removes_only_the_first_occurrence_into_a_new_array()
    {
        int[] array = [1, 2, 3, 2];

        var result = array.RemoveItem(2);

        Assert.Equal([1, 3, 2], result);
        Assert.Equal([1, 2, 3, 2], array);
    }

    /// <summary>
    /// Index 2 equals the count and is the first position past the end.
    /// </summary>
    [Fact]
    public void TryGetAt_with_the_count_as_index_gives_false_and_the_default()
    {
        List<string> list = ["a", "b"];

        Assert.False(list.TryGetAt(2, out var item));
        Assert.Null(item);
        Assert.True(list.TryGetAt(1, out item));
        Assert.Equal("b", item);
    }

    /// <summary>
    /// Only the upper bound is turned into a false result; a negative index reaches the list's
    /// indexer, which throws.
    /// </summary>
    [Fact]
    public void TryGetAt_with_a_negative_index_fails_with_the_list_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int> { 1 }.TryGetAt(-1, out _));

    /// <summary>
    /// Scored is a record, so a second Scored("a", 1) equals the stored one. The false result
    /// proves that references are compared. A null search is valid and finds the empty slot at 0.
    /// </summary>
    [Fact]
    public void TryGetIndex_finds_the_very_object_and_not_an_equal_one()
    {
        var stored = new Scored("a", 1);
        Scored?[] array = [null, stored];

        Assert.False(array.TryGetIndex(new Scored("a", 1), out var index));
        Assert.Equal(-1, index);
        Assert.True(array.TryGetIndex(stored, out index));
        Assert.Equal(1, index);
        Assert.True(array.TryGetIndex(null, out index));
        Assert.Equal(0, index);
    }

    [Fact]
    public void TryGetFirst_stops_at_the_first_match_and_releases_the_cursor()
    {
        var source = new TrackedSource(1, 4, 6);

        Assert.True(source.Walk().TryGetFirst(item => item > 3, out var value));

        Assert.Equal(4, value);
        Assert.Equal(2, source.Produced);
        Assert.True(source.Released);
    }

    [Fact]
    public void TryGetFirst_without_a_match_gives_false_and_the_default()
    {
        Assert.False(new[] { 1, 2 }.TryGetFirst(item => item > 5, out var value));
        // For a value type the default can also be a genuine element, so only the returned bool
        // tells a miss from a hit.
        Assert.Equal(0, value);
    }

    [Fact]
    public void TryGetFirstOfType_skips_nulls_and_finds_derived_types()
    {
        var dog = new Dog();
        Animal?[] animals = [null, new Animal(), dog];

        Assert.True(animals.TryGetFirstOfType(out Dog? found));
        Assert.Same(dog, found);
        Assert.False(new Animal?[] { null, new Animal() }.TryGetFirstOfType(out found));
        Assert.Null(found);
    }

    /// <summary>
    /// Skipped positions are not tested at all: with 1 skipped, the "x" at position 0 is passed
    /// over for the one at 2, and with 2 skipped the "y" at position 1 is never found.
    /// </summary>
    [Fact]
    public void First_on_a_linked_list_skips_the_first_positions()
    {
        var list = new LinkedList<string>(["x", "y", "x"]);

        var node = list.First(item => item == "x", 1);

        Assert.Same(list.Last, node);
        Assert.Same(list.First, list.First(item => item == "x"));
        Assert.Null(list.First(item => item == "y", 2));
    }

    /// <summary>
    /// Both generators start from the same seed, and the reference spends one draw by hand. Equal
    /// numbers afterwards show that a pick spends a draw even when there is no choice, which keeps
    /// seeded runs in step whatever the size of the source.
    /// </summary>
    [Fact]
    public void Random_over_one_element_returns_it_and_consumes_one_draw()
    {
        var random = new System.Random(42);
        var reference = new System.Random(42);
        reference.Next(1);

        Assert.Equal("only", new[] { "only" }.Random(random));
        Assert.Equal(reference.Next(), random.Next());
    }

    [Fact]
    public void Random_with_the_same_seed_replays_the_same_picks()
    {
        var source = Enumerable.Range(0, 50).ToList();
        var first = new System.Random(8);
        var second = new System.Random(8);

        var picks = Enumerable.Range(0, 10).Select(_ => source.Random(first)).ToList();

        Assert.Equal(picks, Enumerable.Range(0, 10).Select(_ => source.Random(second)));
    }

    [Fact]
    public void Random_over_an_empty_sequence_fails_with_an_out_of_range_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<int>().Random());
        Assert.Contains(new[] { 3, 4 }.Random(), new[] { 3, 4 });
    }

    /// <summary>
    /// Keys are 1, 0, 1, 0, so 3 is the first element to repeat a key and is paired with 1. Without
    /// a repeat the result is a pair of defaults, which for int looks like a real pair of zeros.
    /// </summary>
    [Fact]
    public void FindFirstPairByCallback_pairs_the_first_repeat_with_the_first_of_its_key()
    {
        Assert.Equal((1, 3), new[] { 1, 2, 3, 4 }.FindFirstPairByCallback(item => item % 2));
        Assert.Equal((0, 0), new[] { 1, 2, 3 }.FindFirstPairByCallback(item => item));
    }

    /// <summary>
    /// A and B already share key 1 but also the extra value 0. The search goes on past them and
    /// prefers A with C, whose extra value is 5.
    /// </summary>
    [Fact]
    public void FindPairByCallback_prefers_a_pair_with_different_extra_values()
    {
        var a = new Keyed("A", 1, 0);
        var c = new Keyed("C", 1, 5);
        Keyed[] items = [a, new("B", 1, 0), c];

        var (first, second) = items.FindPairByCallback(item => item.Key, item => item.Extra);

        Assert.Same(a, first);
        Assert.Same(c, second);
    }

    /// <summary>
    /// No pair differs in its extra value, so the key that appears first decides. Keys run 2, 1, 1,
    /// 2: A and B complete their pair earlier, yet X and Y win because key 2 was seen first.
    /// FindFirstPairByCallback would pick A and B here.
    /// </summary>
    [Fact]
    public void FindPairByCallback_settles_for_the_first_repeated_key()
    {
        var a = new Keyed("A", 1, 0);
        var b = new Keyed("B", 1, 0);
        Keyed[] items = [new("X", 2, 0), a, b, new("Y", 2, 0)];

        var (first, second) = items.FindPairByCallback(item => item.Key, item => item.Extra);

        Assert.Equal(items[0], first);
        Assert.Equal(items[3], second);
        Assert.Equal((a, b), new[] { a, b, new Keyed("C", 2, 0) }.FindPairByCallback(item => item.Key, item => item.Extra));
    }

    [Fact]
    public void FindPairByCallback_without_a_repeated_key_gives_a_pair_of_defaults()
    {
        Keyed[] items = [new("A", 1, 0), new("B", 2, 0)];

        Assert.Equal((null, null), items.FindPairByCallback(item => item.Key, item => item.Extra));
    }

    [Fact]
    public void Pair_searches_reject_a_null_key() =>
        Assert.Throws<ArgumentNullException>(() => new[] { "a" }.FindFirstPairByCallback(_ => (string)null!));
}
