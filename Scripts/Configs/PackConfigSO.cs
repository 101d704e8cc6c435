using Tarnveld.Core.Cards;
using Tarnveld.Services;

namespace Tarnveld.Configs;

/// <summary>One pack kind with its drop tables by race type and player level.</summary>
public sealed class PackConfigSO
{
    public CardBoosterType PackType;

    public List<PackLayoutSO> Layouts = [];

    /// <summary>The first layout for the mode whose level range holds the player's level, or null.</summary>
    public PackLayoutSO? GetLayout(RaceType mode, int playerLevel) =>
        Layouts.FirstOrDefault(layout => layout.Mode == mode && layout.MinLevel <= playerLevel && playerLevel <= layout.MaxLevel);
}
