namespace Quillmoor.Services;

/// <summary>The start-up's network gate: holds its part of the start until the device is online.</summary>
public interface INetworkService : IService
{
    /// <summary>True when the start settings ignore the connection or the device reaches the internet.</summary>
    bool HasConnection { get; }

    /// <summary>
    /// Completes once <see cref="HasConnection"/> holds, checking once per frame; with <paramref name="withUI"/>
    /// the no-internet popup is shown meanwhile. No time-out: only the token ends it otherwise.
    /// </summary>
    Task WaitNetworkAsync(CancellationToken token, bool withUI = true);
}
