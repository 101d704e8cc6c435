/*
 * Checks what survives from one FilePreferenceStore to the next through the file in a shared
 * folder. Each test flushes one store and then opens a new one on the same folder, so the values
 * it reads come from disk and not from memory.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FilePreferenceStorePersistenceTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Covers values that text formats easily lose: negative zero, the smallest subnormal and
    /// normal numbers, the largest ones, NaN and the infinities. 16777217 has no exact float and is
    /// already 16777216 before it is stored.
    /// </summary>
    public static TheoryData<float> Floats() =>
    [
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 1.17549435e-38f, 16777217f, -123456.789f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_exactly(float value)
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetFloat("volume", value);
        store.Flush();

        // The default of 42 is not among the tested values, so a missing key cannot pass for a
        // correct one.
        var loaded = new FilePreferenceStore(_folder.Path).GetFloat("volume", 42f);

        if (float.IsNaN(value))
            Assert.True(float.IsNaN(loaded));
        else
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
    }

    /// <summary>
    /// The last case looks like one of the store's own JSON entries and must come back as plain
    /// text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("with \"quotes\", a \\ backslash and\na line break")]
    [InlineData("Zürich, 東京, 🏁")]
    [InlineData("{\"t\":\"i\",\"v\":1}")]
    public void Strings_round_trip_exactly(string value)
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetString("text", value);
        store.Flush();

        // The default "absent" tells a stored empty string from a key that was not found.
        Assert.Equal(value, new FilePreferenceStore(_folder.Path).GetString("text", "absent"));
    }

    [Fact]
    public void Int_extremes_round_trip()
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.Flush();

        var loaded = new FilePreferenceStore(_folder.Path);
        Assert.Equal(int.MinValue, loaded.GetInt("low"));
        Assert.Equal(int.MaxValue, loaded.GetInt("high"));
    }

    [Fact]
    public void Values_set_without_a_flush_are_not_persisted()
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetInt("flushed", 1);
        store.Flush();
        store.SetInt("pending", 2);

        var loaded = new FilePreferenceStore(_folder.Path);

        Assert.True(loaded.HasKey("flushed"));
        Assert.False(loaded.HasKey("pending"));
    }

    /// <summary>
    /// The first flush puts three values on disk, so the second must really replace them. The empty
    /// file still counts as a valid save: falling back to the backup, which holds the earlier
    /// values, would bring the keys back.
    /// </summary>
    [Fact]
    public void Delete_all_then_flush_persists_an_empty_store()
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetInt("count", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "racer");
        store.Flush();

        store.DeleteAll();
        store.Flush();

        var loaded = new FilePreferenceStore(_folder.Path);
        Assert.False(loaded.HasKey("count"));
        Assert.False(loaded.HasKey("volume"));
        Assert.False(loaded.HasKey("name"));
    }

    [Fact]
    public void A_flush_keeps_the_previous_version_as_backup()
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetInt("count", 1);
        store.Flush();
        store.SetInt("count", 2);
        store.Flush();

        // With the main file gone, the new store has to load the backup, which holds 1 from the
        // first flush and not the latest 2.
        File.Delete(store.FilePath);

        Assert.Equal(1, new FilePreferenceStore(_folder.Path).GetInt("count"));
    }

    /// <summary>
    /// Both stores use the same key, so if they shared a file, the second flush would replace the
    /// first store's 1 with 2.
    /// </summary>
    [Fact]
    public void Stores_with_different_file_names_in_one_folder_are_separate()
    {
        var first = new FilePreferenceStore(_folder.Path, "first.json");
        first.SetInt("count", 1);
        first.Flush();
        var second = new FilePreferenceStore(_folder.Path, "second.json");
        second.SetInt("count", 2);
        second.Flush();

        Assert.Equal(1, new FilePreferenceStore(_folder.Path, "first.json").GetInt("count"));
        Assert.Equal(2, new FilePreferenceStore(_folder.Path, "second.json").GetInt("count"));
    }

    public void Dispose() => _folder.Dispose();
}
