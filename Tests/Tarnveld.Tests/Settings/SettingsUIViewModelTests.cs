/*
 * Tests the settings popup's model without opening its view. Injected builds a model on the
 * fixture's real audio and haptic services, and TryGetToggleData then yields a switch's start
 * state and the action that changes it. The tests call that action directly and look at the
 * services, the preference store and the count of pulses. A switch needs both to be listed in the
 * model and to have a known code before it gives an action.
 */
using Quillmoor.Services;
using Quillmoor.Utility;

namespace Tarnveld.Tests.Settings;

public sealed class SettingsUIViewModelTests
{
    /// <summary>
    /// Calls Construct by hand, where a container would otherwise inject the services. The close
    /// action is empty because no popup is open.
    /// </summary>
    private static SettingsUIViewModel Injected(SettingsFixture settings, params SettingsToggleCode[] toggles)
    {
        var model = new SettingsUIViewModel(() => { }, toggles);
        model.Construct(settings.Audio, settings.Haptics);
        return model;
    }

    [Theory]
    [InlineData(SettingsToggleCode.Sound)]
    [InlineData(SettingsToggleCode.Vibration)]
    [InlineData((SettingsToggleCode)7)]
    public void A_switch_not_offered_gives_no_action(SettingsToggleCode code)
    {
        using var settings = new SettingsFixture();
        var model = Injected(settings, SettingsToggleCode.Music);

        Assert.False(model.TryGetToggleData(code, out var onChange, out var startState));
        Assert.Null(onChange);
        // Sound and vibration are on in a new fixture, so false here is the value for a refused
        // switch, not the current setting.
        Assert.False(startState);
        Assert.False(model.CheckToggleActive(code));
    }

    [Fact]
    public void A_code_that_names_no_switch_gives_no_action_even_when_listed()
    {
        using var settings = new SettingsFixture();
        // Being listed is enough for CheckToggleActive, but 7 matches no setting, so
        // TryGetToggleData still refuses it.
        var model = Injected(settings, (SettingsToggleCode)7);

        Assert.True(model.CheckToggleActive((SettingsToggleCode)7));
        Assert.False(model.TryGetToggleData((SettingsToggleCode)7, out var onChange, out _));
        Assert.Null(onChange);
    }

    [Theory]
    [InlineData(SettingsToggleCode.Music, PrefsUtility.MusicSettingsKey)]
    [InlineData(SettingsToggleCode.Sound, PrefsUtility.SoundSettingsKey)]
    public void Switching_an_audio_setting_off_and_on_stores_its_volume(SettingsToggleCode code, string key)
    {
        using var settings = new SettingsFixture();
        var model = Injected(settings, SettingsToggleCode.Music, SettingsToggleCode.Sound);
        Assert.True(model.TryGetToggleData(code, out var onChange, out var startState));
        Assert.True(startState);

        onChange!(false);
        Assert.Equal(AudioService.AudioMinVolume, settings.Store.GetFloat(key, -1f));
        // Asked again because startState is a snapshot from the first call; only a new call shows
        // the switch as off.
        Assert.True(model.TryGetToggleData(code, out _, out var afterOff));
        Assert.False(afterOff);

        // One action serves both directions: false stores the minimum volume, true stores 1.
        onChange(true);
        Assert.Equal(1f, settings.Store.GetFloat(key, -1f));
    }

    [Fact]
    public void Music_off_leaves_the_sounds_on()
    {
        using var settings = new SettingsFixture();
        var model = Injected(settings, SettingsToggleCode.Music, SettingsToggleCode.Sound);
        model.TryGetToggleData(SettingsToggleCode.Music, out var onChange, out _);

        onChange!(false);

        Assert.False(settings.Audio.MusicMode);
        Assert.True(settings.Audio.SoundsMode);
    }

    [Fact]
    public void Turning_vibration_on_stores_it_and_is_felt_once()
    {
        // Preset to 0 before the haptic service starts, so the switch begins off and turning it on
        // is a real change.
        using var settings = new SettingsFixture(store => store.SetInt(PrefsUtility.HapticSettingsKey, 0));
        var model = Injected(settings, SettingsToggleCode.Vibration);
        Assert.True(model.TryGetToggleData(SettingsToggleCode.Vibration, out var onChange, out var startState));
        Assert.False(startState);

        onChange!(true);

        Assert.Equal(1, settings.Store.GetInt(PrefsUtility.HapticSettingsKey, -1));
        Assert.True(settings.Haptics.IsHapticsActive);
        // Building the model and asking for its data give no pulse, so the one counted comes from
        // onChange.
        Assert.Equal(1, settings.Backend.FeltCount);
        Assert.Equal(HapticFeedback.PlainVibration, settings.Backend.LastFelt);
    }

    [Fact]
    public void Turning_vibration_off_stores_it_and_is_not_felt()
    {
        using var settings = new SettingsFixture();
        var model = Injected(settings, SettingsToggleCode.Vibration);
        model.TryGetToggleData(SettingsToggleCode.Vibration, out var onChange, out _);

        onChange!(false);

        // The fallback of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, settings.Store.GetInt(PrefsUtility.HapticSettingsKey, -1));
        Assert.False(settings.Haptics.IsHapticsActive);
        Assert.Equal(0, settings.Backend.FeltCount);
    }
}
