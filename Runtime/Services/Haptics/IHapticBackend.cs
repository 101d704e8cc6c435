namespace Quillmoor.Services;

/// <summary>The device's vibration: one switch, patterns and the plain vibration. While switched off it plays nothing.</summary>
public interface IHapticBackend
{
    bool HapticsEnabled { get; set; }

    /// <summary>Plays a pattern; <paramref name="allowRumble"/> also lets a game controller rumble it.</summary>
    void PlayPattern(HapticPattern pattern, bool allowRumble);

    void Vibrate();
}
