namespace Engine.Randomness;

/// <summary>
/// The one random generator the whole game shares. The game never seeds it; tests do, to replay draws.
/// </summary>
public static class GlobalRandom
{
    // 2^24 steps keep every float step exact, and the extra step lets Value reach 1.
    private const int ValueSteps = 1 << 24;

    private static readonly object Gate = new();
    private static System.Random _random = new();

    /// <summary>A value from 0 to 1, both included.</summary>
    public static float Value
    {
        get
        {
            lock (Gate)
                return _random.Next(ValueSteps + 1) / (float)ValueSteps;
        }
    }

    public static void InitState(int seed)
    {
        lock (Gate)
            _random = new System.Random(seed);
    }

    /// <summary>An integer from <paramref name="min"/> up to but excluding <paramref name="maxExclusive"/>; equal bounds give <paramref name="min"/>.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (min > maxExclusive)
            throw new ArgumentOutOfRangeException(nameof(min), min, $"min must not exceed maxExclusive ({maxExclusive})");
        lock (Gate)
            return _random.Next(min, maxExclusive);
    }

    /// <summary>The 64-bit form of <see cref="Range(int, int)"/>, for totals beyond the 32-bit range.</summary>
    public static long Range(long min, long maxExclusive)
    {
        if (min > maxExclusive)
            throw new ArgumentOutOfRangeException(nameof(min), min, $"min must not exceed maxExclusive ({maxExclusive})");
        lock (Gate)
            return _random.NextInt64(min, maxExclusive);
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
