/*
 * Checks the haptic service between the player's stored on/off switch and a device backend.
 * Starting the service reads the switch, treats a missing one as on, and passes it to the backend
 * without any feedback. Patterns, the plain vibration and the default vibration then reach the
 * backend only while the switch is on. DesktopHapticBackend counts what was felt and keeps the
 * last feedback, which is what the tests compare.
 */
using Engine.Logging;
using Engine.Storage;
using Quillmoor.Services;
using Quillmoor.Tests.Utility;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Services.Haptics;

public sealed class HapticServiceTests
{
    /// <summary>
    /// Builds the service and starts it, requiring the start to finish without waiting. Anything
    /// that must affect the start, such as a stored switch, has to be in place before this call.
    /// </summary>
    private static HapticService Started(IPreferenceStore store, DesktopHapticBackend backend, bool isDefaultVibration = true, HapticPattern defaultType = HapticPattern.None)
    {
        var service = new HapticService(store, backend, isDefaultVibration, defaultType);
        Assert.True(service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        return service;
    }

    [Fact]
    public void With_nothing_stored_haptics_are_on_after_the_start_and_the_start_is_not_felt()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // The backend begins switched off, so finding it on later can only be the work of the
        // start.
        var backend = new DesktopHapticBackend { HapticsEnabled = false };

        var service = Started(test.Store, backend);

        Assert.True(service.IsHapticsActive);
        Assert.True(backend.HapticsEnabled);
        Assert.Equal(0, backend.FeltCount);
        // The default is written to the store; GetInt would return 0 if the key were still
        // missing.
        Assert.Equal(1, test.Store.GetInt(PrefsUtility.HapticSettingsKey));
    }

    [Fact]
    public void A_stored_off_switch_silences_patterns_the_plain_vibration_and_the_default()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // Stored before the start, since that is when the service reads the switch.
        test.Store.SetInt(PrefsUtility.HapticSettingsKey, 0);
        var backend = new DesktopHapticBackend();
        var service = Started(test.Store, backend);

        service.PlayHaptic(HapticPattern.HeavyImpact);
        service.Vibrate();
        service.PlayDefaultVibration();

        Assert.False(service.IsHapticsActive);
        Assert.False(backend.HapticsEnabled);
        Assert.Equal(0, backend.FeltCount);
    }

    [Fact]
    public void Switching_is_stored_and_flushed_at_once()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var service = Started(test.Store, new DesktopHapticBackend());
        // Counted after the start, so only a flush made by the switch itself satisfies the later
        // check.
        var flushes = test.Store.FlushCount;

        service.SetHapticsActive(false, playHapticOnOff: false);

        // The fallback of 1 makes a missing key fail the test, where the usual fallback of 0 would
        // look like a stored "off".
        Assert.Equal(0, test.Store.GetInt(PrefsUtility.HapticSettingsKey, 1));
        Assert.True(test.Store.FlushCount > flushes);
        Assert.False(service.IsHapticsActive);
    }

    [Fact]
    public void Turning_on_with_feedback_is_felt_as_success_and_turning_off_as_failure_before_the_device_goes_quiet()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var backend = new DesktopHapticBackend();
        var service = Started(test.Store, backend);

        service.SetHapticsActive(false, playHapticOnOff: true);
        // The order matters inside the service: the failure feedback must be played before the
        // backend is disabled, or it would not be felt.
        Assert.Equal(new HapticFeedback(HapticPattern.Failure, false, AllowRumble: true), backend.LastFelt);
        Assert.False(backend.HapticsEnabled);

        service.SetHapticsActive(true, playHapticOnOff: true);
        Assert.Equal(new HapticFeedback(HapticPattern.Success, false, AllowRumble: true), backend.LastFelt);
        // One feedback for each switch; the start in the setup adds none.
        Assert.Equal(2, backend.FeltCount);
    }

    [Fact]
    public void Patterns_play_without_rumble_while_on()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var backend = new DesktopHapticBackend();
        var service = Started(test.Store, backend);
        // Opened after the start, so the list below holds only what PlayHaptic logs.
        using var capture = Log.Capture();

        service.PlayHaptic(HapticPattern.HeavyImpact);

        // Ordinary patterns are sent without rumble, unlike the feedback for switching on and off,
        // which allows it.
        Assert.Equal(new HapticFeedback(HapticPattern.HeavyImpact, false, AllowRumble: false), backend.LastFelt);
        Assert.Equal(["[HAPTIC] Play haptic: HeavyImpact"], capture.Messages(LogLevel.Information));
    }

    /// <summary>
    /// The first row configures HeavyImpact and still expects the plain vibration, showing that the
    /// flag wins over the pattern. The second row turns the flag off, and the configured
    /// MediumImpact is felt.
    /// </summary>
    [Theory]
    [InlineData(true, HapticPattern.HeavyImpact, true, HapticPattern.None)]
    [InlineData(false, HapticPattern.MediumImpact, false, HapticPattern.MediumImpact)]
    public void The_default_vibration_is_the_plain_one_or_the_configured_pattern(bool isDefault, HapticPattern configured, bool plain, HapticPattern felt)
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var backend = new DesktopHapticBackend();
        var service = Started(test.Store, backend, isDefault, configured);

        service.PlayDefaultVibration();

        Assert.Equal(1, backend.FeltCount);
        Assert.Equal(plain, backend.LastFelt!.Value.IsPlainVibration);
        Assert.Equal(felt, backend.LastFelt!.Value.Pattern);
    }

    [Fact]
    public void The_pattern_none_is_felt_as_nothing()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var backend = new DesktopHapticBackend();

        Started(test.Store, backend).PlayHaptic(HapticPattern.None);

        // The service is on here, so the zero comes from the pattern itself and not from the
        // switch.
        Assert.Equal(0, backend.FeltCount);
    }
}
