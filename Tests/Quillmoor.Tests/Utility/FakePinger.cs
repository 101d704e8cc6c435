using Engine.Networking;

namespace Quillmoor.Tests.Utility;

/// <summary>Answers pings from a script and records every address; nothing reaches the network.</summary>
internal sealed class FakePinger : IPinger
{
    private readonly Queue<FakePing> _pings = new();

    public List<string> Addresses { get; } = [];

    /// <summary>Queues a ping that is done at once with this time.</summary>
    public FakePinger Answer(int milliseconds)
    {
        _pings.Enqueue(new FakePing { IsDone = true, Time = milliseconds });
        return this;
    }

    /// <summary>Queues a ping the test finishes itself.</summary>
    public FakePing Pending()
    {
        var ping = new FakePing();
        _pings.Enqueue(ping);
        return ping;
    }

    public IPing Ping(string address)
    {
        Addresses.Add(address);
        return _pings.Dequeue();
    }

    internal sealed class FakePing : IPing
    {
        public bool IsDone { get; set; }

        public int Time { get; set; } = -1;
    }
}
