/*
 * Lets a request force consent to be required or not; Disabled leaves that to the behaviour.
 */
namespace Sdks.Consent;

public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}
