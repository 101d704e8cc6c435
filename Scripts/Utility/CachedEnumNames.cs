using Tarnveld.Services;

namespace Tarnveld.Utility;

/// <summary>The names of the race types, built once so that showing a race type every frame builds no text.</summary>
public static class CachedEnumNames
{
    public static readonly string[] EnumStringValues = GetEnumStrings();

    /// <summary>The name of the race type; a number outside the named values throws an index-out-of-range error.</summary>
    public static string ToStringCached(this RaceType myEnum) => EnumStringValues[(int)myEnum];

    private static string[] GetEnumStrings()
    {
        var values = Enum.GetValues<RaceType>();
        var names = new string[values.Length];
        for (var i = 0; i < values.Length; i++)
            names[i] = values[i].ToString();
        return names;
    }
}
