using Engine.Storage;
using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>
/// Vibration through the device's haptics, switched on and off by the player's stored choice ("HapticSettingsKey",
/// on when nothing is stored). The device's own switch follows the player's from the start on.
/// </summary>
public class HapticService : Initializable, IHapticService
{
    private readonly IPreferenceStore _store;
    private readonly IHapticBackend _backend;
    private readonly bool _isDefaultVibration;
    private readonly HapticPattern _defaultHapticType;

    /// <param name="isDefaultVibration">The default vibration is the plain one; otherwise it is <paramref name="defaultHapticType"/>.</param>
    public HapticService(IPreferenceStore store, IHapticBackend backend, bool isDefaultVibration = true, HapticPattern defaultHapticType = HapticPattern.None)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(backend);
        _store = store;
        _backend = backend;
        _isDefaultVibration = isDefaultVibration;
        _defaultHapticType = defaultHapticType;
    }

    public bool IsHapticsActive { get; private set; }

    /// <summary>
    /// Turning off with feedback plays Failure before the device is switched off, so the player feels the
    /// change either way; turning on plays Success once the device is on.
    /// </summary>
    public void SetHapticsActive(bool active, bool playHapticOnOff)
    {
        IsHapticsActive = active;
        _store.SetHapticSettings(active);
        if (!active && playHapticOnOff)
            _backend.PlayPattern(HapticPattern.Failure, allowRumble: true);
        _backend.HapticsEnabled = active;
        if (active && playHapticOnOff)
            _backend.PlayPattern(HapticPattern.Success, allowRumble: true);
    }

    public void PlayHaptic(HapticPattern type)
    {
        if (IsHapticsActive)
            _backend.PlayPattern(type, allowRumble: false);
    }

    public void Vibrate() => _backend.Vibrate();

    public void PlayDefaultVibration() => this.PlayVibration(_isDefaultVibration, _defaultHapticType);

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        SetHapticsActive(_store.GetHapticSettings(true), playHapticOnOff: false);
        return Task.CompletedTask;
    }
}
