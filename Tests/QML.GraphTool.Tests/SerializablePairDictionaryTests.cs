/*
 * Exercises a dictionary that keeps its pairs in insertion order in a list, with a key lookup
 * beside it, and writes just the list to JSON. The tests build a small dictionary or load one from
 * JSON text, change it, and compare order, count and lookups. Loading is how they reach states
 * that Add would refuse, such as a repeated key. List and lookup can then disagree until
 * OnAfterDeserialize rebuilds the lookup from the list.
 */
using System.Text.Json;
using QML.Utilities;

namespace QML.GraphTool.Tests;

public sealed class SerializablePairDictionaryTests
{
    /// <summary>
    /// Compared with the whole Message, so the exception must carry no parameter name:
    /// ArgumentException would append it to the text.
    /// </summary>
    private const string DuplicateMessage = "An element with the same key already exists in the dictionary.";

    private static SerializablePairDictionary<string, int> Abc() => new() { { "A", 1 }, { "B", 2 }, { "C", 3 } };

    private static SerializablePairDictionary<string, int> Load(string json) =>
        JsonSerializer.Deserialize<SerializablePairDictionary<string, int>>(json)!;

    /// <summary>
    /// Joins the keys in enumeration order, so one comparison with "ACD" checks order, presence and
    /// number of pairs. This stays unambiguous because the keys are single letters.
    /// </summary>
    private static string Names(SerializablePairDictionary<string, int> dictionary) => string.Concat(dictionary.Select(pair => pair.Key));

    [Fact]
    public void Removing_shifts_the_later_pairs_and_adding_appends_at_the_end()
    {
        var dictionary = Abc();

        // C moves from index 1 + 1 = 2 down to 1 and D then takes index 2. The two lookups below
        // would expose a position left over from before the shift.
        dictionary.Remove("B");
        dictionary.Add("D", 4);

        Assert.Equal("ACD", Names(dictionary));
        Assert.Equal(3, dictionary["C"]);
        Assert.Equal(4, dictionary["D"]);
        Assert.Equal("{\"list\":[{\"Key\":\"A\",\"Value\":1},{\"Key\":\"C\",\"Value\":3},{\"Key\":\"D\",\"Value\":4}]}", JsonSerializer.Serialize(dictionary));
    }

    [Fact]
    public void Setting_a_present_key_keeps_its_place_and_a_new_key_goes_last()
    {
        var dictionary = Abc();
        dictionary.Remove("B");
        dictionary.Add("D", 4);

        // Overwrites the pair where it stands: the count stays 3 and A stays first, whereas the
        // unknown key E below is appended.
        dictionary["A"] = 9;
        Assert.Equal("ACD", Names(dictionary));
        Assert.Equal(3, dictionary.Count);
        Assert.Equal(9, dictionary["A"]);

        dictionary["E"] = 5;
        Assert.Equal("ACDE", Names(dictionary));
    }

    [Fact]
    public void Adding_a_present_key_fails_and_changes_nothing()
    {
        var dictionary = Abc();

        // The refusal has to come before any change, so B still holds 2 rather than 7 afterwards.
        var error = Assert.Throws<ArgumentException>(() => dictionary.Add("B", 7));

        Assert.Equal(DuplicateMessage, error.Message);
        Assert.Equal(2, dictionary["B"]);
        Assert.Equal(3, dictionary.Count);
    }

    [Fact]
    public void Pair_contains_and_remove_look_at_the_key_only()
    {
        var dictionary = Abc();
        dictionary["A"] = 9;

        // The stored value is 9 and the probe carries 0, yet it matches. Dictionary<TKey, TValue>
        // compares the value too when used as a collection of pairs, so code moved from it behaves
        // differently here.
        var contains = dictionary.Contains(new KeyValuePair<string, int>("A", 0));

        Assert.True(contains);
        Assert.True(dictionary.Remove(new KeyValuePair<string, int>("A", 0)));
        Assert.False(dictionary.ContainsKey("A"));
        Assert.False(dictionary.Remove("A"));
    }

    [Fact]
    public void A_stored_repeated_key_points_at_its_last_pair_until_the_next_load()
    {
        // The lookup for A ends at index 2, the last of its two pairs. Remove takes out that pair
        // and the lookup entry, so the A at index 0 is still enumerated but can't be found by key.
        // The rebuild then finds it again and the indexer answers 1.
        var loaded = Load("{\"list\":[{\"Key\":\"A\",\"Value\":1},{\"Key\":\"B\",\"Value\":2},{\"Key\":\"A\",\"Value\":3}]}");

        // Count and Keys follow the list, repeats included: 3 pairs for 2 distinct keys.
        Assert.Equal(3, loaded.Count);
        Assert.Equal(["A", "B", "A"], loaded.Keys);
        Assert.Equal(3, loaded["A"]);

        Assert.True(loaded.Remove("A"));
        Assert.False(loaded.ContainsKey("A"));
        Assert.Equal([new("A", 1), new KeyValuePair<string, int>("B", 2)], loaded);

        loaded.OnAfterDeserialize();
        Assert.Equal(1, loaded["A"]);
    }

    [Fact]
    public void Keys_and_values_are_snapshots()
    {
        var dictionary = Abc();
        var keys = dictionary.Keys;
        var values = dictionary.Values;

        // Keys and Values were read before this call and must not show D, unlike the live views
        // that Dictionary<TKey, TValue> returns.
        dictionary.Add("D", 4);

        Assert.Equal(["A", "B", "C"], keys);
        Assert.Equal([1, 2, 3], values);
    }

    [Fact]
    public void CopyTo_fills_from_the_index_and_refuses_an_array_too_short()
    {
        var dictionary = new SerializablePairDictionary<string, int> { { "A", 1 }, { "B", 2 } };
        var array = new KeyValuePair<string, int>[3];

        dictionary.CopyTo(array, 1);
        Assert.Equal([default, new("A", 1), new KeyValuePair<string, int>("B", 2)], array);

        var untouched = new KeyValuePair<string, int>[3];
        // Two pairs from index 2 would need 4 slots and the array has 3. The length check runs
        // before the first write, which the null keys below confirm.
        var error = Assert.Throws<ArgumentException>(() => dictionary.CopyTo(untouched, 2));
        Assert.Equal("arrayIndex", error.Message);
        Assert.All(untouched, pair => Assert.Null(pair.Key));
        Assert.Throws<IndexOutOfRangeException>(() => dictionary.CopyTo(untouched, -1));
    }

    [Fact]
    public void The_copying_constructor_keeps_the_source_order_and_refuses_nothing_to_copy()
    {
        // Z comes before A in the source, so a copy that sorted its keys would fail here.
        var copy = new SerializablePairDictionary<string, int>(new Dictionary<string, int> { ["Z"] = 26, ["A"] = 1 });

        Assert.Equal("ZA", Names(copy));
        // An empty source is accepted and gives an empty copy; null is what the constructor
        // rejects.
        Assert.Empty(new SerializablePairDictionary<string, int>(new Dictionary<string, int>()));
        var error = Assert.Throws<ArgumentNullException>(() => new SerializablePairDictionary<string, int>(null!));
        Assert.StartsWith("The passed dictionary is null.", error.Message);
    }

    [Fact]
    public void TryGetValue_answers_the_default_for_a_missing_key()
    {
        var dictionary = Abc();

        Assert.True(dictionary.TryGetValue("C", out var found));
        Assert.Equal(3, found);
        Assert.False(dictionary.TryGetValue("Q", out var missing));
        Assert.Equal(0, missing);
        Assert.Throws<KeyNotFoundException>(() => dictionary["Q"]);
    }

    [Fact]
    public void A_stored_null_key_fails_every_keyed_operation_until_the_next_load_but_not_enumeration()
    {
        var loaded = JsonSerializer.Deserialize<SerializablePairDictionary<string, int>>("{\"list\":[{\"Key\":null,\"Value\":1}]}")!;

        // Loading the null key succeeds and the error surfaces at the first keyed call, even one
        // asking for another key. The second call throws as well, so a failed attempt leaves no
        // half-built lookup in use. Count and enumeration read the list and still work.
        Assert.Throws<ArgumentNullException>(() => loaded.ContainsKey("A"));
        Assert.Throws<ArgumentNullException>(() => loaded.TryGetValue("A", out _));
        var count = loaded.Count;
        Assert.Equal(1, count);
        Assert.Single(loaded);

        // Editing the stored list directly bypasses the lookup, so OnAfterDeserialize must follow
        // before keyed calls work again.
        loaded.StoredList.Clear();
        loaded.OnAfterDeserialize();
        Assert.False(loaded.ContainsKey("A"));
    }

    [Fact]
    public void Clear_empties_list_and_map()
    {
        var fresh = new SerializablePairDictionary<string, int>();
        fresh.Clear();
        Assert.Empty(fresh);
        Assert.False(fresh.ContainsKey("A"));

        var dictionary = Abc();
        dictionary.Clear();
        // Would throw the duplicate-key error if Clear had emptied the list but left A in the
        // lookup.
        dictionary.Add("A", 5);
        Assert.Equal(5, Assert.Single(dictionary).Value);
    }

    [Fact]
    public void Saving_and_loading_keeps_pairs_and_order()
    {
        var dictionary = new SerializablePairDictionary<int, string> { { 3, "c" }, { 1, "a" } };

        var loaded = JsonSerializer.Deserialize<SerializablePairDictionary<int, string>>(JsonSerializer.Serialize(dictionary))!;

        Assert.Equal([3, 1], loaded.Keys);
        Assert.Equal("a", loaded[1]);
    }

    [Fact]
    public void AddItem_collects_values_of_one_key_in_one_list()
    {
        var dictionary = new SerializablePairDictionary<string, List<int>>();

        // The first value for a key creates its list and later ones join it, so three calls leave
        // two pairs.
        dictionary.AddItem("k", 1);
        dictionary.AddItem("k", 2);
        dictionary.AddItem("j", 3);

        Assert.Equal([1, 2], dictionary["k"]);
        Assert.Equal([3], dictionary["j"]);
        Assert.Equal(2, dictionary.Count);
    }
}
