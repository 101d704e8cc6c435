namespace Engine.Localization;

/// <summary>
/// A reference to one entry of one string table. A handler of <see cref="StringChanged"/> receives the entry's
/// text as soon as it is added (once a locale is selected) and again after every change of locale. The
/// reference listens to the system only while it has handlers.
/// </summary>
public sealed class LocalizedString
{
    private readonly LocalizationSystem _system;
    private Action<string>? _stringChanged;

    public LocalizedString(LocalizationSystem system, string tableName, string entryName)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(tableName);
        ArgumentNullException.ThrowIfNull(entryName);
        _system = system;
        TableName = tableName;
        EntryName = entryName;
    }

    public event Action<string> StringChanged
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_stringChanged is null)
                _system.SelectedLocaleChanged += OnSelectedLocaleChanged;
            _stringChanged += value;
            if (_system.SelectedLocale is not null)
                value(GetLocalizedString());
        }
        remove
        {
            _stringChanged -= value;
            if (_stringChanged is null)
                _system.SelectedLocaleChanged -= OnSelectedLocaleChanged;
        }
    }

    public string TableName { get; }

    public string EntryName { get; }

    /// <summary>True when the reference names no entry.</summary>
    public bool IsEmpty => TableName.Length == 0 || EntryName.Length == 0;

    public string GetLocalizedString() => _system.GetString(TableName, EntryName);

    private void OnSelectedLocaleChanged(Locale locale) => _stringChanged?.Invoke(GetLocalizedString());
}
