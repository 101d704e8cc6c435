/*
 * Drives the settings popup as a player would: the fixture opens it, taps land on its parts and
 * the host steps frames while knobs slide and the popup fades. Results are read in several places:
 * the toggle's state, the knob's position, the audio and haptic services, and the preference
 * store. Each test owns its fixture, so stored settings don't carry over. Reads from the store use
 * -1 as fallback, a value no switch stores, so a missing entry can't pass for a saved one.
 */
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;
using Tarnveld.Services.Settings;
using Tarnveld.Tests.Audio;

namespace Tarnveld.Tests.Settings;

// The popup's buttons click with a sound drawn from the bank.
[Collection(AudioDrawsCollection.Name)]
public sealed class SettingsPopupTests
{
    private static readonly SettingsToggleCode[] All = [SettingsToggleCode.Music, SettingsToggleCode.Sound, SettingsToggleCode.Vibration];

    /// <summary>
    /// IsType demands this exact class, and the cast result gives the tests access to State,
    /// IsAnimating and SceneObject.
    /// </summary>
    private static DefaultMoveToggleUIView Toggle(SettingsUIView view, SettingsToggleCode code)
    {
        Assert.True(view.TryGetToggle(code, out var toggle));
        return Assert.IsType<DefaultMoveToggleUIView>(toggle);
    }

    /// <summary>
    /// Measured the same way as PointX, so the knob and the end points of its track can be compared
    /// directly.
    /// </summary>
    private static float KnobX(SettingsUIView view, SettingsToggleCode code) =>
        HostSteps.Centre(view.Transform, SettingsPopupTemplates.KnobPath(code)).X;

    private static float PointX(SettingsUIView view, SettingsToggleCode code, string point) =>
        HostSteps.Centre(view.Transform, SettingsPopupTemplates.TrackPath(code) + "/" + point).X;

    [Fact]
    public void Opening_shows_every_stored_setting_and_vibration_on_is_felt_once()
    {
        // The fixture runs this callback before it starts the audio service, so music is already
        // at minimum volume, which counts as off, when the popup opens.
        using var settings = new SettingsFixture(store => store.SetFloat(PrefsUtility.MusicSettingsKey, AudioService.AudioMinVolume));

        var view = settings.Open(settings.Model(All));

        Assert.False(Toggle(view, SettingsToggleCode.Music).State);
        Assert.True(Toggle(view, SettingsToggleCode.Sound).State);
        Assert.True(Toggle(view, SettingsToggleCode.Vibration).State);
        // The last argument rounds both positions to one decimal place before they are compared.
        Assert.Equal(PointX(view, SettingsToggleCode.Music, "OffPoint"), KnobX(view, SettingsToggleCode.Music), 1);
        Assert.Equal(PointX(view, SettingsToggleCode.Sound, "OnPoint"), KnobX(view, SettingsToggleCode.Sound), 1);
        // Vibration starts on, and showing it as on gives the single pulse. The music volume
        // checked next must still be the preset one, so opening doesn't overwrite settings.
        Assert.Equal(1, settings.Backend.FeltCount);
        Assert.Equal(AudioService.AudioMinVolume, settings.Store.GetFloat(PrefsUtility.MusicSettingsKey, -1f));
    }

    [Fact]
    public void Tapping_a_switch_slides_its_knob_and_stores_the_change()
    {
        using var settings = new SettingsFixture();
        var view = settings.Open(settings.Model(All));
        var offX = PointX(view, SettingsToggleCode.Sound, "OffPoint");
        var onX = PointX(view, SettingsToggleCode.Sound, "OnPoint");

        settings.Tap(view, SettingsPopupTemplates.TrackPath(SettingsToggleCode.Sound));
        // Read straight after the tap, before the slide has ended. The range below leaves one unit
        // at either end, so a knob that jumps or hasn't moved fails.
        var midway = KnobX(view, SettingsToggleCode.Sound);
        settings.Host.Step(6);

        Assert.InRange(midway, offX + 1f, onX - 1f);
        Assert.Equal(offX, KnobX(view, SettingsToggleCode.Sound), 1);
        Assert.False(Toggle(view, SettingsToggleCode.Sound).IsAnimating);
        Assert.False(settings.Audio.SoundsMode);
        Assert.Equal(AudioService.AudioMinVolume, settings.Store.GetFloat(PrefsUtility.SoundSettingsKey, -1f));
        Assert.True(settings.Audio.MusicMode);
    }

    [Fact]
    public void A_second_tap_during_the_slide_is_dropped()
    {
        using var settings = new SettingsFixture();
        var view = settings.Open(settings.Model(All));
        // Opening has already caused a pulse, so the count is taken here and compared with the one
        // after the taps.
        var felt = settings.Backend.FeltCount;

        settings.Tap(view, SettingsPopupTemplates.TrackPath(SettingsToggleCode.Vibration));
        // Lands while the knob is still sliding. Were it accepted, vibration would be on again,
        // with a state of true and not the expected false and stored 0.
        settings.Tap(view, SettingsPopupTemplates.TrackPath(SettingsToggleCode.Vibration));
        settings.Host.Step(6);

        Assert.False(Toggle(view, SettingsToggleCode.Vibration).State);
        Assert.Equal(0, settings.Store.GetInt(PrefsUtility.HapticSettingsKey, -1));
        Assert.Equal(felt, settings.Backend.FeltCount);
    }

    [Fact]
    public void A_tap_after_the_slide_switches_back()
    {
        using var settings = new SettingsFixture();
        var view = settings.Open(settings.Model(All));

        settings.Tap(view, SettingsPopupTemplates.TrackPath(SettingsToggleCode.Music));
        // Lets the slide end. Without these frames the next tap would be dropped, as in the test
        // above.
        settings.Host.Step(6);
        settings.Tap(view, SettingsPopupTemplates.TrackPath(SettingsToggleCode.Music));
        settings.Host.Step(6);

        Assert.True(Toggle(view, SettingsToggleCode.Music).State);
        Assert.Equal(1f, settings.Store.GetFloat(PrefsUtility.MusicSettingsKey, -1f));
    }

    [Fact]
    public void A_popup_without_vibration_hides_its_row_and_closes_cleanly()
    {
        using var settings = new SettingsFixture();
        var model = settings.Model(SettingsToggleCode.Music, SettingsToggleCode.Sound);

        var view = settings.Open(model);
        // The row can still be found although the model doesn't offer it: it is made inactive, not
        // removed.
        var vibration = Toggle(view, SettingsToggleCode.Vibration);

        Assert.False(vibration.SceneObject.ActiveSelf);
        Assert.True(Toggle(view, SettingsToggleCode.Music).SceneObject.ActiveSelf);
        // Haptics are on here as well, but without a vibration switch on offer opening the popup
        // gives no pulse.
        Assert.Equal(0, settings.Backend.FeltCount);
        settings.Tap(view, SettingsPopupTemplates.CloseButtonPath);
        Assert.True(settings.Host.StepUntil(() => !settings.UI.TryGetModel<SettingsUIViewModel>(out _), maxFrames: 30));
    }

    [Theory]
    [InlineData(SettingsPopupTemplates.CloseButtonPath)]
    [InlineData(SettingsPopupTemplates.BackgroundPath)]
    public void The_close_button_and_the_background_close_the_popup(string path)
    {
        using var settings = new SettingsFixture();
        var closes = 0;
        var model = settings.Model(All);
        // The fixture's own close action is kept and called from the counting one, so the popup
        // really closes while the calls are counted.
        var close = model.OnClose;
        model.OnClose = () =>
        {
            closes++;
            close();
        };
        var view = settings.Open(model);

        // The background's top-left corner lies beside the panel.
        if (path == SettingsPopupTemplates.BackgroundPath)
        {
            // A tap by path aims at the middle of the part, so the background needs a point of its
            // own.
            HostSteps.Tap(settings.Host, new System.Numerics.Vector2(40f, 40f));
        }
        else
        {
            settings.Tap(view, path);
        }

        // Checked before any further stepping: the tap alone must call the action, once.
        // Destruction follows later, so it gets up to 30 frames.
        Assert.Equal(1, closes);
        Assert.True(settings.Host.StepUntil(() => view.SceneObject.IsDestroyed, maxFrames: 30), "the popup was not destroyed");
    }

    [Fact]
    public void A_tap_on_the_panel_keeps_the_popup_open()
    {
        using var settings = new SettingsFixture();
        var view = settings.Open(settings.Model(All));

        settings.Tap(view, SettingsPopupTemplates.PanelPath + "/Title");
        // Gives a close wrongly set off by the tap some frames to take effect before the model is
        // looked up.
        settings.Host.Step(10);

        Assert.True(settings.UI.TryGetModel<SettingsUIViewModel>(out _));
    }

    [Fact]
    public void The_version_line_reads_version_and_the_applications_version()
    {
        using var settings = new SettingsFixture();

        var view = settings.Open(settings.Model(All));

        // A wrong path or a missing Text component ends in a NullReferenceException here, not in a
        // failed assertion.
        var version = view.Transform.Find(SettingsPopupTemplates.VersionPath)!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("version " + SettingsFixture.Version, version.Value);
    }
}
