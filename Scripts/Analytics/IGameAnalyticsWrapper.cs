namespace Tarnveld.Analytics;

/// <summary>The game's analytics of ad placements and purchases, alive for the whole run.</summary>
public interface IGameAnalyticsWrapper : IDisposable
{
}
