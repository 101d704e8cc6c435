using System.Text.Json;
using Engine.Content;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Localization;

/// <summary>
/// The string tables of one host: the locales found in the content folder "Localization" (one JSON file per
/// locale, in file-name order), the selected locale with a change event, and lookups that fall back to the
/// fallback locale and then to the entry's own name. Main thread only.
/// </summary>
public sealed class LocalizationSystem
{
    public const string ContentFolder = "Localization";


    private readonly List<Locale> _locales = [];
    private readonly HashSet<(string Table, string Entry)> _reportedMissing = [];
    private Locale? _selectedLocale;

    public LocalizationSystem(IEnumerable<Locale>? locales = null)
    {
        if (locales is not null)
            Load(locales);
    }

    /// <summary>Raised after the selected locale changed to another one.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    /// <summary>The localization of the world running on this thread.</summary>
    public static LocalizationSystem Current => Of(SceneWorld.Current);

    /// <summary>The localization of the host that runs <paramref name="world"/>.</summary>
    public static LocalizationSystem Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Facilities.GetOrAdd(static facilities => FromContent(facilities.Get<ContentLoader>()));
    }

    public IReadOnlyList<Locale> Locales => _locales;

    /// <summary>The code of the locale whose texts stand in for entries the selected locale lacks.</summary>
    public string FallbackCode { get; set; } = "en";

    /// <summary>The device's language, which picks the first selection; tests set another.</summary>
    public string SystemLanguage { get; set; } = DeviceLanguage.Current;

    /// <summary>
    /// Until set, the locale whose name begins with the system language, else the fallback locale, else the
    /// first one; null without locales. Setting another locale raises <see cref="SelectedLocaleChanged"/>.
    /// </summary>
    public Locale? SelectedLocale
    {
        get => _selectedLocale ??= ChooseInitialLocale();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!_locales.Contains(value))
                throw new ArgumentException($"The locale {value.Name} is not one of this system's locales", nameof(value));
            if (ReferenceEquals(value, SelectedLocale))
                return;
            _selectedLocale = value;
            SelectedLocaleChanged?.Invoke(value);
        }
    }

    public Locale? FallbackLocale => _locales.FirstOrDefault(locale => locale.Code == FallbackCode);

    public static LocalizationSystem For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Of(host.World);
    }

    /// <summary>Reads every JSON file of the localization folder; a file that is no locale is logged and skipped.</summary>
    public static LocalizationSystem FromContent(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var folder = Path.Combine(content.Root, ContentFolder);
        if (!Directory.Exists(folder))
            return new LocalizationSystem();

        var locales = new List<Locale>();
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            if (TryRead(content, ContentFolder + "/" + Path.GetFileName(path), out var locale))
                locales.Add(locale);
        }

        return new LocalizationSystem(locales);
    }

    /// <summary>
    /// Replaces the locales; the selection starts again from the system language, and listeners hear of it
    /// when it is another locale than before.
    /// </summary>
    public void Load(IEnumerable<Locale> locales)
    {
        ArgumentNullException.ThrowIfNull(locales);
        var list = locales.ToList();
        if (list.Any(locale => locale is null))
            throw new ArgumentException("The locales list holds an empty entry", nameof(locales));
        var previous = _selectedLocale;
        _locales.Clear();
        _locales.AddRange(list);
        _reportedMissing.Clear();
        _selectedLocale = null;
        // The choice stays lazy while nobody listens, so a system language set after construction still counts.
        if (SelectedLocaleChanged is null)
            return;
        var selected = SelectedLocale;
        if (selected is not null && !ReferenceEquals(selected, previous))
            SelectedLocaleChanged.Invoke(selected);
    }

    /// <summary>The entry's text in the selected locale, else in the fallback locale; false when neither has it.</summary>
    public bool TryGetString(string tableName, string entryName, out string text)
    {
        ArgumentNullException.ThrowIfNull(tableName);
        ArgumentNullException.ThrowIfNull(entryName);
        text = "";
        return (SelectedLocale?.TryGetEntry(tableName, entryName, out text) ?? false)
            || (FallbackLocale?.TryGetEntry(tableName, entryName, out text) ?? false);
    }

    /// <summary>The entry's text; an entry no locale has answers its own name, with one warning per entry.</summary>
    public string GetString(string tableName, string entryName)
    {
        if (TryGetString(tableName, entryName, out var text))
            return text;
        if (_reportedMissing.Add((tableName, entryName)))
            Log.Warning("No text for {0} in table {1}", entryName, tableName);
        return entryName;
    }

    private Locale? ChooseInitialLocale() =>
        _locales.FirstOrDefault(locale => LanguageOf(locale) == SystemLanguage) ?? FallbackLocale ?? _locales.FirstOrDefault();

    private static string LanguageOf(Locale locale)
    {
        var blank = locale.Name.IndexOf(' ', StringComparison.Ordinal);
        return blank < 0 ? locale.Name : locale.Name[..blank];
    }

    private static bool TryRead(ContentLoader content, string address, out Locale locale)
    {
        locale = null!;
        try
        {
            var file = content.LoadJson<LocaleFile>(address);
            if (string.IsNullOrWhiteSpace(file.Code) || string.IsNullOrWhiteSpace(file.Name))
                throw new JsonException("A locale needs a Code and a Name.");
            locale = file.ToLocale();
            return true;
        }
        catch (JsonException exception)
        {
            Log.Error("Localization file {0} is not a locale: {1}", address, exception.Message);
            return false;
        }
    }
}
