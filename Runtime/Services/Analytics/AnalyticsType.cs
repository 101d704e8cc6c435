/*
 * Selects the analytics back end; AnalyticsService starts only with AppMetrica.
 */
namespace Quillmoor.Services.Analytics;

public enum AnalyticsType
{
    Amplitude = 0,
    GameAnalytics = 1,
    AppMetrica = 2,
}
