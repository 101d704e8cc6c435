/*
 * Checks the JSON helpers: flattening an array of objects into one object, and the converters that
 * store vectors and quaternions as objects with lower-case member names. The serialization tests
 * share one options instance holding the three converters, while the flattening test works on
 * parsed nodes alone. Expected JSON is compared as exact text, so member order and number format
 * are part of what is checked.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class JsonUtilitiesTests
{
    private static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new Vector2Converter(), new Vector3Converter(), new QuaternionConverter() },
    };

    public sealed class Pose
    {
        public Vector2 Flat { get; set; }

        public Vector3 Place { get; set; }

        public Quaternion Turn { get; set; }
    }

    [Fact]
    public void Flattening_merges_the_objects_properties_in_order_and_leaves_the_array_intact()
    {
        // The 5 and the nested array are not objects and add nothing. The later a replaces 1 with
        // 3 but keeps its first place, and d survives with its null.
        var array = JsonNode.Parse("[{\"a\":1,\"b\":{\"c\":2}},5,{\"a\":3},[{\"z\":0}],{\"d\":null}]")!.AsArray();

        var flat = array.FlattenArrayToObject();

        Assert.Equal("{\"a\":3,\"b\":{\"c\":2},\"d\":null}", flat.ToJsonString());
        // A JsonNode can have just one parent, so b has to be copied into the result; moving it
        // would change this text.
        Assert.Equal("[{\"a\":1,\"b\":{\"c\":2}},5,{\"a\":3},[{\"z\":0}],{\"d\":null}]", array.ToJsonString());
    }

    [Fact]
    public void Vectors_and_rotations_are_stored_as_named_members()
    {
        var pose = new Pose { Flat = new Vector2(1f, 2f), Place = new Vector3(3f, 4f, 5f), Turn = new Quaternion(0f, 0.5f, 0f, 0.75f) };

        var json = JsonSerializer.Serialize(pose, Options);
        var loaded = JsonSerializer.Deserialize<Pose>(json, Options)!;

        Assert.Equal("{\"Flat\":{\"x\":1,\"y\":2},\"Place\":{\"x\":3,\"y\":4,\"z\":5},\"Turn\":{\"x\":0,\"y\":0.5,\"z\":0,\"w\":0.75}}", json);
        Assert.Equal(pose.Flat, loaded.Flat);
        Assert.Equal(pose.Place, loaded.Place);
        Assert.Equal(pose.Turn, loaded.Turn);
    }

    [Fact]
    public void Reading_takes_the_named_members_and_passes_over_others()
    {
        var place = JsonSerializer.Deserialize<Vector3>("{\"z\":2,\"note\":\"up\",\"x\":1,\"w\":9}", Options);

        // The missing y stays 0, and w is skipped here although the quaternion converter reads
        // that name.
        Assert.Equal(new Vector3(1f, 0f, 2f), place);
    }

    [Fact]
    public void Each_converter_converts_only_its_own_type()
    {
        Assert.True(new Vector2Converter().CanConvert(typeof(Vector2)));
        Assert.False(new Vector2Converter().CanConvert(typeof(Vector3)));
        Assert.False(new QuaternionConverter().CanConvert(typeof(Vector4)));
    }
}
