namespace Sdks.Firebase;

/// <summary>The outcome of the last fetch.</summary>
public sealed class RemoteConfigInfo
{
    public LastFetchStatus LastFetchStatus { get; internal set; } = LastFetchStatus.Pending;

    /// <summary>UTC time of the last successful fetch; the zero date before one.</summary>
    public DateTime FetchTime { get; internal set; }
}
