/*
 * Expands a LevelsPattern into a fresh ascending list of level numbers below an exclusive bound;
 * AdsSettings merges the result into its interstitial levels.
 */
namespace Quillmoor.Services;

public static class LevelsPatternExtensions
{
    /// <summary>The levels of the pattern below <paramref name="totalLevels"/>, ascending.</summary>
    public static List<int> GetLevels(this LevelsPattern pattern, int totalLevels)
    {
        var levels = new List<int>();
        switch (pattern)
        {
            case LevelsPattern.Pattern_4_8_11_Plus3:
                levels.AddRange([4, 8, 11]);
                for (var level = 14; level < totalLevels; level += 3)
                    levels.Add(level);
                // The fixed start was added unchecked, so it is trimmed here: a total of 10 leaves
                // 4 and 8, while 15 keeps 4, 8, 11 and 14.
                levels.RemoveAll(level => level >= totalLevels);
                break;
            case LevelsPattern.Pattern_Each5:
                AddEvery(levels, 5, totalLevels);
                break;
            case LevelsPattern.Pattern_Each10:
                AddEvery(levels, 10, totalLevels);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(pattern), pattern, null);
        }

        return levels;
    }

    /// <summary>
    /// The step must be above 0 for the loop to count up; step 5 with a total of 15 gives 5 and 10.
    /// </summary>
    private static void AddEvery(List<int> levels, int step, int totalLevels)
    {
        for (var level = step; level < totalLevels; level += step)
            levels.Add(level);
    }
}
