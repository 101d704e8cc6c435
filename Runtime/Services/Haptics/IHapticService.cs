namespace Quillmoor.Services;

/// <summary>The project-wide vibration service, switched by the player's stored choice.</summary>
public interface IHapticService : IService
{
    bool IsHapticsActive { get; }

    /// <summary>Sets, stores and applies the switch; with <paramref name="playHapticOnOff"/> the change is felt.</summary>
    void SetHapticsActive(bool active, bool playHapticOnOff);

    /// <summary>Plays the pattern while haptics are on; otherwise nothing.</summary>
    void PlayHaptic(HapticPattern type);

    /// <summary>The plain vibration; the device plays nothing while haptics are off.</summary>
    void Vibrate();

    /// <summary>The configured default: the plain vibration or the default pattern.</summary>
    void PlayDefaultVibration();
}
