/*
 * Thrown when the configuration file cannot be read or parsed; FirebaseRemoteConfig records the
 * failure and rethrows it.
 */
namespace Sdks.Firebase;

/// <summary>A fetch that ended without values.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException(string message)
        : base(message)
    {
    }

    public RemoteConfigFetchException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
