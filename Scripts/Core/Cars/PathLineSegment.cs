using System.Globalization;
using Tarnveld.Core.Track;

namespace Tarnveld.Core.Cars;

/// <summary>One straight piece of a drive: forward along a lane, or a lane change within a column.</summary>
public sealed class PathLineSegment
{
    public PathLineSegment(TrackCellView start, TrackCellView end, bool isVertical)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        Start = start;
        End = end;
        IsVertical = isVertical;
    }

    /// <summary>The cell the piece starts from; not one of <see cref="Cells"/>.</summary>
    public TrackCellView Start { get; }

    public TrackCellView End { get; set; }

    /// <summary>A lane change: its cells share the start's world x.</summary>
    public bool IsVertical { get; }

    /// <summary>The cells driven into, in order.</summary>
    public List<TrackCellView> Cells { get; } = [];

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "isVertical: {0}, {1}-{2}, count: {3}", IsVertical, Start.Id, End.Id, Cells.Count);
}
