using R3;

namespace Quillmoor.Services;

/// <summary>The locales the game offers, the player's choice among them and its storage.</summary>
public interface ILocalizationService : IService
{
    /// <summary>The chosen locale; null while no offered locale matches the stored choice.</summary>
    ReadOnlyReactiveProperty<LocaleModel?> Locale { get; }

    LocaleModel? SelectedLocale { get; }

    List<LocaleModel> GetAvailableLocales();

    /// <summary>The entry's text in the selected locale.</summary>
    string GetLocalizedString(string tableName, string entryName);

    /// <summary>Applies the locale to every localized text and stores its short name for the next start.</summary>
    void SetSelectedLocale(LocaleModel locale);
}
