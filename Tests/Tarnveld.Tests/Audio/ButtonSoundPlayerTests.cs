/*
 * Checks when a ButtonSoundPlayer answers a tap on the button beside it, and what it logs when its
 * button or audio service is absent. Screen builds a headless canvas with one button and one
 * player, Tap sends a tap through the host, and RecordingAudioService keeps the one-shots that the
 * tests read back. Each test owns its screen and disposes it, so no recorded sound carries over.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Utility;
using Tarnveld.Services;

namespace Tarnveld.Tests.Audio;

public sealed class ButtonSoundPlayerTests
{
    /// <summary>
    /// The button's anchors and pivot are at zero, so it covers x 100 to 300 and y 100 to 200 on
    /// the canvas, and this point lies inside. Moving or shrinking the button must keep it there,
    /// or the tests that expect silence pass for the wrong reason.
    /// </summary>
    private static readonly Vector2 OnButton = new(150f, 150f);

    private sealed class Screen : IDisposable
    {
        private readonly HeadlessHost _test = new(frameStep: 0.05f);

        public Screen(bool selfBlocking = false, AudioId soundId = AudioId.ClickUIButton, bool injected = true)
        {
            var canvas = UIObject.CreateCanvas("Canvas");
            var rect = UIObject.Create("Play", canvas.RectTransform);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(200f, 100f);
            rect.AnchoredPosition = new Vector2(100f, 100f);
            rect.SceneObject.AddComponent<Image>();
            Button = selfBlocking ? rect.SceneObject.AddComponent<SelfBlockingButton>() : rect.SceneObject.AddComponent<Button>();
            Player = rect.SceneObject.AddComponent<ButtonSoundPlayer>();
            Player.SoundId = soundId;
            Player.UniqueId = "play";
            // Construct is called by hand in place of injection by a container; skipping it leaves
            // the player without a service.
            if (injected)
                Player.Construct(Audio);
            _test.Host.Step();
        }

        public RecordingAudioService Audio { get; } = new();

        public Button Button { get; }

        public ButtonSoundPlayer Player { get; }

        public void Tap() => _test.Tap(OnButton);

        public void Dispose() => _test.Dispose();
    }

    [Fact]
    public void A_click_plays_the_configured_sound_once_with_its_unique_id()
    {
        using var screen = new Screen();

        screen.Tap();

        Assert.Equal([((object)AudioId.ClickUIButton, "play")], screen.Audio.OneShots);
    }

    [Fact]
    public void A_button_that_is_not_interactable_plays_nothing()
    {
        using var screen = new Screen();
        screen.Button.Interactable = false;

        screen.Tap();

        Assert.Empty(screen.Audio.OneShots);
    }

    [Fact]
    public void A_tap_on_a_blocked_button_plays_nothing()
    {
        using var screen = new Screen(selfBlocking: true);

        screen.Tap();
        // The first tap makes the button block itself, so the second produces no click; two
        // recorded sounds would mean the player listens to raw taps.
        screen.Tap();

        Assert.Single(screen.Audio.OneShots);
    }

    [Fact]
    public void The_sound_none_is_silent_and_logs_nothing()
    {
        // None is a deliberate choice of silence, so it must not warn the way an absent service
        // does.
        using var screen = new Screen(soundId: AudioId.None);
        using var capture = Log.Capture();

        screen.Tap();

        Assert.Empty(screen.Audio.OneShots);
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Disabling_and_enabling_again_keeps_one_sound_per_click()
    {
        using var screen = new Screen();

        screen.Player.Enabled = false;
        // A player that subscribed on enabling without unsubscribing on disabling would now hold
        // two subscriptions and play twice for one tap.
        screen.Player.Enabled = true;
        screen.Tap();

        Assert.Single(screen.Audio.OneShots);
    }

    [Fact]
    public void A_disabled_player_is_silent()
    {
        using var screen = new Screen();

        screen.Player.Enabled = false;
        screen.Tap();

        Assert.Empty(screen.Audio.OneShots);
    }

    [Fact]
    public void A_click_without_an_audio_service_warns_and_plays_nothing()
    {
        using var screen = new Screen(injected: false);
        using var capture = Log.Capture();

        screen.Tap();

        // The view name in brackets is the name of the scene object that Screen creates, so
        // renaming that object changes the expected text.
        Assert.Equal(
            ["[ButtonSoundPlayer] AudioService is not injected. Ensure that ApplicationContext has bound IAudioService or view [Play] is IInjectable."],
            capture.Messages(LogLevel.Warning));
        Assert.Empty(screen.Audio.OneShots);
    }

    [Fact]
    public void A_player_without_a_button_warns_when_enabled()
    {
        using var test = new HeadlessHost();
        using var capture = Log.Capture();

        // No frame is stepped, so the warning has to come while the component is being added; the
        // capture is therefore opened first.
        new SceneObject("Lonely").AddComponent<ButtonSoundPlayer>();

        Assert.Equal(["[ButtonSoundPlayer] No Button reference found on Lonely."], capture.Messages(LogLevel.Warning));
    }
}
