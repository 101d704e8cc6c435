/*
 * Carries the caller's settings into ConsentSdk.Update, which decides from the debug geography
 * alone.
 */
namespace Sdks.Consent;

public sealed class ConsentRequest
{
    public bool TagForUnderAgeOfConsent { get; set; }

    public ConsentDebugSettings? DebugSettings { get; set; }
}
