namespace Tarnveld.Core.Pathfinding;

/// <summary>A cell of the grid by lane and column; ordered lane first, then column.</summary>
public readonly record struct GridPosition(int Lane, int Column) : IComparable<GridPosition>
{
    public static GridPosition operator +(GridPosition a, GridPosition b) => new(a.Lane + b.Lane, a.Column + b.Column);

    public int CompareTo(GridPosition other)
    {
        var lane = Lane.CompareTo(other.Lane);
        return lane != 0 ? lane : Column.CompareTo(other.Column);
    }

    public override string ToString() => $"({Lane}, {Column})";
}
