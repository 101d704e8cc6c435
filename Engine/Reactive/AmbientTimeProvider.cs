namespace Engine.Reactive;

/// <summary>
/// R3's default time source: scaled game time of the loop on the calling thread, or the system clock
/// where no loop runs (plain library code in tests).
/// </summary>
internal sealed class AmbientTimeProvider : TimeProvider
{
    private static TimeProvider Target => ReactiveLoop.Current?.ScaledTime ?? System;

    public override long TimestampFrequency => Target.TimestampFrequency;

    public override long GetTimestamp() => Target.GetTimestamp();

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow();

    public override TimeZoneInfo LocalTimeZone => System.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Target.CreateTimer(callback, state, dueTime, period);
}
