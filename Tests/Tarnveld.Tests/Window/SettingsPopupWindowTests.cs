/*
 * Opens the settings popup in a real window, taps its three switches off and checks what is drawn,
 * what state the switches hold and what reaches storage. The test builds the audio, haptic and UI
 * services by hand, steps the host until the popup is open, then taps each track at its on-screen
 * centre. One frame is exported while the last knob is still moving, and the remaining steps let
 * it settle. Measurements are collected in locals while the host runs, and most are asserted after
 * shutdown.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;
using Tarnveld.App;
using Tarnveld.Services;
using Tarnveld.Services.Settings;
using Tarnveld.Starters;
using Tarnveld.Tests.Settings;

namespace Tarnveld.Tests.Window;

/// <summary>The settings popup in a real window, its switches tapped through the input system.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsPopupWindowTests
{
    /// <summary>
    /// The order matters: taps follow it, and the test measures the last entry, Vibration, because
    /// only the switch tapped last is expected to be still moving when the frame is taken.
    /// </summary>
    private static readonly SettingsToggleCode[] All = [SettingsToggleCode.Music, SettingsToggleCode.Sound, SettingsToggleCode.Vibration];

    /// <summary>Where the frame is kept for a look: beside the test binaries, out of version control.</summary>
    private static string FramePath => Path.Combine(AppContext.BaseDirectory, "window-frames", "settings-popup-toggling.png");

    [WindowFact]
    public void Tapping_the_three_switches_slides_them_off_and_stores_the_settings()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var backend = window.Backend;
        var host = window.Host;
        var audio = GameAudio.CreateService(host);
        audio.InitializeAsync(CancellationToken.None);
        audio.InitializeMixer();
        var haptics = new HapticService(host.Storage, new DesktopHapticBackend());
        haptics.InitializeAsync(CancellationToken.None);
        // The view model below is handed neither service, so these bindings are the only link the
        // test itself makes between the switches and the audio and haptics; they come before the
        // popup opens.
        host.ApplicationContext.Container.Bind<IAudioService>(audio);
        host.ApplicationContext.Container.Bind<IHapticService>(haptics);
        var contexts = new SceneContextsService();
        var ui = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)), GameServices.UIFadeDuration);
        ui.Construct(contexts);
        ui.InitializeAsync(CancellationToken.None);
        contexts.AddInstalledSceneContext("Menu", new SceneObject("SceneContext").AddComponent<SceneContext>());

        SettingsUIViewModel? model = null;
        // The close callback needs the model it is passed to, so the variable is declared as null
        // first and captured; by the time the callback runs it holds the finished model.
        model = new SettingsUIViewModel(() => ui.CloseViewAsync(model!, CancellationToken.None), All);
        var open = ui.OpenViewAsync(SettingsPopupTemplates.SettingsPopup(), model, CancellationToken.None, asPopup: true);
        Assert.True(host.StepUntil(() => open.IsCompleted, maxFrames: 60), "the popup never finished opening");
        Assert.True(ui.TryGetView(model, out var view));
        var popup = (SettingsUIView)view;
        // Resting place of the knob while on, taken before any tap; it is the upper bound for the
        // mid-slide check.
        var startX = HostSteps.Centre(popup.Transform, SettingsPopupTemplates.KnobPath(SettingsToggleCode.Vibration)).X;

        foreach (var code in All)
        {
            HostSteps.Tap(host, HostSteps.Centre(popup.Transform, SettingsPopupTemplates.TrackPath(code)));
        }

        // The last switch is still sliding.
        var sliding = ((DefaultMoveToggleUIView)Toggle(popup, SettingsToggleCode.Vibration)).IsAnimating;
        var midX = HostSteps.Centre(popup.Transform, SettingsPopupTemplates.KnobPath(SettingsToggleCode.Vibration)).X;
        Directory.CreateDirectory(Path.GetDirectoryName(FramePath)!);
        backend.ExportFrame(FramePath);
        host.Step(15);
        var states = All.Select(code => ((DefaultMoveToggleUIView)Toggle(popup, code)).State).ToArray();
        var endX = HostSteps.Centre(popup.Transform, SettingsPopupTemplates.KnobPath(SettingsToggleCode.Vibration)).X;
        // The fallback of -1 differs from the expected stored values, so a key that was never
        // written fails the test instead of passing as off.
        var music = host.Storage.GetFloat(PrefsUtility.MusicSettingsKey, -1f);
        var sound = host.Storage.GetFloat(PrefsUtility.SoundSettingsKey, -1f);
        var vibration = host.Storage.GetInt(PrefsUtility.HapticSettingsKey, -1);
        host.Shutdown();

        Assert.True(sliding, "the frame was not taken mid-slide");
        Assert.True(new FileInfo(FramePath).Length > 10_000, "the exported frame is missing or empty");
        // Off lies to the left of on. The knob must be at least one unit away from both ends,
        // which shows a drawn slide and not a jump.
        Assert.InRange(midX, endX + 1f, startX - 1f);
        Assert.Equal([false, false, false], states);
        Assert.Equal(AudioService.AudioMinVolume, music);
        Assert.Equal(AudioService.AudioMinVolume, sound);
        Assert.Equal(0, vibration);
    }

    /// <summary>
    /// Fails the test when the popup has no switch for the code, so callers can cast the result
    /// without a null check.
    /// </summary>
    private static ToggleUIView Toggle(SettingsUIView view, SettingsToggleCode code)
    {
        Assert.True(view.TryGetToggle(code, out var toggle));
        return toggle;
    }
}
