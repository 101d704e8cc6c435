/*
 * Checks a ping from start to finish against this machine, and that a blank address is refused
 * with an exception.
 */
using Engine.Networking;

namespace Engine.Tests.Networking;

/// <summary>Only the loopback address is ever pinged here: tests stay off the network.</summary>
public sealed class SystemPingerTests
{
    private const string Loopback = "127.0.0.1";

    [Fact]
    public void A_ping_to_the_loopback_address_ends_with_its_round_trip_time()
    {
        var ping = new SystemPinger().Ping(Loopback);

        // The ping finishes in the background, so the test polls it. The wait is generous to spare
        // slow machines.
        Assert.True(SpinWait.SpinUntil(() => ping.IsDone, TimeSpan.FromSeconds(60)));
        Assert.InRange(ping.Time, 0, SystemPinger.DefaultTimeoutMilliseconds);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_ping_needs_an_address(string address)
    {
        Assert.Throws<ArgumentException>(() => new SystemPinger().Ping(address));
    }
}
