using System.Diagnostics;
using Engine.Hosting;
using Tarnveld.App;

namespace Tarnveld.Tests.Window;

/// <summary>
/// The window backend polls the window several times a frame (before drawing, after it and while it waits for the
/// next frame). What a person does reaches it through the X server between any two of those polls, and counts
/// whichever poll sees it: the close button, a quick Escape, a click across a slow frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPollTests
{
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Delivery = TimeSpan.FromMilliseconds(30);
    private static readonly TimeSpan ClickHold = TimeSpan.FromMilliseconds(80);
    private static readonly TimeSpan SlowFrame = TimeSpan.FromMilliseconds(300);
    private const double TapSeconds = 0.2;

    [WindowFact]
    public void A_close_message_seen_by_the_first_poll_of_a_frame_is_kept_past_the_later_ones() =>
        AssertClosesWithinAFrame((display, window) => display.RequestClose(window), "the close message");

    [WindowFact]
    public void Escape_pressed_and_released_between_two_polls_closes_the_window() =>
        AssertClosesWithinAFrame((display, window) => display.TapEscape(window), "the quick Escape");

    [WindowFact]
    public void A_quick_click_across_a_slow_frame_is_timed_short_and_a_long_press_across_slow_frames_long()
    {
        using var window = new WindowHost();
        using var display = new XDisplay();
        var id = Open(window, display);
        var host = window.Host;
        var press = double.NaN;
        var release = double.NaN;
        host.AddFrameHook(FrameStage.Tick, new FrameHook(() =>
        {
            if (host.Input.PressedThisFrame)
                press = host.Input.PointerTime;
            if (host.Input.ReleasedThisFrame)
                release = host.Input.PointerTime;
        }));
        Action? duringTick = null;
        host.AddFrameHook(FrameStage.Tick, new FrameHook(() =>
        {
            duringTick?.Invoke();
            duringTick = null;
        }));

        // An 80 ms click released while the next frame's update runs long: the poll that sees the release comes
        // a whole slow frame after the click ended.
        var held = Stopwatch.StartNew();
        var clickHeld = 0.0;
        display.Button(pressed: true);
        host.Step();
        duringTick = () =>
        {
            if (held.Elapsed < ClickHold)
                Thread.Sleep(ClickHold - held.Elapsed);
            clickHeld = held.Elapsed.TotalSeconds;
            display.Button(pressed: false);
            Thread.Sleep(SlowFrame);
        };
        host.Step(3);
        var quick = release - press;

        // A press held over two slow frames.
        press = release = double.NaN;
        held.Restart();
        display.Button(pressed: true);
        host.Step();
        duringTick = () => Thread.Sleep(SlowFrame);
        host.Step();
        duringTick = () => Thread.Sleep(SlowFrame);
        host.Step();
        var longHold = held.Elapsed.TotalSeconds;
        display.Button(pressed: false);
        host.Step(3);
        var slow = release - press;

        Assert.InRange(quick, 0, clickHeld);
        Assert.True(quick < TapSeconds, $"the {clickHeld:F3} s click was timed {quick:F3} s, too long for a tap");
        Assert.InRange(slow, longHold - 0.15, longHold);
    }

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
