namespace Tarnveld.Tests.Menu;

/// <summary>A wall clock the test sets: the instant in UTC and the zone the device's clock is in.</summary>
public sealed class ScriptedClock(DateTimeOffset utcNow, TimeSpan offset) : TimeProvider
{
    public DateTimeOffset UtcNow { get; set; } = utcNow;

    public TimeZoneInfo Zone { get; set; } = ZoneAt(offset);

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public override TimeZoneInfo LocalTimeZone => Zone;

    public static TimeZoneInfo ZoneAt(TimeSpan offset) =>
        TimeZoneInfo.CreateCustomTimeZone("UTC" + offset.ToString(), offset, "Test zone", "Test zone");
}
