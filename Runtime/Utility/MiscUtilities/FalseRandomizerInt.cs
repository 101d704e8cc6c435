using Engine.Randomness;

namespace Quillmoor.Utility;

/// <summary>
/// Draws each index i exactly chances[i] times per cycle, at any moment in proportion to what it has left.
/// The chances left can be stored through <see cref="CurrentChances"/> and handed to a later instance.
/// </summary>
public sealed class FalseRandomizerInt
{
    private readonly List<int> _chances;
    private readonly List<int> _currentChances;

    /// <param name="currentChances">The chances left of an earlier cycle, kept live (not copied); at least as long as <paramref name="chances"/>.</param>
    public FalseRandomizerInt(IEnumerable<int> chances, List<int>? currentChances = null)
    {
        _chances = [.. chances];
        _currentChances = currentChances ?? [.. _chances];
    }

    public List<int> CurrentChances => _currentChances;

    /// <summary>Starts a new cycle when the last one is used up; chances that are all 0 throw.</summary>
    public int GetNextRandomIndex()
    {
        var sum = Sum(_currentChances);
        if (sum == 0)
        {
            StartNewCycle();
            sum = Sum(_currentChances);
        }
        var roll = GlobalRandom.Range(0, sum);
        var index = PickIndex(roll);
        _currentChances[index]--;
        return index;
    }

    private void StartNewCycle()
    {
        for (var i = 0; i < _chances.Count; i++)
            _currentChances[i] = _chances[i];
    }

    private int PickIndex(int roll)
    {
        var running = 0;
        var lastWithChance = -1;
        for (var i = 0; i < _currentChances.Count; i++)
        {
            running += _currentChances[i];
            if (roll < running)
                return i;
            if (_currentChances[i] > 0)
                lastWithChance = i;
        }
        return lastWithChance;
    }

    private static int Sum(List<int> values)
    {
        var sum = 0;
        foreach (var value in values)
            sum += value;
        return sum;
    }
}
