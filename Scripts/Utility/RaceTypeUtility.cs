using Tarnveld.Services;

namespace Tarnveld.Utility;

public static class RaceTypeUtility
{
    /// <summary>The race type named exactly by the text (letter case counts, numbers do not); none otherwise.</summary>
    public static RaceType ParseName(string? name) =>
        name is not null && Enum.GetNames<RaceType>().Contains(name, StringComparer.Ordinal) ? Enum.Parse<RaceType>(name) : RaceType.None;
}
