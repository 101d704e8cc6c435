namespace Tarnveld.Core.Events;

/// <summary>A tap on a track cell.</summary>
public readonly struct CellClickedArgs
{
    public CellClickedArgs(int cellId) => CellId = cellId;

    /// <summary>The tapped cell's id (lane × track length + column).</summary>
    public int CellId { get; }
}
