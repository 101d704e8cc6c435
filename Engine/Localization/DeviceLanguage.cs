using System.Globalization;

namespace Engine.Localization;

/// <summary>The device's language by its English name, such as "English" or "German".</summary>
public static class DeviceLanguage
{
    public static string Current => NameOf(CultureInfo.CurrentUICulture);

    /// <summary>The English name of the culture's language, without its region; the invariant culture counts as English.</summary>
    public static string NameOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var language = culture;
        while (!language.IsNeutralCulture && !Equals(language, CultureInfo.InvariantCulture))
            language = language.Parent;
        return Equals(language, CultureInfo.InvariantCulture) ? "English" : language.EnglishName;
    }
}
