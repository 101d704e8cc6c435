/*
 * Runs the same typed read, overwrite and delete checks against the memory store, a file store
 * that is still open, and a file store reopened from disk. Each test hands Open a callback that
 * fills the store and then reads from whatever Open returns. For "file reloaded" that is a second
 * instance, so the values and their types have been through a flush and a load.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTypedValueTests : IDisposable
{
    private const string Key = "value";
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Three stores times three types give nine cases.
    /// </summary>
    public static TheoryData<string, string> StoresAndTypes()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "memory", "file", "file reloaded" })
        foreach (var type in new[] { "int", "float", "string" })
            data.Add(store, type);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoresAndTypes))]
    public void Reading_a_key_as_another_type_gives_the_default(string store, string storedType)
    {
        var preferences = Open(store, target =>
        {
            switch (storedType)
            {
                case "int": target.SetInt(Key, 7); break;
                case "float": target.SetFloat(Key, 2.5f); break;
                default: target.SetString(Key, "seven"); break;
            }
        });

        // HasKey reports presence whatever the type, so the defaults read below come from a type
        // mismatch and not from a missing key.
        Assert.True(preferences.HasKey(Key));
        // Only the getter of the stored type returns the value. A stored int 7 gives 7, -1f and
        // "none": it is not converted to a float or to text.
        Assert.Equal(storedType == "int" ? 7 : -1, preferences.GetInt(Key, -1));
        Assert.Equal(storedType == "float" ? 2.5f : -1f, preferences.GetFloat(Key, -1f));
        Assert.Equal(storedType == "string" ? "seven" : "none", preferences.GetString(Key, "none"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    [InlineData("file reloaded")]
    public void Setting_a_key_as_another_type_replaces_its_type(string store)
    {
        var preferences = Open(store, target =>
        {
            target.SetInt(Key, 7);
            target.SetString(Key, "seven");
        });

        // The default of 0 shows that the old int 7 is not kept beside the string under the same
        // key.
        Assert.Equal(0, preferences.GetInt(Key));
        Assert.Equal("seven", preferences.GetString(Key));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    [InlineData("file reloaded")]
    public void Delete_key_removes_only_that_key(string store)
    {
        var preferences = Open(store, target =>
        {
            target.SetInt("kept", 1);
            target.SetInt(Key, 2);
            target.DeleteKey(Key);
        });

        Assert.False(preferences.HasKey(Key));
        Assert.Equal(0, preferences.GetInt(Key));
        Assert.Equal(1, preferences.GetInt("kept"));
    }

    [Fact]
    public void Memory_store_counts_flushes()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(Key, 1);

        preferences.Flush();
        // The second flush has nothing new to write but is still counted.
        preferences.Flush();

        Assert.Equal(2, preferences.FlushCount);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Fills the store named by the text and returns the one to read from. A name other than
    /// "memory" or "file" is treated as "file reloaded".
    /// </summary>
    private IPreferenceStore Open(string store, Action<IPreferenceStore> fill)
    {
        if (store == "memory")
        {
            var memory = new MemoryPreferenceStore();
            fill(memory);
            return memory;
        }

        var file = new FilePreferenceStore(_folder.Path);
        fill(file);
        if (store == "file")
            return file;

        // Without this flush the second instance would find nothing on disk.
        file.Flush();
        return new FilePreferenceStore(_folder.Path);
    }
}
