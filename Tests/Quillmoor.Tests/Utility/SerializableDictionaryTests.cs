/*
 * Checks how SerializableDictionary is stored as JSON and read back. Its pairs are kept as an
 * array named _entries of _key and _value objects; a save fills that array from the dictionary,
 * and a load rebuilds the dictionary from it. Stored builds the expected text, while Save and Load
 * wrap the serializer, so most tests compare a dictionary with its text in one direction or both.
 * A few call OnAfterDeserialize directly, which rebuilds from the array as it stands and so
 * reveals what the array holds between saves.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Serialization;

namespace Quillmoor.Tests.Utility;

public sealed class SerializableDictionaryTests
{
    /// <summary>
    /// Without a string converter these keys are stored as numbers, Common 0 to Legendary 2, so
    /// reordering the members changes the stored text that the tests expect.
    /// </summary>
    public enum Rarity
    {
        Common,
        Rare,
        Legendary,
    }

    public sealed class CardConfig
    {
        public SerializableDictionary<Rarity, string> Descriptions { get; set; } = new();
    }

    /// <summary>
    /// The serializer works from the compile-time type T, so an argument's declared type decides
    /// how it is written.
    /// </summary>
    private static string Save<T>(T value, JsonSerializerOptions? options = null) => JsonSerializer.Serialize(value, options);

    private static SerializableDictionary<string, int> Load(string json) =>
        JsonSerializer.Deserialize<SerializableDictionary<string, int>>(json)!;

    /// <summary>
    /// Stored(("A", 1)) gives {"_entries":[{"_key":"A","_value":1}]}, and no arguments give an
    /// empty array. Keys go in unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Stored(params (string Key, int Value)[] entries) =>
        "{\"_entries\":[" + string.Join(",", entries.Select(entry => $"{{\"_key\":\"{entry.Key}\",\"_value\":{entry.Value}}}")) + "]}";

    [Fact]
    public void Saving_writes_the_pairs_as_entries_in_insertion_order()
    {
        // The keys are added out of alphabetical order so that a sorted save would fail the test.
        var dictionary = new SerializableDictionary<string, int> { ["C"] = 3, ["A"] = 1, ["B"] = 2 };

        Assert.Equal(Stored(("C", 3), ("A", 1), ("B", 2)), Save(dictionary));
    }

    [Fact]
    public void Loading_keeps_the_stored_order()
    {
        var loaded = Load(Stored(("C", 3), ("A", 1), ("B", 2)));

        Assert.Equal(["C", "A", "B"], loaded.Keys);
        Assert.Equal(3, loaded["C"]);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_place_and_takes_the_last_value()
    {
        // A is set to 1, B to 2, then A is overwritten with 3. Overwriting does not move A, and
        // the next save writes two entries where three were stored.
        var loaded = Load(Stored(("A", 1), ("B", 2), ("A", 3)));

        Assert.Equal([new("A", 3), new KeyValuePair<string, int>("B", 2)], loaded);
        Assert.Equal(Stored(("A", 3), ("B", 2)), Save(loaded));
    }

    [Fact]
    public void An_empty_dictionary_saves_and_loads_as_an_empty_array()
    {
        Assert.Equal(Stored(), Save(new SerializableDictionary<string, int>()));
        Assert.Empty(Load(Stored()));
        // A missing array is accepted as well as an empty one, and gives a usable empty
        // dictionary.
        Assert.Empty(Load("{}"));
    }

    [Fact]
    public void Removing_then_adding_reuses_the_freed_place_in_the_saved_order()
    {
        var dictionary = new SerializableDictionary<string, int> { ["A"] = 1, ["B"] = 2, ["C"] = 3 };

        dictionary.Remove("B");
        // D takes the place B left instead of going to the end, so the saved order equals
        // insertion order only while nothing has been removed.
        dictionary["D"] = 4;

        Assert.Equal(["A", "D", "C"], dictionary.Keys);
        Assert.Equal(Stored(("A", 1), ("D", 4), ("C", 3)), Save(dictionary));
    }

    [Fact]
    public void Changes_through_the_dictionary_leave_the_stored_array_until_the_next_save()
    {
        var dictionary = Load(Stored(("A", 1)));
        // Add changes the dictionary but not the array behind it, which still holds just A from
        // the load.
        dictionary.Add("B", 2);

        ((ISerializationCallbackReceiver)dictionary).OnAfterDeserialize();

        // Rebuilding from the array drops B. Code that runs the callback without saving first
        // loses its unsaved changes.
        Assert.Equal(["A"], dictionary.Keys);
    }

    [Fact]
    public void SetFromDictionary_replaces_the_pairs_and_the_stored_array()
    {
        var dictionary = new SerializableDictionary<string, int> { ["old"] = 0 };
        var source = new Dictionary<string, int> { ["x"] = 1, ["y"] = 2, ["z"] = 3 };

        // The callback that follows would bring back the old array if SetFromDictionary had
        // updated just the pairs, so the checks after it cover both.
        dictionary.SetFromDictionary(source);
        ((ISerializationCallbackReceiver)dictionary).OnAfterDeserialize();

        Assert.Equal(source, dictionary);
        Assert.Equal(["x", "y", "z"], dictionary.Keys);
    }

    [Fact]
    public void SetFromDictionary_given_itself_leaves_dictionary_and_array_empty()
    {
        var dictionary = Load(Stored(("A", 1), ("B", 2)));

        // The dictionary is cleared before the source is read, and here they are the same object,
        // so nothing is left to copy. The callback then shows that the array was emptied too.
        dictionary.SetFromDictionary(dictionary);
        ((ISerializationCallbackReceiver)dictionary).OnAfterDeserialize();

        Assert.Empty(dictionary);
    }

    [Fact]
    public void SetFromDictionary_of_nothing_fails_before_clearing()
    {
        var dictionary = new SerializableDictionary<string, int> { ["A"] = 1 };

        Assert.Throws<ArgumentNullException>(() => dictionary.SetFromDictionary(null!));
        // The null check comes before the clearing, so a failed call leaves the existing pair in
        // place.
        Assert.Single(dictionary);
    }

    [Fact]
    public void A_copy_through_save_and_load_is_independent_of_its_template()
    {
        // This initializer adds to the dictionary the property already holds; it does not assign a
        // new one.
        var template = new CardConfig { Descriptions = { [Rarity.Rare] = "shiny" } };

        var copy = JsonSerializer.Deserialize<CardConfig>(Save(template))!;
        copy.Descriptions[Rarity.Rare] = "changed";
        // One change overwrites a shared key and the other adds a new one, so both a shared value
        // and a shared table would show up in the template.
        copy.Descriptions[Rarity.Common] = "plain";

        Assert.Equal("shiny", Assert.Single(template.Descriptions).Value);
        Assert.Equal(2, copy.Descriptions.Count);
    }

    [Fact]
    public void The_stored_layout_is_the_same_under_any_serializer_options()
    {
        var config = new CardConfig { Descriptions = { [Rarity.Legendary] = "gold", [Rarity.Common] = "grey" } };
        // The naming policy does rename the outer property to descriptions, but _entries, _key and
        // _value must stay as they are or existing data would stop loading.
        var options = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

        var json = Save(config, options);
        var loaded = JsonSerializer.Deserialize<CardConfig>(json, options)!;

        using var document = JsonDocument.Parse(json);
        var entries = document.RootElement.GetProperty("descriptions").GetProperty("_entries");
        // Legendary was added first and is stored as its number, 2.
        Assert.Equal(2, entries[0].GetProperty("_key").GetInt32());
        Assert.Equal("gold", entries[0].GetProperty("_value").GetString());
        Assert.Equal([Rarity.Legendary, Rarity.Common], loaded.Descriptions.Keys);
    }

    [Fact]
    public void Options_converters_apply_to_keys_and_values()
    {
        var dictionary = new SerializableDictionary<Rarity, int> { [Rarity.Rare] = 1 };
        // The dictionary has to pass the options on to its keys and values; otherwise Rare would
        // be written as 1 and the string converter would have no effect.
        var options = new JsonSerializerOptions { Converters = { new JsonStringEnumConverter() } };

        var json = Save(dictionary, options);

        Assert.Equal("{\"_entries\":[{\"_key\":\"Rare\",\"_value\":1}]}", json);
        Assert.Equal(1, JsonSerializer.Deserialize<SerializableDictionary<Rarity, int>>(json, options)![Rarity.Rare]);
    }

    [Fact]
    public void Unknown_stored_fields_are_passed_over()
    {
        // Unknown fields appear at both levels, one holding a nested array and object, so the
        // reader has to skip a whole value and not just one token.
        var loaded = Load("{\"other\":[1,{\"a\":2}],\"_entries\":[{\"note\":\"x\",\"_key\":\"A\",\"_value\":1}]}");

        Assert.Equal(1, Assert.Single(loaded).Value);
    }

    /// <summary>
    /// A null key is refused by the dictionary itself, so the error is an ArgumentNullException and
    /// not a JsonException.
    /// </summary>
    [Fact]
    public void A_stored_null_key_fails_the_load() =>
        Assert.Throws<ArgumentNullException>(() => Load("{\"_entries\":[{\"_key\":null,\"_value\":1}]}"));

    [Fact]
    public void A_stored_null_value_loads_as_a_null_value()
    {
        var loaded = JsonSerializer.Deserialize<SerializableDictionary<string, string?>>("{\"_entries\":[{\"_key\":\"A\",\"_value\":null}]}")!;

        Assert.Null(loaded["A"]);
    }

    [Fact]
    public void A_stored_array_that_is_not_an_array_is_refused() =>
        Assert.Throws<JsonException>(() => Load("{\"_entries\":5}"));
}
