namespace Quillmoor.Services;

/// <summary>One vibration a haptic backend produced: a pattern, or the plain vibration.</summary>
public readonly record struct HapticFeedback(HapticPattern Pattern, bool IsPlainVibration, bool AllowRumble)
{
    public static HapticFeedback PlainVibration => new(HapticPattern.None, IsPlainVibration: true, AllowRumble: false);

    public override string ToString() => IsPlainVibration ? "vibration" : Pattern.ToString();
}
