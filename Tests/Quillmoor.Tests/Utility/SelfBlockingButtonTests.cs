/*
 * Checks that SelfBlockingButton ignores clicks for one second of real time after it accepts one.
 * Each test builds a Screen, which owns a headless host with a fixed frame step and one button
 * whose listener counts accepted clicks. Time passes only through the host's steps, so Tap, Submit
 * and Wait each advance it, and the frames a tap uses count towards the block. Tests then compare
 * the click count or IsBlocked with the time that has passed.
 */
using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Engine.UI.Events;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class SelfBlockingButtonTests
{
    private const float FrameStep = 0.05f;
    /// <summary>
    /// Lies inside the button, which is placed at 100, 100 and is 200 wide and 100 high.
    /// </summary>
    private static readonly Vector2 OnButton = new(150f, 150f);

    private sealed class Screen : IDisposable
    {
        private readonly HeadlessHost _host = new(FrameStep);

        public Screen()
        {
            var canvas = UIObject.CreateCanvas("Canvas");
            var rect = UiLayout.Place(UIObject.Create("Buy", canvas.RectTransform), 100f, 100f, 200f, 100f);
            rect.SceneObject.AddComponent<Image>();
            Button = rect.SceneObject.AddComponent<SelfBlockingButton>();
            Button.OnClick.AddListener(() => Clicks++);
            // One frame runs before the test gets the screen, so the button has been through an
            // update before the first input.
            _host.Step();
        }

        public SelfBlockingButton Button { get; }

        public int Clicks { get; private set; }

        public HeadlessHost Host => _host;

        /// <summary>Taps the button; the release, and so the click, lands in the second frame.</summary>
        public void Tap() => _host.Tap(OnButton);

        /// <summary>Steps until <paramref name="seconds"/> of real time have passed.</summary>
        public void Wait(float seconds) => _host.Step((int)MathF.Round(seconds / FrameStep));

        /// <summary>
        /// Injects the key and steps once, so a submit takes one frame where a tap takes two.
        /// </summary>
        public void Submit()
        {
            _host.Host.Input.InjectKey(TextKey.Enter);
            _host.Step();
        }

        public void Dispose() => _host.Dispose();
    }

    [Fact]
    public void A_second_tap_within_the_block_is_dropped()
    {
        using var screen = new Screen();

        screen.Tap();
        // The second tap's own two frames are taken off the wait. Four frames here plus those two
        // put its click 0.3 seconds after the first.
        screen.Wait(0.3f - 2 * FrameStep);
        screen.Tap();

        Assert.Equal(1, screen.Clicks);
        Assert.True(screen.Button.IsBlocked);
    }

    [Fact]
    public void A_tap_after_the_block_is_accepted_again()
    {
        using var screen = new Screen();

        screen.Tap();
        // Twenty frames plus the tap's two put the second click 1.1 seconds after the first, just
        // past the block.
        screen.Wait(1.1f - 2 * FrameStep);
        screen.Tap();

        Assert.Equal(2, screen.Clicks);
    }

    [Fact]
    public void The_block_ends_after_one_real_second_while_the_game_is_paused()
    {
        using var screen = new Screen();
        // With game time stopped, a block measured in scaled time would not end.
        screen.Host.Time.TimeScale = 0f;

        screen.Tap();
        // The two waits bracket the limit: still blocked after 18 frames, 0.9 seconds, and free
        // after 21, 1.05 seconds.
        screen.Wait(0.9f);
        Assert.True(screen.Button.IsBlocked);
        screen.Wait(0.15f);

        Assert.False(screen.Button.IsBlocked);
    }

    [Fact]
    public void A_keyboard_submit_clicks_the_selected_button_but_not_while_it_is_blocked()
    {
        using var screen = new Screen();
        var events = EventSystem.For(screen.Host.Host);
        events.SetSelectedObject(screen.Button.SceneObject);

        screen.Submit();
        // This submit comes one frame after the accepted one and the tap ends two frames later, so
        // both fall within the block and the count stays at 1.
        screen.Submit();
        screen.Tap();
        Assert.Equal(1, screen.Clicks);

        screen.Wait(1.1f);
        // Selecting the button again keeps the last check independent of what the tap or the block
        // did to the selection.
        events.SetSelectedObject(screen.Button.SceneObject);
        screen.Submit();
        Assert.Equal(2, screen.Clicks);
    }

    [Fact]
    public void Destroying_the_button_during_the_block_raises_no_error()
    {
        using var screen = new Screen();
        using var capture = Log.Capture();

        screen.Tap();
        screen.Button.SceneObject.Destroy();
        // Waits past the moment the block would have ended, so anything still pending for the
        // destroyed button has had its chance to log.
        screen.Wait(1.5f);

        Assert.Empty(capture.Entries);
        Assert.True(screen.Button.IsDestroyed);
        // Only the screen's own listener is left.
        Assert.Equal(1, screen.Button.OnClick.ListenerCount);
    }
}
