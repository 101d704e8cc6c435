using Engine.Localization;

namespace Quillmoor.Services;

/// <summary>A locale as the player picks it: its short name (the locale's name up to its first blank) and the locale.</summary>
public sealed class LocaleModel
{
    public readonly string ShortName;
    public readonly Locale Locale;

    public LocaleModel(string shortName, Locale locale)
    {
        ArgumentNullException.ThrowIfNull(shortName);
        ArgumentNullException.ThrowIfNull(locale);
        ShortName = shortName;
        Locale = locale;
    }

    /// <summary>"English (en)" gives "English".</summary>
    public static string ShortNameOf(Locale locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        var blank = locale.Name.IndexOf(' ', StringComparison.Ordinal);
        return blank < 0 ? locale.Name : locale.Name[..blank];
    }
}
