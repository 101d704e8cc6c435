using Tarnveld.Services;

namespace Tarnveld.Configs;

/// <summary>The drop table of a pack kind for one race type and one range of player levels, both ends included.</summary>
public sealed class PackLayoutSO
{
    public RaceType Mode;

    public int MinLevel;

    public int MaxLevel;

    public CardsDropConfigSO DropConfigSO = new();
}
