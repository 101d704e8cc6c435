using System.Text.Json.Serialization;
using Engine.Randomness;
using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>A weighted drop table: the cards a pack (or a car ability) can deal and how likely each is.</summary>
public sealed class CardsDropConfigSO
{
    private const int MinRandomWeight = 1;
    private const int MaxRandomWeightExclusive = 11;

    [JsonInclude]
    private List<DropTableEntry> _entries = [];

    public IReadOnlyList<DropTableEntry> Entries => _entries;

    /// <summary>Editor aid: one entry per power (None left out) and rarity, in enumeration order, each weighing 1 to 10.</summary>
    public void PopulateAllCombinationsWithRandomWeights()
    {
        _entries ??= [];
        _entries.Clear();
        foreach (var power in Enum.GetValues<CardPower>())
        {
            if (power == CardPower.None)
                continue;
            foreach (var rarity in Enum.GetValues<CardRarity>())
                _entries.Add(new DropTableEntry(power, rarity, GlobalRandom.Range(MinRandomWeight, MaxRandomWeightExclusive)));
        }
    }
}
