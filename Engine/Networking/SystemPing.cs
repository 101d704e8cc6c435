using System.Net.NetworkInformation;

namespace Engine.Networking;

internal sealed class SystemPing : IPing
{
    private volatile int _time = -1;
    private volatile bool _isDone;

    private SystemPing()
    {
    }

    public bool IsDone => _isDone;

    public int Time => _time;

    public static SystemPing Start(string address, int timeoutMilliseconds)
    {
        var ping = new SystemPing();
        _ = ping.RunAsync(address, timeoutMilliseconds);
        return ping;
    }

    // Off the loop's context: the answer arrives on a pool thread and only sets the two fields.
    private async Task RunAsync(string address, int timeoutMilliseconds)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(address, timeoutMilliseconds).ConfigureAwait(false);
            if (reply.Status == IPStatus.Success)
                _time = (int)Math.Min(reply.RoundtripTime, int.MaxValue);
        }
        catch (PingException)
        {
            // An unreachable or unsupported ping is an answer of -1, like a timeout.
        }
        finally
        {
            _isDone = true;
        }
    }
}
