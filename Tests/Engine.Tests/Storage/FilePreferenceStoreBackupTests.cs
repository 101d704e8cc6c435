/*
 * Checks the backup that FilePreferenceStore keeps beside its file: that it never disappears
 * during a save, that it holds the save before the current one, and that the hard link behind it
 * works. It also covers loading a file with a byte order mark. Each test works in its own
 * TempFolder, removed by Dispose.
 */
using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreBackupTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // A watcher on another thread looks for the backup as fast as it can while saves run back to back.
    [Fact]
    public void The_backup_is_on_disk_at_every_moment_of_a_save()
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetString("padding", new string('x', 4096));
        store.Flush();
        // The first flush has no earlier file to back up; the second one creates the backup. It
        // must exist before the watcher starts, or its absence at the beginning would be counted.
        store.Flush();
        Assert.True(File.Exists(store.BackupPath));

        var saving = true;
        var missing = 0;
        var watcher = new Thread(() =>
        {
            while (Volatile.Read(ref saving))
            {
                if (!File.Exists(store.BackupPath))
                    missing++;
            }
        });
        watcher.Start();
        for (var i = 0; i < 400; i++)
        {
            store.SetInt("counter", i);
            store.Flush();
        }

        Volatile.Write(ref saving, false);
        // Only the watcher writes the missing count, and joining it first makes its final value
        // visible here.
        watcher.Join();
        Assert.Equal(0, missing);
    }

    [Fact]
    public void The_backup_holds_the_previous_save()
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetInt("counter", 1);
        store.Flush();
        store.SetInt("counter", 2);
        store.Flush();

        Assert.True(PreferenceFile.TryRead(File.ReadAllBytes(store.BackupPath), out var backup, out _));
        Assert.Equal(1, backup["counter"].Int);
        Assert.Equal(2, new FilePreferenceStore(_folder.Path).GetInt("counter"));
        // The exact list also shows that no temporary file is left behind after a flush.
        Assert.Equal(["preferences.json", "preferences.json.bak"], _folder.Files("*").Select(Path.GetFileName).Order());
    }

    // Where the link works the backup costs no copy; a silently failing binding would fall back to copying.
    [Fact]
    public void A_hard_link_is_a_second_name_of_the_same_file()
    {
        var first = Path.Combine(_folder.Path, "first");
        var second = Path.Combine(_folder.Path, "second");
        File.WriteAllText(first, "one");

        // Text is appended through the first name only after linking. A copy would still read
        // "one", so only a real link passes.
        Assert.True(DurableFiles.TryHardLink(first, second));
        File.AppendAllText(first, " two");

        Assert.Equal("one two", File.ReadAllText(second));
    }

    [Fact]
    public void A_store_file_that_starts_with_a_byte_order_mark_loads()
    {
        var text = """{"count":{"t":"i","v":9},"name":{"t":"s","v":"kept"}}""";
        File.WriteAllBytes(Path.Combine(_folder.Path, "preferences.json"), [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);

        // Capturing starts before the store is created, so that errors logged while it loads are
        // seen.
        using var capture = Log.Capture();
        var store = new FilePreferenceStore(_folder.Path);

        Assert.Equal(9, store.GetInt("count"));
        Assert.Equal("kept", store.GetString("name"));
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Empty(_folder.Files("*.corrupt-*"));
    }
}
