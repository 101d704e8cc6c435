namespace Quillmoor.Services;

/// <summary>An ordering of levels that the remote configuration can override; nothing in the game reads it yet.</summary>
public sealed class LevelSortTable
{
    public int[] Order = [];
    public int[] Indices = [];
    public string[] Names = [];
}
