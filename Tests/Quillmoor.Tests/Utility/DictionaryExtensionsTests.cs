/*
 * Pins down how the dictionary extensions treat present, absent and repeated keys, when they call
 * the delegates they are given, and what remains after a failure. Each test builds its own
 * dictionary, and several count delegate calls to tell a lookup from a creation or to show when a
 * query really runs. The pools behind the conditional removal are the one state shared beyond a
 * test, so the class joins a collection whose tests do not run in parallel with each other.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

// RemoveAll with a condition borrows its key list from the static pools.
[Collection(SharedStateCollection.Name)]
public sealed class DictionaryExtensionsTests
{
    [Fact]
    public void AddIfNone_keeps_the_value_added_first()
    {
        var dictionary = new Dictionary<string, int>();

        dictionary.AddIfNone("key", 1);
        // A second add for the same key neither throws, as Add would, nor overwrites, as the
        // indexer would.
        dictionary.AddIfNone("key", 2);

        Assert.Equal(1, dictionary["key"]);
    }

    [Fact]
    public void AddIfNone_on_a_reactive_dictionary_tells_only_the_first_add()
    {
        var dictionary = new ReactiveDictionary<string, int>();
        var added = new List<(string, int)>();
        dictionary.OnAdd += (key, value) => added.Add((key, value));

        dictionary.AddIfNone("key", 1);
        dictionary.AddIfNone("key", 2);

        // The handler stores each pair it hears of, so a repeated add that raised the event would
        // show up as a second entry.
        Assert.Equal([("key", 1)], added);
    }

    [Fact]
    public void TryGetValue_gives_the_default_for_an_absent_key()
    {
        var numbers = new Dictionary<string, int> { ["zero"] = 0 };
        var texts = new Dictionary<string, string>();

        Assert.Equal(0, numbers.TryGetValue("absent"));
        // A stored zero and an absent key give the same answer, so callers cannot tell them apart
        // by this result.
        Assert.Equal(0, numbers.TryGetValue("zero"));
        Assert.Null(texts.TryGetValue("absent"));
    }

    [Fact]
    public void GetAndRemove_removes_a_present_key_and_leaves_an_absent_one()
    {
        var dictionary = new Dictionary<int, string> { [1] = "a", [2] = "b" };

        // An absent key yields null instead of an exception, and the count shows that nothing else
        // was removed.
        Assert.Null(dictionary.GetAndRemove(9));
        Assert.Equal(2, dictionary.Count);
        Assert.Equal("a", dictionary.GetAndRemove(1));
        Assert.Equal([2], dictionary.Keys);
    }

    [Fact]
    public void GetFirstOrAdd_by_key_creates_only_for_an_absent_key()
    {
        var dictionary = new Dictionary<int, string> { [1] = "a" };
        var calls = 0;

        Assert.Equal("a", dictionary.GetFirstOrAdd(1, _ => { calls++; return "x"; }));
        Assert.Equal(0, calls);
        // The delegate receives the missing key, and its result is both returned and stored.
        Assert.Equal("made 2", dictionary.GetFirstOrAdd(2, key => { calls++; return $"made {key}"; }));
        Assert.Equal(1, calls);
        Assert.Equal("made 2", dictionary[2]);
    }

    [Fact]
    public void GetFirstOrAdd_by_condition_returns_the_entry_added_first()
    {
        var dictionary = new Dictionary<string, int> { ["a"] = 1, ["b"] = 5, ["c"] = 7 };
        var calls = 0;

        // Both 5 and 7 pass the condition; "b" wins because the walk meets it first. The result
        // carries the key along with the value.
        var found = dictionary.GetFirstOrAdd(value => value > 3, () => { calls++; return ("x", 9); });

        Assert.Equal(("b", 5), found);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void GetFirstOrAdd_by_condition_adds_what_the_delegate_makes_when_nothing_matches()
    {
        var dictionary = new Dictionary<string, int>();

        var added = dictionary.GetFirstOrAdd(value => value > 3, () => ("x", 9));

        Assert.Equal(("x", 9), added);
        Assert.Equal(9, dictionary["x"]);
    }

    [Fact]
    public void GetFirstOrAdd_by_condition_with_a_present_key_fails_and_adds_nothing()
    {
        var dictionary = new Dictionary<string, int> { ["x"] = 1 };

        // The stored 1 does not match, so the delegate runs and offers "x" again. That key is
        // taken, and the call throws rather than replacing the old value.
        Assert.Throws<ArgumentException>(() => dictionary.GetFirstOrAdd(value => value > 3, () => ("x", 9)));
        Assert.Equal(1, dictionary["x"]);
        Assert.Single(dictionary);
    }

    [Fact]
    public void RemoveAll_by_keys_passes_over_absent_and_repeated_keys()
    {
        var dictionary = new Dictionary<int, string> { [1] = "a", [2] = "b" };

        // The first 1 removes the entry; the second 1 and the 9 find nothing and are skipped
        // without an error.
        dictionary.RemoveAll([1, 1, 9]);

        Assert.Equal([new KeyValuePair<int, string>(2, "b")], dictionary);
    }

    [Fact]
    public void RemoveAll_by_condition_removes_exactly_the_matching_values()
    {
        var dictionary = new Dictionary<int, string> { [1] = "keep", [2] = "drop", [3] = "drop" };

        dictionary.RemoveAll(value => value == "drop");

        Assert.Equal([1], dictionary.Keys);
        // The same dictionary then goes through the two extremes: no match leaves key 1 in place,
        // and a match on everything empties it.
        dictionary.RemoveAll(_ => false);
        Assert.Equal([1], dictionary.Keys);
        dictionary.RemoveAll(_ => true);
        Assert.Empty(dictionary);
    }

    [Fact]
    public void RemoveAll_by_condition_that_throws_leaves_the_dictionary_unchanged()
    {
        var dictionary = new Dictionary<int, string> { [1] = "a", [2] = "b", [3] = "c" };

        // Values "a" and "b" have already matched when "c" throws. All three entries survive only
        // if matching finishes before the first removal; removing during the walk would lose keys
        // 1 and 2.
        Assert.Throws<InvalidOperationException>(() =>
            dictionary.RemoveAll(value => value == "c" ? throw new InvalidOperationException() : true));

        Assert.Equal(3, dictionary.Count);
    }

    [Fact]
    public void FindAll_is_lazy_and_walks_the_dictionary_anew_each_time()
    {
        var dictionary = new Dictionary<int, int> { [1] = 10, [2] = 20, [3] = 30 };
        var calls = 0;

        var found = dictionary.FindAll(pair => { calls++; return pair.Value > 10; });
        // Building the query must not call the condition yet.
        Assert.Equal(0, calls);

        Assert.Equal([2, 3], found.Select(pair => pair.Key));
        Assert.Equal([2, 3], found.Select(pair => pair.Key));
        // Two walks over three entries make six calls, so results are not cached between walks.
        Assert.Equal(6, calls);
        Assert.Empty(new Dictionary<int, int>().FindAll(_ => true));
    }

    [Fact]
    public void FindAll_fails_when_the_dictionary_changes_during_the_walk()
    {
        var dictionary = new Dictionary<int, int> { [1] = 10, [2] = 20 };

        Assert.Throws<InvalidOperationException>(() =>
        {
            // The body adds key 101 while the walk is open, which invalidates the dictionary's
            // enumerator, so the next step throws. A version that copied the matches first would
            // not fail here.
            foreach (var pair in dictionary.FindAll(_ => true))
                dictionary[pair.Key + 100] = 0;
        });
    }
}
