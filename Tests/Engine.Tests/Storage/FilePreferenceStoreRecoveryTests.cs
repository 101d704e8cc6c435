/*
 * Checks what a FilePreferenceStore loads when preferences.json, its .bak or its .tmp is damaged,
 * missing or left over from an interrupted flush. Most tests seed the folder through
 * WriteOldStore, change the files on disk directly, and then construct a second store over the
 * same folder. Loading happens in the constructor, so Log.Capture has to be opened before that
 * construction for its messages to be seen. BadBytes turns the name of a kind of damage into file
 * content.
 */
using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Shows the stored format: each key maps to an object with a type tag "t" and a value "v".
    /// Both values differ from the old data (9 against 1, "newer" against "old"), so reading this
    /// text by mistake fails the assertions.
    /// </summary>
    private const string NewerFile = """{"count":{"t":"i","v":9},"name":{"t":"s","v":"newer"}}""";

    private readonly TempFolder _folder = new();

    public static TheoryData<string, bool> BadFilesWithAndWithoutBackup()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in BadFileKinds)
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }

        return data;
    }

    /// <summary>
    /// Each name here needs an arm in BadBytes, or its cases throw. Nine kinds with and without a
    /// backup give 18 cases.
    /// </summary>
    private static string[] BadFileKinds =>
    [
        "empty", "zero-filled", "truncated", "garbage", "not an object", "untyped entry", "value of the wrong type",
        "unknown type", "int out of range",
    ];

    [Theory]
    [MemberData(nameof(BadFilesWithAndWithoutBackup))]
    public void A_damaged_store_is_kept_aside_and_the_backup_or_nothing_is_loaded(string kind, bool hasGoodBackup)
    {
        var path = WriteOldStore(withBackup: hasGoodBackup);
        var bad = BadBytes(kind);
        // Only the main file is overwritten; a backup, if there is one, still holds the old data.
        File.WriteAllBytes(path, bad);

        using var capture = Log.Capture();
        var store = new FilePreferenceStore(_folder.Path);

        if (hasGoodBackup)
        {
            Assert.Equal("old", store.GetString("name"));
            Assert.Equal(1, store.GetInt("count"));
        }
        else
        {
            // With no backup the file is rejected as a whole: even a kind that parses as JSON,
            // such as "untyped entry" with its "name", must leave no key behind.
            Assert.False(store.HasKey("name"));
            Assert.False(store.HasKey("count"));
        }

        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains(path));
        // Exactly one copy is kept, and its bytes must equal the damaged file's, so the evidence
        // is preserved unaltered.
        var keptAside = Assert.Single(_folder.Files("preferences.json.corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(keptAside));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void Flushing_after_a_recovery_from_backup_does_not_replace_the_backup_with_the_damaged_file(string kind)
    {
        var path = WriteOldStore(withBackup: true);
        File.WriteAllBytes(path, BadBytes(kind));
        var recovered = new FilePreferenceStore(_folder.Path);
        recovered.SetInt("count", 2);
        // At this flush the last good copy of the old data is the backup. Rotating the damaged
        // file into its place would lose that copy.
        recovered.Flush();
        Assert.Equal(2, new FilePreferenceStore(_folder.Path).GetInt("count"));

        // Damaging the main file again forces the next open to use the backup. Reading count 1 and
        // not 2 shows that the backup still dates from before the recovery.
        File.WriteAllBytes(path, BadBytes(kind));
        var fromBackup = new FilePreferenceStore(_folder.Path);

        Assert.Equal("old", fromBackup.GetString("name"));
        Assert.Equal(1, fromBackup.GetInt("count"));
    }

    [Fact]
    public void A_damaged_store_and_backup_are_both_kept_aside_and_the_store_starts_empty()
    {
        var path = WriteOldStore(withBackup: true);
        File.WriteAllBytes(path, BadBytes("garbage"));
        File.WriteAllBytes(path + ".bak", BadBytes("zero-filled"));

        using var capture = Log.Capture();
        var store = new FilePreferenceStore(_folder.Path);

        Assert.False(store.HasKey("name"));
        Assert.Single(_folder.Files("preferences.json.corrupt-*"));
        // The damaged backup is kept under its own name pattern, apart from the copy of the main
        // file.
        Assert.Single(_folder.Files("preferences.json.bak.corrupt-*"));
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("starting empty"));
    }

    [Fact]
    public void A_missing_store_with_a_backup_loads_the_backup_and_logs_an_error()
    {
        var path = WriteOldStore(withBackup: true);
        // A backup without a main file means that data was there before, so this is logged as an
        // error, unlike a first launch where neither file exists.
        File.Delete(path);

        using var capture = Log.Capture();
        var store = new FilePreferenceStore(_folder.Path);

        Assert.Equal("old", store.GetString("name"));
        Assert.NotEmpty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_first_launch_starts_empty_without_errors()
    {
        using var capture = Log.Capture();
        var store = new FilePreferenceStore(_folder.Path);

        Assert.False(store.HasKey("name"));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("partly written")]
    [InlineData("fully written, not yet swapped in")]
    [InlineData("empty")]
    public void A_flush_interrupted_before_the_swap_leaves_the_old_data_readable(string temp)
    {
        WriteOldStore(withBackup: true);
        var tempBytes = temp switch
        {
            "partly written" => BadBytes("truncated"),
            "fully written, not yet swapped in" => Encoding.UTF8.GetBytes(NewerFile),
            _ => [],
        };
        // A leftover temp file is put beside an intact store. Even the complete one, which holds
        // "newer", must not be loaded, because only the swap makes a flush count.
        File.WriteAllBytes(Path.Combine(_folder.Path, "preferences.json.tmp"), tempBytes);

        using var capture = Log.Capture();
        var store = new FilePreferenceStore(_folder.Path);

        Assert.Equal("old", store.GetString("name"));
        Assert.Empty(capture.Messages(LogLevel.Error));
        // Writing and reopening shows that the leftover temp file does not block the next flush.
        store.SetString("name", "next");
        store.Flush();
        Assert.Equal("next", new FilePreferenceStore(_folder.Path).GetString("name"));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first four kinds are not valid JSON; the others parse but break the typed entry format.
    /// "truncated" keeps 27 of the 54 characters and stops inside the key "name", after a complete
    /// "count" entry, so a loader that salvaged entries would wrongly give 9. The 1e20 case is a
    /// valid JSON number far above the int maximum of 2,147,483,647.
    /// </summary>
    private static byte[] BadBytes(string kind) => kind switch
    {
        "empty" => [],
        "zero-filled" => new byte[4096],
        "truncated" => Encoding.UTF8.GetBytes(NewerFile[..(NewerFile.Length / 2)]),
        "garbage" => Garbage(),
        "not an object" => Encoding.UTF8.GetBytes("[1,2,3]"),
        "untyped entry" => Encoding.UTF8.GetBytes("""{"name":"plain"}"""),
        "value of the wrong type" => Encoding.UTF8.GetBytes("""{"count":{"t":"i","v":"nine"}}"""),
        "unknown type" => Encoding.UTF8.GetBytes("""{"count":{"t":"b","v":true}}"""),
        "int out of range" => Encoding.UTF8.GetBytes("""{"count":{"t":"i","v":1e20}}"""),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown kind of bad file."),
    };

    private static byte[] Garbage()
    {
        var bytes = new byte[777];
        // The fixed seed gives the same bytes on every call, so a failure can be repeated.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    // The old data: "name" = "old", "count" = 1, in the store and (when asked) in the backup as well.
    private string WriteOldStore(bool withBackup)
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetString("name", "old");
        store.SetInt("count", 1);
        store.Flush();
        // The first flush creates the main file and the second makes the backup, with no change in
        // between, so both hold the same data.
        if (withBackup)
            store.Flush();
        // Guards the setup: one flush must leave no backup and two must leave one, or the tests
        // built on this would prove nothing.
        Assert.Equal(withBackup, File.Exists(store.FilePath + ".bak"));
        return store.FilePath;
    }
}
