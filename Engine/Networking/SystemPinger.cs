namespace Engine.Networking;

/// <summary>Pings through the operating system's echo request; a ping without an answer in time ends with -1.</summary>
public sealed class SystemPinger : IPinger
{
    public const int DefaultTimeoutMilliseconds = 2000;

    private readonly int _timeoutMilliseconds;

    public SystemPinger(int timeoutMilliseconds = DefaultTimeoutMilliseconds)
    {
        if (timeoutMilliseconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(timeoutMilliseconds), timeoutMilliseconds, "The ping timeout must be greater than 0.");
        _timeoutMilliseconds = timeoutMilliseconds;
    }

    public IPing Ping(string address)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(address);
        return SystemPing.Start(address, _timeoutMilliseconds);
    }
}
