using System.Globalization;
using Engine.Scenes;

namespace Quillmoor.Level;

/// <summary>
/// A level asset whose name carries the level: a leading number, an underscore and a custom part, and for
/// level assets the ending "_Level" (as in 12_Desert_Level). Renaming it recomputes its index and custom name.
/// </summary>
public class LevelSettings
{
    private const string LevelEnding = "_Level";
    private const char Separator = '_';

    private string _name = "";

    public Template<LevelView>? LevelViewTemplate;
    public string CustomName = "";
    public int IndexName = -1;

    public string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _name = value;
            IndexName = ParseNumber(value);
            CustomName = AfterFirstSeparator(value);
        }
    }

    public string FullName => Name;

    public string GetLevelFullName() => Name;

    /// <summary>The number before the first "_" of a name ending with "_Level"; -1 otherwise or when it is no integer.</summary>
    public int GetLevelName() => Name.EndsWith(LevelEnding, StringComparison.Ordinal) ? ParseNumber(Name) : -1;

    /// <summary>The name without its ending "_Level".</summary>
    public string GetLevelShortName() =>
        Name.EndsWith(LevelEnding, StringComparison.Ordinal) ? Name[..^LevelEnding.Length] : Name;

    private static int ParseNumber(string name)
    {
        var separator = name.IndexOf(Separator);
        var number = separator < 0 ? name : name[..separator];
        return int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1;
    }

    private static string AfterFirstSeparator(string name)
    {
        var separator = name.IndexOf(Separator);
        return separator < 0 ? name : name[(separator + 1)..];
    }
}
