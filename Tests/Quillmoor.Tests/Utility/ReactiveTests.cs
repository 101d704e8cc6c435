/*
 * Checks which events a reactive value and a reactive dictionary raise, in what order, and what a
 * listener sees in the dictionary while it is being told. Most dictionary tests prepare their
 * contents first and then attach a log through Observe, so that the log holds only the events of
 * the step under test. The wrapper shares the dictionary it is given, and only changes made
 * through the wrapper are told.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ReactiveTests
{
    /// <summary>
    /// Returns a live list that grows as events arrive. OnRemove carries only the key, so a removal
    /// line has no value.
    /// </summary>
    private static List<string> Observe<TValue>(IReadOnlyReactiveDictionary<string, TValue> dictionary)
    {
        var log = new List<string>();
        dictionary.OnAdd += (key, value) => log.Add($"add {key}={value}");
        dictionary.OnRemove += key => log.Add($"remove {key}");
        return log;
    }

    [Fact]
    public void ReactiveValue_tells_every_set_even_of_the_same_value()
    {
        var value = new ReactiveValue<int>(3);
        var seen = new List<int>();
        value.OnSet += seen.Add;

        // Setting the value it already holds still raises the event; there is no equality check to
        // filter repeats.
        value.Set(3);
        value.Set(4);

        Assert.Equal([3, 4], seen);
        Assert.Equal(4, value.Value);
    }

    [Fact]
    public void Add_and_Remove_are_told_after_the_change()
    {
        var dictionary = new ReactiveDictionary<string, int>();
        var log = new List<string>();
        // The handlers query the dictionary during the event, which shows that the change is
        // already made when listeners hear of it.
        dictionary.OnAdd += (key, _) => log.Add($"add {key} present={dictionary.ContainsKey(key)}");
        dictionary.OnRemove += key => log.Add($"remove {key} present={dictionary.ContainsKey(key)}");

        dictionary.Add("a", 1);
        dictionary.Remove("a");

        Assert.Equal(["add a present=True", "remove a present=False"], log);
    }

    [Fact]
    public void Removing_an_absent_key_tells_nothing()
    {
        var dictionary = new ReactiveDictionary<string, int>();
        var log = Observe(dictionary);

        Assert.False(dictionary.Remove("absent"));
        Assert.Empty(log);
    }

    [Fact]
    public void Adding_a_present_key_fails_and_tells_nothing()
    {
        var dictionary = new ReactiveDictionary<string, int>();
        dictionary.Add("a", 1);
        var log = Observe(dictionary);

        // The failed add raises no event and leaves the old value in place, so listeners never
        // hear of a pair that was not stored.
        Assert.Throws<ArgumentException>(() => dictionary.Add("a", 2));
        Assert.Empty(log);
        Assert.Equal(1, dictionary["a"]);
    }

    [Fact]
    public void Clear_tells_every_removal_while_the_keys_are_still_present()
    {
        var dictionary = new ReactiveDictionary<string, int>(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 });
        var found = new List<int>();
        // Unlike Remove, Clear tells first and empties afterwards, so a listener can still look up
        // the value. A key already gone would log -1.
        dictionary.OnRemove += key => found.Add(dictionary.TryGetValue(key, out var value) ? value : -1);

        dictionary.Clear();

        Assert.Equal([1, 2, 3], found);
        Assert.Empty(dictionary);
    }

    [Fact]
    public void Set_tells_the_removals_then_the_additions()
    {
        var dictionary = new ReactiveDictionary<string, int>();
        dictionary.Add("old", 0);
        var log = Observe(dictionary);

        // Old contents are all told as removed before the first addition, so a listener that
        // mirrors the dictionary never mixes the two sets.
        dictionary.Set(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 });

        Assert.Equal(["remove old", "add x=1", "add y=2"], log);
    }

    [Fact]
    public void Replacing_through_the_indexer_tells_the_old_pair_gone_and_the_new_one_added()
    {
        var dictionary = new ReactiveDictionary<string, int>();
        dictionary["a"] = 1;
        var log = Observe(dictionary);

        // There is no event for a replacement: a listener hears a removal and then an addition,
        // and should not take the removal as final.
        dictionary["a"] = 2;

        Assert.Equal(["remove a", "add a=2"], log);
        Assert.Equal(2, dictionary["a"]);
    }

    [Fact]
    public void The_wrapped_dictionary_is_shared_and_direct_changes_are_not_told()
    {
        var inner = new Dictionary<string, int>();
        var dictionary = new ReactiveDictionary<string, int>(inner);
        var log = Observe(dictionary);

        // This write bypasses the wrapper, so the key becomes visible through it without an event.
        inner["direct"] = 1;
        dictionary.Add("through", 2);

        Assert.Equal(["add through=2"], log);
        Assert.True(dictionary.ContainsKey("direct"));
        Assert.Equal(2, inner["through"]);
    }

    [Fact]
    public void A_listener_that_changes_the_dictionary_during_Clear_ends_it()
    {
        var dictionary = new ReactiveDictionary<string, int>(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 });
        // Clear is still walking the dictionary when it calls this listener. The added key changes
        // the collection under the walk, which ends in InvalidOperationException.
        dictionary.OnRemove += key => dictionary.Add(key + "!", 0);

        Assert.Throws<InvalidOperationException>(dictionary.Clear);
    }

    [Fact]
    public void Pair_removal_through_the_collection_interface_needs_the_matching_value()
    {
        var dictionary = new ReactiveDictionary<string, int> { ["a"] = 1 };
        var log = Observe(dictionary);
        ICollection<KeyValuePair<string, int>> collection = dictionary;

        // The key exists but holds 1, so the pair does not match: nothing is removed and no event
        // is raised.
        Assert.False(collection.Remove(new("a", 2)));
        Assert.True(collection.Remove(new("a", 1)));
        Assert.Equal(["remove a"], log);
    }
}
