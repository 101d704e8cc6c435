using Tarnveld.Tests.Window;

namespace Tarnveld.Tests.Boot;

public sealed class ReadOnlyDataFolderTests
{
    private const string SaidLine = "Progress cannot be saved";

    [WindowFact]
    public async Task The_app_over_a_read_only_data_folder_plays_on_and_says_once_why_it_cannot_save()
    {
        using var data = new TempFolder();
        using var locked = ReadOnlyFolder.Lock(data.Path);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        using var app = ChildProcess.Start("Tarnveld.App.dll", "--data-dir", data.Path);
        var console = app.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = new List<string>();
        try
        {
            while (await app.StandardError.ReadLineAsync(timeout.Token) is { } line)
            {
                errors.Add(line);
                if (line.Contains(SaidLine, StringComparison.Ordinal))
                    break;
            }

            // Saving is tried again every few seconds meanwhile; the game keeps running and says nothing more.
            await Task.Delay(TimeSpan.FromSeconds(7), timeout.Token);
            Assert.False(app.HasExited, "The app ended: " + string.Join('\n', errors));
        }
        finally
        {
            app.Kill();
        }

        errors.AddRange((await app.StandardError.ReadToEndAsync(timeout.Token)).Split('\n'));
        await app.WaitForExitAsync(timeout.Token);
        var said = Assert.Single(errors, line => line.Contains(SaidLine, StringComparison.Ordinal));
        Assert.Contains(data.Path, said);
        Assert.DoesNotContain("Unhandled exception", await console + string.Join('\n', errors));
    }
}
