/*
 * Holds the answer for one ConsentType; a type without an answer has no entry.
 */
namespace Sdks.Firebase;

public enum ConsentStatus
{
    Granted = 0,
    Denied = 1,
}
