using System.Globalization;
using System.Text.Json;
using Engine.Content;

namespace Quillmoor.Services;

/// <summary>
/// Typed single values over the progress service. Writes flush the store at once; reads use the cache and
/// answer the type's default when a key is absent, unless a row says otherwise.
/// </summary>
public static class ProgressServiceExtensions
{
    public const string RemoteConfigNameKey = "RemoteConfigNameKey";
    public const string RateMeTag = "RateMe";

    public static readonly string LocaleKey = "Locale";
    public static readonly string IapShowProgressKey = "IapShowProgressData";
    public static readonly string ResourceKey = "Resource_";
    public static readonly string TimeStampKey = "TimeStamp_";

    // Timestamps are written in one culture-free form so a change of the machine's culture cannot reset a timer.
    private const string TimeStampFormat = "O";

    public static void SetIntProp(this IProgressService progress, ProgressIntProp prop, int value) =>
        progress.IntValuesDictionary.SetValue(prop.ToString(), value);

    public static bool TryGetIntProp(this IProgressService progress, ProgressIntProp prop, out int value,
        bool canUseCached = true, bool canUseDefault = true, bool setNotCached = true) =>
        progress.IntValuesDictionary.TryGetValue(prop.ToString(), out value, canUseCached, canUseDefault, setNotCached);

    public static int GetIntProp(this IProgressService progress, ProgressIntProp prop)
    {
        progress.TryGetIntProp(prop, out var value);
        return value;
    }

    /// <summary>Adds one to the stored value (an absent one counts as 0) and returns the new value.</summary>
    public static int UpdateIntProp(this IProgressService progress, ProgressIntProp prop)
    {
        var value = progress.GetIntProp(prop) + 1;
        progress.SetIntProp(prop, value);
        return value;
    }

    public static int GetSessionsStarted(this IProgressService progress) => progress.GetIntProp(ProgressIntProp.SessionsStarted);

    public static int UpdateSessionsStarted(this IProgressService progress) => progress.UpdateIntProp(ProgressIntProp.SessionsStarted);

    public static int GetLevelProgress(this IProgressService progress) => progress.GetIntProp(ProgressIntProp.CompletedLevelCount);

    public static void SetLevelProgress(this IProgressService progress, int value) =>
        progress.SetIntProp(ProgressIntProp.CompletedLevelCount, value);

    public static int GetCyclesProgress(this IProgressService progress) => progress.GetIntProp(ProgressIntProp.CyclesCompleted);

    public static int UpdateCyclesProgress(this IProgressService progress) => progress.UpdateIntProp(ProgressIntProp.CyclesCompleted);

    public static void ClearCyclesProgress(this IProgressService progress) => progress.SetIntProp(ProgressIntProp.CyclesCompleted, 0);

    public static int GetAdsWatchedProgress(this IProgressService progress) => progress.GetIntProp(ProgressIntProp.TotalAdsWatched);

    public static int UpdateAdsWatchedProgress(this IProgressService progress) => progress.UpdateIntProp(ProgressIntProp.TotalAdsWatched);

    public static void SetBoolProp(this IProgressService progress, ProgressBoolProp prop, bool value) =>
        progress.BoolValuesDictionary.SetValue(prop.ToString(), value);

    public static bool TryGetBoolProp(this IProgressService progress, ProgressBoolProp prop, out bool value,
        bool canUseCached = true, bool canUseDefault = true, bool setNotCached = true) =>
        progress.BoolValuesDictionary.TryGetValue(prop.ToString(), out value, canUseCached, canUseDefault, setNotCached);

    /// <summary>The stored locale, also when it is empty; <paramref name="defaultValue"/> only when none is stored.</summary>
    public static string GetLocale(this IProgressService progress, string defaultValue = "English") =>
        progress.StringValuesDictionary.TryGetValue(LocaleKey, out var value, canUseDefault: false) && value is not null
            ? value
            : defaultValue;

    public static void SetLocale(this IProgressService progress, string value) =>
        progress.StringValuesDictionary.SetValue(LocaleKey, value);

    /// <summary>The stored remote configuration name; null when none is stored.</summary>
    public static string? GetRemoteConfigName(this IProgressService progress)
    {
        progress.StringValuesDictionary.TryGetValue(RemoteConfigNameKey, out var value);
        return value;
    }

    public static void SetRemoteConfigName(this IProgressService progress, string configName) =>
        progress.StringValuesDictionary.SetValue(RemoteConfigNameKey, configName);

    public static void SetIapShowProgress(this IProgressService progress, List<int> value) =>
        progress.StringValuesDictionary.SetValue(IapShowProgressKey, JsonSerializer.Serialize(value, JsonSettings.Default));

    /// <summary>
    /// The stored list; an empty list when none is stored, the text is empty or "null", or the text is not a
    /// list of ints (then it is set aside under the key plus <c>.corrupt</c> and logged).
    /// </summary>
    public static List<int> GetIapShowProgress(this IProgressService progress)
    {
        var strings = progress.StringValuesDictionary;
        if (!strings.TryGetValue(IapShowProgressKey, out var text, canUseDefault: false) || string.IsNullOrEmpty(text))
            return [];

        try
        {
            return JsonSerializer.Deserialize<List<int>>(text, JsonSettings.Default) ?? [];
        }
        catch (JsonException exception)
        {
            strings.DeleteKey(IapShowProgressKey);
            strings.SetValue(StoredRecords.CorruptKey(IapShowProgressKey), text);
            StoredRecords.LogCorrupt(IapShowProgressKey, typeof(List<int>), exception);
            return [];
        }
    }

    public static void CleanIapShowProgress(this IProgressService progress) =>
        progress.StringValuesDictionary.SetValue(IapShowProgressKey, "");

    public static void SetRateMe(this IProgressService progress, bool value) =>
        progress.BoolValuesDictionary.SetValue(RateMeTag, value);

    public static bool GetRateMe(this IProgressService progress)
    {
        progress.BoolValuesDictionary.TryGetValue(RateMeTag, out var value);
        return value;
    }

    public static void CleanRateMe(this IProgressService progress) => progress.SetRateMe(false);

    public static void SetCurrentTimeStamp(this IProgressService progress, string key) =>
        progress.SetTimeStamp(key, DateTime.UtcNow);

    public static void SetTimeStamp(this IProgressService progress, string key, DateTime dateTime) =>
        progress.StringValuesDictionary.SetValue(key, dateTime.ToString(TimeStampFormat, CultureInfo.InvariantCulture));

    /// <summary>Removes the timestamp from cache and store, without a flush.</summary>
    public static void CleanTimeStamp(this IProgressService progress, string key) =>
        progress.StringValuesDictionary.DeleteKey(key);

    /// <summary>
    /// The stored time; <paramref name="defaultValue"/> when none is stored or the text is no time. Texts of the
    /// culture-free form come first; older texts in the machine's culture are still read.
    /// </summary>
    public static DateTime GetTimeStampDefault(this IProgressService progress, string key, DateTime defaultValue)
    {
        progress.StringValuesDictionary.TryGetValue(key, out var text);
        if (text is null)
            return defaultValue;
        if (DateTime.TryParseExact(text, TimeStampFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stamp))
            return stamp;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out stamp) ? stamp : defaultValue;
    }

    public static DateTime GetTimeStamp(this IProgressService progress, string key) =>
        progress.GetTimeStampDefault(key, DateTime.UtcNow);

    public static string CreateResourceKey(string resourceName) => ResourceKey + resourceName;

    public static string CreateTimeStampKey(string resourceName) => TimeStampKey + resourceName;

    public static int GetResourceCount(this IProgressService progress, string resourceName, int defaultValue = 0) =>
        progress.IntValuesDictionary.TryGetValue(CreateResourceKey(resourceName), out var value, canUseDefault: false)
            ? value
            : defaultValue;

    public static void SetResourceCount(this IProgressService progress, string resourceName, int value) =>
        progress.IntValuesDictionary.SetValue(CreateResourceKey(resourceName), value);

    public static DateTime GetResourceTimeStamp(this IProgressService progress, string resourceName) =>
        progress.GetTimeStamp(CreateTimeStampKey(resourceName));

    public static void SetResourceTimeStamp(this IProgressService progress, string resourceName) =>
        progress.SetCurrentTimeStamp(CreateTimeStampKey(resourceName));

    public static void SetResourceTimeStamp(this IProgressService progress, string resourceName, DateTime dateTime) =>
        progress.SetTimeStamp(CreateTimeStampKey(resourceName), dateTime);

    public static void CleanResourceTimeStamp(this IProgressService progress, string resourceName) =>
        progress.CleanTimeStamp(CreateTimeStampKey(resourceName));
}
