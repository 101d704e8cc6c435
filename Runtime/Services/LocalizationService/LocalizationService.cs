using Engine.Injection;
using Engine.Localization;
using R3;

namespace Quillmoor.Services;

/// <summary>
/// Lists the offered locales at every start and selects the stored one, by default the device's language;
/// nothing is stored until the player chooses. When no offered locale matches, the localization keeps its
/// own choice and <see cref="Locale"/> stays null.
/// </summary>
public class LocalizationService : Initializable, ILocalizationService
{
    private readonly LocalizationSystem _localization;
    private readonly List<LocaleModel> _localeModels = [];
    private readonly ReactiveProperty<LocaleModel?> _locale = new(null);
    private IProgressService? _progressService;

    public LocalizationService(LocalizationSystem localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        _localization = localization;
    }

    public ReadOnlyReactiveProperty<LocaleModel?> Locale => _locale;

    public LocaleModel? SelectedLocale { get; private set; }

    public string GetLocalizedString(string tableName, string entryName) =>
        new LocalizedString(_localization, tableName, entryName).GetLocalizedString();

    /// <summary>The string table of one level: "Level_" and the level's name.</summary>
    public static string GetLevelTableName(string levelName) => "Level_" + levelName;

    [Inject]
    public void Construct(IProgressService progressService) => _progressService = progressService;

    public List<LocaleModel> GetAvailableLocales() => _localeModels;

    public void SetSelectedLocale(LocaleModel locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        SelectedLocale = locale;
        _localization.SelectedLocale = locale.Locale;
        _locale.Value = locale;
        Progress.SetLocale(locale.ShortName);
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        var stored = Progress.GetLocale(_localization.SystemLanguage);
        _localeModels.Clear();
        foreach (var locale in _localization.Locales)
        {
            var model = new LocaleModel(LocaleModel.ShortNameOf(locale), locale);
            _localeModels.Add(model);
            if (model.ShortName != stored)
                continue;
            SelectedLocale = model;
            _localization.SelectedLocale = locale;
            _locale.Value = model;
        }

        return Task.CompletedTask;
    }

    private IProgressService Progress =>
        _progressService ?? throw new InvalidOperationException("The localization service was not injected: its Construct must run before it starts");
}
