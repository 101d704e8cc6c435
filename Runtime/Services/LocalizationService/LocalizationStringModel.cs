using Engine.Localization;

namespace Quillmoor.Services;

/// <summary>Follows one localized text: the callback receives it once it is there and again after every change of locale.</summary>
public sealed class LocalizationStringModel : IDisposable
{
    private readonly LocalizedString _localizedString;
    private readonly Action<string>? _callback;
    private string? _text;

    public LocalizationStringModel(LocalizationSystem localization, string tableName, string entryName, Action<string>? callback = null)
    {
        _callback = callback;
        _localizedString = new LocalizedString(localization, tableName, entryName);
        _localizedString.StringChanged += OnChangeLocalizedString;
    }

    /// <summary>Null until the first text arrived.</summary>
    public string? CurrentText => _text;

    public void OnChangeLocalizedString(string value)
    {
        _text = value;
        _callback?.Invoke(value);
    }

    public void Dispose() => _localizedString.StringChanged -= OnChangeLocalizedString;
}
