namespace Tarnveld.Tests.Window;

/// <summary>
/// The real App in its window, ended the ways a person ends it: the title bar's close button (the window manager's
/// close message) and a quick tap on Escape. Either one ends the game within a second, through the quit path that
/// saves.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AppCloseWindowTests
{
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan EndsWithin = TimeSpan.FromSeconds(1);

    [WindowFact]
    public void Every_close_message_ends_the_game_within_a_second_with_its_saves_flushed()
    {
        using var display = new XDisplay();
        for (var run = 1; run <= 10; run++)
            AssertEndsWithinASecond(display, run, display.RequestClose);
    }

    [WindowFact]
    public void Escape_pressed_and_released_at_once_ends_the_game_within_a_second_with_its_saves_flushed()
    {
        using var display = new XDisplay();
        for (var run = 1; run <= 3; run++)
            AssertEndsWithinASecond(display, run, display.TapEscape);
    }

    private static void AssertEndsWithinASecond(XDisplay display, int run, Action<ulong> end)
    {
        using var app = new AppProcess();
        var window = display.WaitForWindow(app.Process.Id, WindowTimeout);
        Assert.True(window != null, $"run {run}: the App opened no window");
        Assert.True(SpinWait.SpinUntil(() => File.Exists(app.StoreFilePath), WindowTimeout), $"run {run}: the game saved nothing at its first start");
        // Past the start's long loading frames, into the paced frames that poll the window many times each.
        Assert.True(app.WaitForQuietLog(Quiet, WindowTimeout), $"run {run}: the game's log never went quiet");
        Assert.False(app.Process.HasExited, $"run {run}: the App ended by itself: {(app.Process.HasExited ? app.Output : "")}");

        var sent = DateTime.UtcNow;
        end(window.Value);

        Assert.True(app.WaitForExit(EndsWithin), $"run {run}: the game still ran a second after it was asked to end");
        Assert.Equal(0, app.Process.ExitCode);
        Assert.True(File.GetLastWriteTimeUtc(app.StoreFilePath) >= sent, $"run {run}: the store was not written on the way out");
    }
}
