namespace Quillmoor.Tests.Services.Resources;

/// <summary>A wall clock that moves only when the test moves it.</summary>
public sealed class ManualClock : TimeProvider
{
    public DateTime UtcNow { get; set; } = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public override DateTimeOffset GetUtcNow() => new(UtcNow);
}
