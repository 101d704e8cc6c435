namespace Sdks.Firebase;

public enum LastFetchStatus
{
    /// <summary>No fetch has ended yet.</summary>
    Pending = 0,
    Success = 1,
    Failure = 2,
}
