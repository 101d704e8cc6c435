namespace Tarnveld.CoreSystems;

/// <summary>One row of a race's result: the racer, its place and, on the player's row, the soft currency booked.</summary>
public sealed class CarResultInfo
{
    public int Id { get; init; }

    public int Place { get; init; }

    public string CarName { get; init; } = "";

    public int Reward { get; set; }
}
