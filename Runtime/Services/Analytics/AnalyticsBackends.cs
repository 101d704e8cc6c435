using Sdks.Adjust;
using Sdks.AppMetrica;
using Sdks.Firebase;

namespace Quillmoor.Services.Analytics;

/// <summary>The outside analytics clients the analytics service and its modules report to.</summary>
public sealed record AnalyticsBackends(AppMetricaClient AppMetrica, AdjustClient Adjust, FirebaseAnalytics Firebase);
