using System.Globalization;
using Engine.Storage;

namespace Quillmoor.Utility;

/// <summary>
/// Typed shortcuts over a key-value store, and the values that belong to the device rather than to
/// the game's records. Setters named Fast flush at once. Nothing is cached. Main thread only.
/// </summary>
public static class PrefsUtility
{
    public const string MusicSettingsKey = "MusicSettingsKey";
    public const string SoundSettingsKey = "SoundSettingsKey";
    public const string HapticSettingsKey = "HapticSettingsKey";
    public const string FirstLaunchDateKey = "FirstLaunchDateKey";
    public const string ShouldLoadConfigKey = "ShouldLoadConfigKey";
    public const string RestartAmountKey = "RestartAmountKey";
    public const string SessionEndKey = "SessionEndKey";

    // Written in the invariant culture so a change of the device's language cannot make a stored date unreadable.
    private const string DatePattern = "yyyy-MM-dd HH:mm:ss";

    public static string GetString(this IPreferenceStore store, string key, string defaultValue) => store.GetString(key, defaultValue);

    public static void SetStringFast(this IPreferenceStore store, string key, string value)
    {
        store.SetString(key, value);
        store.Flush();
    }

    public static void SetIntFast(this IPreferenceStore store, string key, int value)
    {
        store.SetInt(key, value);
        store.Flush();
    }

    public static void SetFloatFast(this IPreferenceStore store, string key, float value)
    {
        store.SetFloat(key, value);
        store.Flush();
    }

    /// <summary>Stored as 1 or 0.</summary>
    public static void SetBoolFast(this IPreferenceStore store, string key, bool value) => store.SetIntFast(key, value ? 1 : 0);

    /// <summary>True when the stored int is above 0.</summary>
    public static bool GetBool(this IPreferenceStore store, string key, bool defaultValue) => store.GetInt(key, defaultValue ? 1 : 0) > 0;

    /// <summary>
    /// Reads a stored date: the fixed pattern first, then the current culture's form, which older saves used.
    /// A text that reads neither way, or none, gives the current UTC time.
    /// </summary>
    public static DateTime GetDateFromString(string? dateString)
    {
        if (DateTime.TryParseExact(dateString, DatePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return date;
        if (DateTime.TryParse(dateString, CultureInfo.CurrentCulture, DateTimeStyles.None, out date))
            return date;
        return DateTime.UtcNow;
    }

    public static void SetShouldLoadConfig(this IPreferenceStore store, bool value) => store.SetBoolFast(ShouldLoadConfigKey, value);

    public static bool GetShouldLoadConfig(this IPreferenceStore store) => store.GetBool(ShouldLoadConfigKey, true);

    /// <summary>Counts one more restart, flushes and returns the new count.</summary>
    public static int UpdateRestartAmount(this IPreferenceStore store)
    {
        var amount = store.GetInt(RestartAmountKey, 0) + 1;
        store.SetIntFast(RestartAmountKey, amount);
        return amount;
    }

    public static float GetSoundSettings(this IPreferenceStore store, float defaultValue) => store.GetFloat(SoundSettingsKey, defaultValue);

    public static void SetSoundSettings(this IPreferenceStore store, float value) => store.SetFloatFast(SoundSettingsKey, value);

    public static float GetMusicSettings(this IPreferenceStore store, float defaultValue) => store.GetFloat(MusicSettingsKey, defaultValue);

    public static void SetMusicSettings(this IPreferenceStore store, float value) => store.SetFloatFast(MusicSettingsKey, value);

    public static bool GetHapticSettings(this IPreferenceStore store, bool defaultValue) => store.GetBool(HapticSettingsKey, defaultValue);

    public static void SetHapticSettings(this IPreferenceStore store, bool value) => store.SetBoolFast(HapticSettingsKey, value);

    /// <summary>
    /// The first call of an installation stores the current UTC time, to the second, and answers true; every
    /// later call answers false with the stored time. The store is not flushed here.
    /// </summary>
    public static (bool IsFirstLaunch, DateTime FirstLaunchDate) GetFirstLaunch(this IPreferenceStore store)
    {
        var text = store.GetString(FirstLaunchDateKey, "");
        var isFirstLaunch = text.Length == 0;
        if (isFirstLaunch)
        {
            text = FormatDate(DateTime.UtcNow);
            store.SetString(FirstLaunchDateKey, text);
        }

        return (isFirstLaunch, GetDateFromString(text));
    }

    /// <summary>Called when the application gains focus; sessions are timed by <see cref="UpdateTimeSpanAtSessionStart"/>.</summary>
    public static void SetSessionStart()
    {
    }

    /// <summary>Called when the application loses focus; sessions are timed by <see cref="UpdateTimeSpanAtSessionStart"/>.</summary>
    public static void SetSessionEnd()
    {
    }

    /// <summary>
    /// Adds the seconds from the stored stamp to <paramref name="sessionEnd"/> to the total under
    /// <paramref name="timeSpanKey"/> (nothing when the session did not end after the stamp), then stamps now
    /// and flushes once.
    /// </summary>
    public static void UpdateTimeSpanAtSessionStart(this IPreferenceStore store, string stampKey, string timeSpanKey, DateTime sessionEnd)
    {
        var stamp = store.GetString(stampKey, "");
        var total = store.GetFloat(timeSpanKey, 0f);
        if (stamp.Length > 0)
        {
            var stampDate = GetDateFromString(stamp);
            if (sessionEnd > stampDate)
                total += (float)(sessionEnd - stampDate).TotalSeconds;
        }

        store.SetFloat(timeSpanKey, total);
        store.SetString(stampKey, FormatDate(DateTime.UtcNow));
        store.Flush();
    }

    private static string FormatDate(DateTime date) => date.ToString(DatePattern, CultureInfo.InvariantCulture);
}
