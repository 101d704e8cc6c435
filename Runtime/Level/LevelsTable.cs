namespace Quillmoor.Level;

/// <summary>The levels of a game in play order.</summary>
public sealed class LevelsTable
{
    private readonly List<LevelSettings> _levels;

    public LevelsTable(IEnumerable<LevelSettings> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _levels = levels.ToList();
    }

    public IReadOnlyList<LevelSettings> Levels => _levels;

    /// <summary>Every level in order as a <typeparamref name="T"/>; null in the place of a level of another kind.</summary>
    public List<T?> As<T>() where T : LevelSettings => _levels.Select(level => level as T).ToList();
}
