namespace Quillmoor.Utility;

/// <summary>Time helpers; the clock is read in UTC.</summary>
public static class MiscExtensions
{
    /// <summary>Whole seconds, halves to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static float RoundedSeconds(this TimeSpan span) => MathF.Round((float)span.TotalSeconds, MidpointRounding.ToEven);

    public static int RoundedSecondsInt(this TimeSpan span) => (int)span.RoundedSeconds();

    /// <summary>Whether the timestamp's date is today's UTC date; the timestamp is taken as it is, without time-zone conversion.</summary>
    public static bool IsTodayUTC(this DateTime timestamp) => IsSameDay(timestamp, DateTime.UtcNow);

    public static TimeSpan GetTimeTillMidnight() => TimeTillMidnight(DateTime.UtcNow);

    public static TimeSpan GetTimeFromMidnight() => TimeFromMidnight(DateTime.UtcNow);

    internal static bool IsSameDay(DateTime timestamp, DateTime now) => timestamp.Date == now.Date;

    internal static TimeSpan TimeTillMidnight(DateTime now) => now.Date.AddDays(1) - now;

    internal static TimeSpan TimeFromMidnight(DateTime now) => now - now.Date;
}
