/*
 * Keys the answers in FirebaseAnalytics.SetConsent, where each type is set independently of the
 * others.
 */
namespace Sdks.Firebase;

public enum ConsentType
{
    AdStorage = 0,
    AnalyticsStorage = 1,
    AdUserData = 2,
    AdPersonalization = 3,
}
