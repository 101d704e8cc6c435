using Tarnveld.App;

namespace Tarnveld.Tests.Window;

/// <summary>
/// The window backend polls the window several times a frame (before drawing, after it and while it waits for the
/// next frame). What a person does reaches it through the X server between any two of those polls, and counts
/// whichever poll sees it: the close button, a quick Escape.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPollTests
{
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Delivery = TimeSpan.FromMilliseconds(30);

    [WindowFact]
    public void A_close_message_seen_by_the_first_poll_of_a_frame_is_kept_past_the_later_ones() =>
        AssertClosesWithinAFrame((display, window) => display.RequestClose(window), "the close message");

    [WindowFact]
    public void Escape_pressed_and_released_between_two_polls_closes_the_window() =>
        AssertClosesWithinAFrame((display, window) => display.TapEscape(window), "the quick Escape");

    // Sent between frames, it reaches the first poll of the next frame; that frame polls again after drawing.
    private static void AssertClosesWithinAFrame(Action<XDisplay, ulong> send, string what)
    {
        using var window = new WindowHost();
        using var display = new XDisplay();
        var id = Open(window, display);

        send(display, id);
        Thread.Sleep(Delivery);
        window.Host.Step();

        Assert.True(window.Backend.CloseRequested, what + " was lost to a later poll of the frame");
    }

    private static ulong Open(WindowHost window, XDisplay display)
    {
        var id = display.WaitForWindow(Environment.ProcessId, WindowTimeout);
        Assert.True(id != null, "the window did not appear");
        window.Host.Step(5);
        display.MovePointer(id.Value, TarnveldApp.WindowWidth / 2, TarnveldApp.WindowHeight / 2);
        window.Host.Step(2);
        Assert.False(window.Backend.CloseRequested);
        return id.Value;
    }
}
