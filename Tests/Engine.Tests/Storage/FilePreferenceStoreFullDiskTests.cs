/*
 * Runs a probe process on a small disk and checks, from the lines it prints, that a failed save
 * leaves the earlier one in place and that saving resumes once space is freed.
 */
namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreFullDiskTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_full_disk_keeps_the_last_save_says_so_once_and_saves_again_once_there_is_room()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using var probe = ChildProcess.StartOnSmallDisk(_folder.Path, 256, "Engine.StorageProbe.dll", "--full", _folder.Path);
        // Both streams are read while the probe runs, since a child process blocks when a
        // redirected pipe fills up.
        var output = probe.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = probe.StandardError.ReadToEndAsync(timeout.Token);
        await probe.WaitForExitAsync(timeout.Token);

        Assert.True(probe.ExitCode == 0, $"The probe ended with {probe.ExitCode}: {await errors}");
        var lines = (await output).Split('\n').Where(line => line.StartsWith("> ", StringComparison.Ordinal)).Select(line => line[2..]).ToArray();
        Assert.Equal("saved: saving works", lines[0]);
        Assert.StartsWith($"full: '{_folder.Path}' cannot be written: ", lines[1]);
        Assert.Contains("space", lines[1]);
        Assert.Equal("on disk 1", lines[2]);
        Assert.StartsWith("still full: ", lines[3]);
        Assert.Equal("freed: saving works", lines[4]);
        Assert.Equal("on disk 2", lines[5]);
        // The probe reports a full disk twice, yet the error may be logged only once.
        Assert.Single((await errors).Split('\n'), line => line.Contains("Progress cannot be saved", StringComparison.Ordinal));
    }
}
