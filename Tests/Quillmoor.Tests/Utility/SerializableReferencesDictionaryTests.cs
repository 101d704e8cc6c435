/*
 * Checks two dictionaries whose values may be of several classes behind one declared type.
 * SerializableReferencesDictionary stores its keys and values as two parallel lists, _keys and
 * _values, which must be equally long; the experimental form stores one _entries array of pairs.
 * OnBeforeSerialize fills the two lists and OnAfterDeserialize rebuilds the pairs from them.
 * Concrete classes survive a round trip through a $type tag, and just the classes listed in
 * attributes on the declared type are accepted. The marker types below give listed, unlisted,
 * interface and abstract cases.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;
using Engine.Logging;
using Quillmoor.Utility;
using Quillmoor.Utility.Experimental;

namespace Quillmoor.Tests.Utility;

public sealed class SerializableReferencesDictionaryTests
{
    /// <summary>
    /// The tags anchor and spawn go into stored data, so renaming one makes existing data fail to
    /// load, while renaming the class itself does not.
    /// </summary>
    [JsonPolymorphic]
    [JsonDerivedType(typeof(Anchor), "anchor")]
    [JsonDerivedType(typeof(Spawn), "spawn")]
    public interface IMarker
    {
        string Name { get; }
    }

    public sealed class Anchor : IMarker
    {
        public string Name { get; set; } = "";

        public float Height { get; set; }
    }

    public sealed class Spawn : IMarker
    {
        public string Name { get; set; } = "";

        public int Lane { get; set; }
    }

    /// <summary>
    /// Implements the interface but is deliberately missing from its attribute list, so that saving
    /// it can be shown to fail.
    /// </summary>
    public sealed class Unlisted : IMarker
    {
        public string Name { get; set; } = "";
    }

    [JsonDerivedType(typeof(Checkpoint), "checkpoint")]
    public abstract class Marker
    {
        /// <summary>
        /// A public field, not a property. System.Text.Json leaves fields out unless told to
        /// include them, so this type relies on the options passed in.
        /// </summary>
        public string Name = "";
    }

    public sealed class Checkpoint : Marker
    {
        public int Order;
    }

    /// <summary>
    /// Holds the dictionary as a property, so the round trip also covers it nested inside another
    /// object.
    /// </summary>
    public sealed class LevelView
    {
        public SerializableReferencesDictionary<string, IMarker> References { get; set; } = new();
    }

    /// <summary>
    /// Matched word for word, counts included, so it fits just the case of two keys and one value.
    /// </summary>
    private const string MismatchMessage =
        "There are 2 keys and 1 values after deserialization. Make sure that both key and value types are serializable.";

    private static SerializableReferencesDictionary<string, int> LoadInts(string json) =>
        JsonSerializer.Deserialize<SerializableReferencesDictionary<string, int>>(json)!;

    [Fact]
    public void Two_keys_and_one_value_log_the_mismatch_and_load_empty()
    {
        using var capture = Log.Capture();

        // Loading through the serializer does not throw on unequal lists: the error is logged and
        // the dictionary comes back empty, with the stored keys still readable.
        var loaded = LoadInts("{\"_keys\":[\"a\",\"b\"],\"_values\":[1]}");

        Assert.Empty(loaded);
        Assert.Equal([MismatchMessage], capture.Messages(LogLevel.Error));
        Assert.Equal(["a", "b"], loaded.StoredKeys);
    }

    [Fact]
    public void The_after_load_callback_itself_fails_on_unequal_lists_and_empties_the_dictionary()
    {
        var dictionary = LoadInts("{\"_keys\":[\"a\",\"b\"],\"_values\":[1]}");
        // Gives the dictionary a pair to lose, so the final check proves that the callback clears
        // it before throwing.
        dictionary["c"] = 3;

        // Called directly, the callback throws the same message that a load through the serializer
        // turns into a log entry.
        var error = Assert.Throws<InvalidOperationException>(dictionary.OnAfterDeserialize);

        Assert.Equal(MismatchMessage, error.Message);
        Assert.Empty(dictionary);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_place_and_takes_the_last_value()
    {
        var loaded = LoadInts("{\"_keys\":[\"a\",\"b\",\"a\"],\"_values\":[1,2,3]}");

        Assert.Equal([new("a", 3), new KeyValuePair<string, int>("b", 2)], loaded);
        // The next save rewrites both lists from the merged pairs, so the three stored keys shrink
        // to two.
        Assert.Equal("{\"_keys\":[\"a\",\"b\"],\"_values\":[3,2]}", JsonSerializer.Serialize(loaded));
    }

    [Fact]
    public void Saving_twice_refills_the_same_two_lists()
    {
        var dictionary = new SerializableReferencesDictionary<string, int> { ["x"] = 1, ["y"] = 2 };
        dictionary.OnBeforeSerialize();
        var keys = dictionary.StoredKeys;
        var values = dictionary.StoredValues;

        // The second call must clear the lists before filling them, or they would hold x, y, x, y.
        // Reusing the same list objects means that a list taken from StoredKeys changes with the
        // next save.
        dictionary.OnBeforeSerialize();

        Assert.Same(keys, dictionary.StoredKeys);
        Assert.Same(values, dictionary.StoredValues);
        Assert.Equal(["x", "y"], keys);
        Assert.Equal([1, 2], values);
    }

    [Fact]
    public void Values_declared_as_an_interface_load_as_their_own_class()
    {
        // The two values are of different classes, so each needs its own tag; one type guessed for
        // the whole list would fail.
        var view = new LevelView
        {
            References = { ["finish"] = new Anchor { Name = "Flag", Height = 2.5f }, ["start"] = new Spawn { Name = "Grid", Lane = 3 } },
        };

        var loaded = JsonSerializer.Deserialize<LevelView>(JsonSerializer.Serialize(view))!;

        Assert.Equal(["finish", "start"], loaded.References.Keys);
        var anchor = Assert.IsType<Anchor>(loaded.References["finish"]);
        Assert.Equal(("Flag", 2.5f), (anchor.Name, anchor.Height));
        var spawn = Assert.IsType<Spawn>(loaded.References["start"]);
        Assert.Equal(("Grid", 3), (spawn.Name, spawn.Lane));
    }

    [Fact]
    public void Stored_fields_of_an_abstract_declared_type_load_under_the_projects_settings()
    {
        var dictionary = new SerializableReferencesDictionary<string, Marker> { ["first"] = new Checkpoint { Name = "Bridge", Order = 2 } };

        var json = JsonSerializer.Serialize(dictionary, JsonSettings.Default);
        var loaded = JsonSerializer.Deserialize<SerializableReferencesDictionary<string, Marker>>(json, JsonSettings.Default)!;

        // The tag comes first, as the serializer expects when reading, and the derived class's own
        // field comes before the inherited one.
        Assert.Equal("{\"_keys\":[\"first\"],\"_values\":[{\"$type\":\"checkpoint\",\"Order\":2,\"Name\":\"Bridge\"}]}", json);
        var checkpoint = Assert.IsType<Checkpoint>(loaded["first"]);
        Assert.Equal(("Bridge", 2), (checkpoint.Name, checkpoint.Order));
    }

    [Fact]
    public void A_class_outside_the_allowed_list_is_refused_when_saving()
    {
        var dictionary = new SerializableReferencesDictionary<string, IMarker> { ["odd"] = new Unlisted() };

        Assert.Throws<NotSupportedException>(() => JsonSerializer.Serialize(dictionary));
    }

    [Fact]
    public void A_stored_type_tag_outside_the_allowed_list_fails_the_load()
    {
        // The tag names a real .NET class. It is compared with the listed tags and not looked up
        // as a type name, so it fails like any unknown tag.
        const string stored = "{\"_keys\":[\"odd\"],\"_values\":[{\"$type\":\"System.IO.FileInfo\",\"Name\":\"x\"}]}";

        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<SerializableReferencesDictionary<string, IMarker>>(stored));
    }

    [Fact]
    public void A_value_whose_declared_type_lists_no_classes_must_be_of_exactly_that_type()
    {
        // The boxed 5 is an int while the declared type is object, which lists no classes. The
        // save is refused because the type could not be restored on load.
        var dictionary = new SerializableReferencesDictionary<string, object> { ["n"] = 5 };

        Assert.Throws<NotSupportedException>(() => JsonSerializer.Serialize(dictionary));
    }

    [Fact]
    public void Empty_lists_and_an_empty_dictionary_map_onto_each_other()
    {
        Assert.Empty(LoadInts("{\"_keys\":[],\"_values\":[]}"));
        // Missing lists count as empty, so both have length zero and no mismatch arises.
        Assert.Empty(LoadInts("{}"));
        Assert.Equal("{\"_keys\":[],\"_values\":[]}", JsonSerializer.Serialize(new SerializableReferencesDictionary<string, int>()));
    }

    [Fact]
    public void A_null_value_is_an_ordinary_value()
    {
        var dictionary = new SerializableReferencesDictionary<string, IMarker?> { ["none"] = null };

        var loaded = JsonSerializer.Deserialize<SerializableReferencesDictionary<string, IMarker?>>(JsonSerializer.Serialize(dictionary))!;

        // Looking the key up first tells a stored null from a pair that was lost.
        Assert.True(loaded.ContainsKey("none"));
        Assert.Null(loaded["none"]);
    }

    [Fact]
    public void The_experimental_form_loads_a_repeated_key_with_its_last_value_in_first_place()
    {
        // The two A entries differ in name and lane, so the checks can tell which one was kept,
        // and B between them shows that A did not move to the end.
        const string stored = "{\"_entries\":[" +
            "{\"_key\":\"A\",\"_value\":{\"$type\":\"spawn\",\"Name\":\"x\",\"Lane\":1}}," +
            "{\"_key\":\"B\",\"_value\":{\"$type\":\"anchor\",\"Name\":\"y\",\"Height\":0}}," +
            "{\"_key\":\"A\",\"_value\":{\"$type\":\"spawn\",\"Name\":\"z\",\"Lane\":2}}]}";

        var loaded = JsonSerializer.Deserialize<ExperimentalSerializableReferencesDictionary<string, IMarker>>(stored)!;

        Assert.Equal(["A", "B"], loaded.Keys);
        Assert.Equal(("z", 2), (loaded["A"].Name, Assert.IsType<Spawn>(loaded["A"]).Lane));
        Assert.IsType<Anchor>(loaded["B"]);
    }

    [Fact]
    public void The_experimental_form_keeps_concrete_classes_through_a_save()
    {
        var dictionary = new ExperimentalSerializableReferencesDictionary<int, IMarker>();
        // Key 2 is added before key 1, so a save that sorted its keys would be noticed.
        dictionary.SetFromDictionary(new Dictionary<int, IMarker> { [2] = new Anchor { Name = "a", Height = 1f }, [1] = new Spawn { Name = "s", Lane = 4 } });

        var json = JsonSerializer.Serialize(dictionary);
        var loaded = JsonSerializer.Deserialize<ExperimentalSerializableReferencesDictionary<int, IMarker>>(json)!;

        // Compares just the start, enough to fix the layout, the pair order and the tag's place as
        // the first field of the value.
        Assert.StartsWith("{\"_entries\":[{\"_key\":2,\"_value\":{\"$type\":\"anchor\"", json);
        Assert.Equal([2, 1], loaded.Keys);
        Assert.Equal(4, Assert.IsType<Spawn>(loaded[1]).Lane);
    }

    [Fact]
    public void The_experimental_form_saves_an_empty_dictionary_as_an_empty_array() =>
        Assert.Equal("{\"_entries\":[]}", JsonSerializer.Serialize(new ExperimentalSerializableReferencesDictionary<string, IMarker>()));
}
