/*
 * Starts a host whose data folder cannot be written, and follows it until the folder becomes
 * writable. While locked, the host must keep stepping, show one notice in the persistent scene and
 * log one error; after the unlock it must save the value it kept in memory. Unwritable prepares
 * the folder in one of two ways and returns the handle that lifts the obstacle. The test disposes
 * that handle midway, and the using block disposes it again at the end.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;

namespace Engine.Tests.Hosting;

// The host writes a log file, which is a sink of the process-wide log.
[Collection(ProcessWideStateCollection.Name)]
public sealed class UnwritableDataFolderTests : IDisposable
{
    private const int SecondsOfFrames = 30;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("read-only")]
    [InlineData("under a file")]
    public void A_host_over_a_folder_it_cannot_write_plays_on_says_so_once_and_saves_once_it_can(string kind)
    {
        var (data, unlock) = Unwritable(kind);
        using var capture = Log.Capture();
        // The outer using lifts the obstacle even when an assertion fails, after the host inside
        // it is disposed, so the temporary folder can then be deleted.
        using (unlock)
        {
            using var host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "Locked", DataPath = data, WriteLogFile = true });
            host.Storage.SetInt("laps", 3);
            host.Storage.Flush();
            host.Step(2);
            // A second failing flush, which must not add a second error or notice.
            host.Storage.Flush();

            var notice = host.Scenes.PersistentScene.FindRoot(SaveProblemNotice.CanvasName);
            Assert.NotNull(notice);
            var shown = string.Join("\n", notice.GetComponentsInChildren<Text>().Select(text => text.Value));
            Assert.Contains(SaveProblemNotice.Title, shown);
            Assert.Contains(data, shown);
            // At the top, clear of the banner strip at the bottom, and letting every tap through.
            var panel = notice.GetComponentInChildren<Image>()!;
            Assert.InRange(panel.RectTransform.WorldRect.Top, 0f, panel.RectTransform.WorldRect.Bottom);
            Assert.InRange(panel.RectTransform.WorldRect.Bottom, 1f, host.Options.ReferenceHeight / 4f);
            Assert.False(CanvasGroup.AllowsRaycasts(panel.Transform));
            var said = Assert.Single(capture.Messages(LogLevel.Error), message => message.Contains("Progress cannot be saved"));
            Assert.Contains(data, said);
            Assert.False(File.Exists(Path.Combine(data, "preferences.json")));

            unlock.Dispose();
            // Runs 180 frames without calling Flush, so the host has to retry the save by itself.
            host.Step(6 * SecondsOfFrames);

            // A new store over the same folder proves that the value reached the disk.
            Assert.Equal(3, new FilePreferenceStore(data).GetInt("laps"));
            Assert.Contains(capture.Messages(LogLevel.Information), message => message.Contains("works again"));
            Assert.Single(capture.Messages(LogLevel.Error), message => message.Contains("Progress cannot be saved"));
        }
    }

    private (string Data, IDisposable Unlock) Unwritable(string kind)
    {
        if (kind == "read-only")
        {
            var data = Path.Combine(_folder.Path, "data");
            Directory.CreateDirectory(data);
            return (data, ReadOnlyFolder.Lock(data));
        }

        var blocker = Path.Combine(_folder.Path, "blocker");
        File.WriteAllText(blocker, "a file where a folder goes");
        // No directory can be created below a path that is a file, so this folder stays out of
        // reach until the file is deleted.
        return (Path.Combine(blocker, "data"), new Unblock(blocker));
    }

    // Once removed, the folder the store then makes takes the file's place.
    private sealed class Unblock(string path) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // By the second dispose a directory may stand at this path, and File.Delete would
            // throw on it.
            if (_done)
                return;
            _done = true;
            File.Delete(path);
        }
    }
}
