using Engine.Injection;

namespace Quillmoor.Services;

/// <summary>
/// The settings popup's model: which switches it offers, and what each one does through the audio and haptic
/// services. The services arrive by injection when the popup opens.
/// </summary>
public class SettingsUIViewModel : IUIViewModel, IInjectable
{
    private readonly SettingsToggleCode[] _activeToggles;
    private IAudioService? _audioService;
    private IHapticService? _hapticService;

    public SettingsUIViewModel(Action onClose, SettingsToggleCode[] activeToggles)
    {
        ArgumentNullException.ThrowIfNull(onClose);
        ArgumentNullException.ThrowIfNull(activeToggles);
        OnClose = onClose;
        _activeToggles = activeToggles;
    }

    /// <summary>Run by the background and the close button; the view binds it as it opens.</summary>
    public Action OnClose { get; set; }

    [Inject]
    public void Construct(IAudioService audioService, IHapticService hapticService)
    {
        _audioService = audioService;
        _hapticService = hapticService;
    }

    public bool CheckToggleActive(SettingsToggleCode code) => Array.IndexOf(_activeToggles, code) >= 0;

    /// <summary>
    /// The change action and the current value of an offered switch. False, with no action, for a switch not
    /// offered or a code that names none.
    /// </summary>
    public bool TryGetToggleData(SettingsToggleCode code, out Action<bool>? onChange, out bool startState)
    {
        onChange = null;
        startState = false;
        if (!CheckToggleActive(code))
            return false;

        switch (code)
        {
            case SettingsToggleCode.Music:
                var music = AudioService;
                onChange = mode => music.ChangeMusicMode(mode, withFade: true);
                startState = music.MusicMode;
                return true;
            case SettingsToggleCode.Sound:
                var sounds = AudioService;
                onChange = mode => sounds.ChangeSoundsMode(mode, withFade: true);
                startState = sounds.SoundsMode;
                return true;
            case SettingsToggleCode.Vibration:
                var haptics = HapticService;
                onChange = mode => SetVibration(haptics, mode);
                startState = haptics.IsHapticsActive;
                return true;
            default:
                return false;
        }
    }

    private IAudioService AudioService =>
        _audioService ?? throw new InvalidOperationException("The settings model reads the audio service only once it has been injected.");

    private IHapticService HapticService =>
        _hapticService ?? throw new InvalidOperationException("The settings model reads the haptic service only once it has been injected.");

    // Turning vibration on is felt once, so the player knows it works.
    private static void SetVibration(IHapticService haptics, bool mode)
    {
        haptics.SetHapticsActive(mode, playHapticOnOff: false);
        if (mode)
            haptics.PlayDefaultVibration();
    }
}
