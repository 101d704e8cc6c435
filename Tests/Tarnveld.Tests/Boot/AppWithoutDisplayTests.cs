/*
 * Starts the App as a child process without a usable display and checks that it ends by itself,
 * with the help message as its whole output.
 */
using Tarnveld.App;

namespace Tarnveld.Tests.Boot;

public sealed class AppWithoutDisplayTests
{
    private static readonly TimeSpan EndsWithin = TimeSpan.FromSeconds(60);

    // No display named at all, or one whose X server is not there.
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_App_says_how_to_get_one_in_one_line_and_exits_with_1(string? display)
    {
        // The Wayland variable is cleared in both cases, or a developer's own Wayland session
        // could give the App a display.
        using var app = new AppProcess(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(app.WaitForExit(EndsWithin), "the App ran on without a display");
        Assert.Equal(1, app.Process.ExitCode);
        Assert.Equal(TarnveldApp.NoDisplayMessage, app.Output.Trim());
        Assert.Contains("xvfb-run -a dotnet run --project App", TarnveldApp.NoDisplayMessage, StringComparison.Ordinal);
    }
}
