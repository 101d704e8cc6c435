namespace Engine.Localization;

/// <summary>One language of the game with its string tables: table name to entry name to text.</summary>
public sealed class Locale
{
    private readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> _tables;

    public Locale(string code, string name, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> tables)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(tables);
        Code = code;
        Name = name;
        _tables = tables;
    }

    /// <summary>The language code, such as "en".</summary>
    public string Code { get; }

    /// <summary>The display name, such as "English (en)".</summary>
    public string Name { get; }

    public IEnumerable<string> TableNames => _tables.Keys;

    public bool TryGetEntry(string tableName, string entryName, out string text)
    {
        if (_tables.TryGetValue(tableName, out var table) && table.TryGetValue(entryName, out var found))
        {
            text = found;
            return true;
        }

        text = "";
        return false;
    }

    public override string ToString() => Name;
}
