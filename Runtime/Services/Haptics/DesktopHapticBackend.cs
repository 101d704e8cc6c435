using Engine.Logging;

namespace Quillmoor.Services;

/// <summary>
/// The desktop has no vibration motor: this backend keeps the switch and logs and counts what a device would
/// have felt, so the rest of the game behaves as on a phone. The pattern None is felt as nothing.
/// </summary>
public sealed class DesktopHapticBackend : IHapticBackend
{
    public bool HapticsEnabled { get; set; } = true;

    /// <summary>Vibrations felt since the start.</summary>
    public int FeltCount { get; private set; }

    /// <summary>The last vibration felt; none before the first.</summary>
    public HapticFeedback? LastFelt { get; private set; }

    public void PlayPattern(HapticPattern pattern, bool allowRumble)
    {
        if (!HapticsEnabled || pattern == HapticPattern.None)
            return;
        Feel(new HapticFeedback(pattern, IsPlainVibration: false, allowRumble));
        Log.Info("[HAPTIC] Play haptic: " + pattern);
    }

    public void Vibrate()
    {
        if (!HapticsEnabled)
            return;
        Feel(HapticFeedback.PlainVibration);
        Log.Info("[HAPTIC] Vibrate");
    }

    private void Feel(HapticFeedback feedback)
    {
        FeltCount++;
        LastFelt = feedback;
    }
}
