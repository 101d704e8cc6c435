/*
 * Receives one locale's JSON through LoadJson, then copies it into a Locale.
 */
namespace Engine.Localization;

/// <summary>The JSON form of one locale in the content folder.</summary>
internal sealed class LocaleFile
{
    public string Code { get; set; } = "";

    public string Name { get; set; } = "";

    public Dictionary<string, Dictionary<string, string>> Tables { get; set; } = [];

    /// <summary>
    /// A table that is null in the JSON becomes empty; names match by exact case.
    /// </summary>
    public Locale ToLocale() =>
        new(Code, Name, Tables.ToDictionary(
            pair => pair.Key,
            pair => (IReadOnlyDictionary<string, string>)new Dictionary<string, string>(pair.Value ?? [], StringComparer.Ordinal),
            StringComparer.Ordinal));
}
