using System.Globalization;
using Engine.Hosting;
using Engine.Storage;

namespace Quillmoor.Utility;

/// <summary>
/// Typed shortcuts over the host's key-value store, and the values that belong to the device rather than to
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

    private static IPreferenceStore Store => GameHost.Current.Storage;

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static void SetStringFast(string key, string value)
    {
        Store.SetString(key, value);
        Store.Flush();
    }

    public static void SetIntFast(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Flush();
    }

    public static void SetFloatFast(string key, float value)
    {
        Store.SetFloat(key, value);
        Store.Flush();
    }

    /// <summary>Stored as 1 or 0.</summary>
    public static void SetBoolFast(string key, bool value) => SetIntFast(key, value ? 1 : 0);

    /// <summary>True when the stored int is above 0.</summary>
    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) > 0;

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

    public static void SetShouldLoadConfig(bool value) => SetBoolFast(ShouldLoadConfigKey, value);

    public static bool GetShouldLoadConfig() => GetBool(ShouldLoadConfigKey, true);

    /// <summary>Counts one more restart, flushes and returns the new count.</summary>
    public static int UpdateRestartAmount()
    {
        var amount = Store.GetInt(RestartAmountKey, 0) + 1;
        SetIntFast(RestartAmountKey, amount);
        return amount;
    }

    public static float GetSoundSettings(float defaultValue) => Store.GetFloat(SoundSettingsKey, defaultValue);

    public static void SetSoundSettings(float value) => SetFloatFast(SoundSettingsKey, value);

    public static float GetMusicSettings(float defaultValue) => Store.GetFloat(MusicSettingsKey, defaultValue);

    public static void SetMusicSettings(float value) => SetFloatFast(MusicSettingsKey, value);

    public static bool GetHapticSettings(bool defaultValue) => GetBool(HapticSettingsKey, defaultValue);

    public static void SetHapticSettings(bool value) => SetBoolFast(HapticSettingsKey, value);

    /// <summary>
    /// The first call of an installation stores the current UTC time, to the second, and answers true; every
    /// later call answers false with the stored time. The store is not flushed here.
    /// </summary>
    public static (bool IsFirstLaunch, DateTime FirstLaunchDate) GetFirstLaunch()
    {
        var text = Store.GetString(FirstLaunchDateKey, "");
        var isFirstLaunch = text.Length == 0;
        if (isFirstLaunch)
        {
            text = FormatDate(DateTime.UtcNow);
            Store.SetString(FirstLaunchDateKey, text);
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
    public static void UpdateTimeSpanAtSessionStart(string stampKey, string timeSpanKey, DateTime sessionEnd)
    {
        var stamp = Store.GetString(stampKey, "");
        var total = Store.GetFloat(timeSpanKey, 0f);
        if (stamp.Length > 0)
        {
            var stampDate = GetDateFromString(stamp);
            if (sessionEnd > stampDate)
                total += (float)(sessionEnd - stampDate).TotalSeconds;
        }

        Store.SetFloat(timeSpanKey, total);
        Store.SetString(stampKey, FormatDate(DateTime.UtcNow));
        Store.Flush();
    }

    private static string FormatDate(DateTime date) => date.ToString(DatePattern, CultureInfo.InvariantCulture);
}
