namespace Tarnveld.Core.Configs;

/// <summary>A weighted drop table (editor data).</summary>
public sealed class CardsDropConfigSO
{
    public IReadOnlyList<DropTableEntry> Entries { get; init; } = [];
}
