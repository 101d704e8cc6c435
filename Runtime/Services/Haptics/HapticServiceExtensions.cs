namespace Quillmoor.Services;

public static class HapticServiceExtensions
{
    /// <summary>The plain vibration when <paramref name="isDefault"/>, otherwise the given pattern.</summary>
    public static void PlayVibration(this IHapticService hapticService, bool isDefault, HapticPattern specificHapticType = HapticPattern.None)
    {
        ArgumentNullException.ThrowIfNull(hapticService);
        if (isDefault)
            hapticService.Vibrate();
        else
            hapticService.PlayHaptic(specificHapticType);
    }
}
