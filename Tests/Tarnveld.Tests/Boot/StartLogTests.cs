using Tarnveld.Tests.Window;

namespace Tarnveld.Tests.Boot;

public sealed class StartLogTests
{
    private const string RaylibTag = "[raylib]";

    // The window's set-up needs a display to get as far as the kill.
    [WindowFact]
    public async Task A_kill_before_the_window_opens_leaves_the_first_lines_in_the_log()
    {
        using var data = new TempFolder();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var seen = new List<string>();
        var exitedByItself = false;
        using (var app = ChildProcess.Start("Tarnveld.App.dll", "--data-dir", data.Path))
        {
            try
            {
                // The window's set-up begins with raylib's lines; the second one is the moment to kill, well before a window is up.
                while (true)
                {
                    var line = await app.StandardOutput.ReadLineAsync(timeout.Token);
                    if (line == null)
                    {
                        exitedByItself = true;
                        break;
                    }

                    seen.Add(line);
                    if (seen.Count(seenLine => seenLine.Contains(RaylibTag, StringComparison.Ordinal)) == 2)
                        break;
                }
            }
            finally
            {
                app.Kill();
            }

            await app.WaitForExitAsync(timeout.Token);
        }

        var logged = File.ReadAllLines(Path.Combine(data.Path, "logs", "Tarnveld.log"));
        Assert.Contains("data in " + data.Path, logged[0]);
        // The line on the console when the kill came may still have been on its way to the file.
        var loggedText = logged.Select(WithoutTime).ToArray();
        foreach (var line in exitedByItself ? seen : seen[..^1])
            Assert.Contains(WithoutTime(line), loggedText);
    }

    // Each sink stamps its own copy of a line, a millisecond apart at times.
    private static string WithoutTime(string line) => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..];
}
