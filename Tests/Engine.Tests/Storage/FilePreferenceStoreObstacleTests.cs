/*
 * Puts a folder or a symbolic link where FilePreferenceStore keeps its files and checks that the
 * store still loads and saves, without destroying or writing into what was there. WriteOldStore
 * prepares a store with a backup, and a second temporary folder holds the link's target.
 */
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Things other than the store's own files in the places its files go.</summary>
public sealed class FilePreferenceStoreObstacleTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    [Theory]
    [InlineData("preferences.json")]
    [InlineData("preferences.json.bak")]
    public void A_folder_where_a_save_file_goes_is_kept_aside_and_saving_works_again(string obstacle)
    {
        // The main file and the backup now both hold "old", so whichever one the folder replaces,
        // the other can still supply the value.
        WriteOldStore();
        var path = Path.Combine(_folder.Path, obstacle);
        File.Delete(path);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        using var capture = Log.Capture();
        var store = new FilePreferenceStore(_folder.Path);
        Assert.Equal("old", store.GetString("name"));
        store.SetString("name", "new");
        store.Flush();
        store.SetString("name", "newer");
        // Two flushes are needed: the first writes the main file anew, and the second has a
        // previous save to back up.
        store.Flush();

        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains(path));
        Assert.DoesNotContain(capture.Messages(LogLevel.Error), message => message.Contains("cannot be saved", StringComparison.Ordinal));
        var keptAside = Assert.Single(Directory.GetDirectories(_folder.Path, obstacle + ".corrupt-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(keptAside, "inside.txt")));
        Assert.Equal("newer", new FilePreferenceStore(_folder.Path).GetString("name"));
        Assert.True(File.Exists(store.BackupPath));
    }

    /// <summary>
    /// With an existing target, writing through the link would change its content. With a missing
    /// one, it would create the file, so that case checks that the target is still absent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_at_the_temporary_path_is_never_written_through(bool targetExists)
    {
        var store = new FilePreferenceStore(_folder.Path);
        var target = Path.Combine(_outside.Path, "victim.txt");
        if (targetExists)
            File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(store.TempPath, target);

        store.SetString("name", "saved");
        store.Flush();

        Assert.Equal(targetExists, File.Exists(target));
        if (targetExists)
            Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Equal("saved", new FilePreferenceStore(_folder.Path).GetString("name"));
        // Moving the link itself into place would turn the store file into a link, and the value
        // would then live outside the folder.
        Assert.False(new FileInfo(store.FilePath).Attributes.HasFlag(FileAttributes.ReparsePoint));
    }

    private void WriteOldStore()
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetString("name", "old");
        store.Flush();
        // The second flush, with nothing changed, turns the first save into the backup.
        store.Flush();
    }
}
