/*
 * Checks the connection test and the waits built on it, with a headless host whose frames advance
 * only when a test steps it. Reachability is set directly on the application, while pings are
 * scripted through a fake that is bound before the wait starts. The tests then step frames and
 * look at the task, so the moment a wait ends can be checked as well as its outcome.
 */
using Engine.Hosting;
using Engine.Networking;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

/// <summary>Every ping goes to a fake bound in the host's container: these tests never touch the network.</summary>
public sealed class NetworkUtilityTests
{
    /// <summary>
    /// Has to run before the wait under test, which is handed the container and gets its pinger
    /// from there. The fake is returned so that a test can script answers and read the addresses.
    /// </summary>
    private static FakePinger BindPinger(HeadlessHost host)
    {
        var pinger = new FakePinger();
        host.Host.ApplicationContext.Container.Bind<IPinger>(pinger);
        return pinger;
    }

    // Read only after the test saw the task complete, so it never blocks.
    private static float ResultOf(Task<float> completed) => completed.Result;

    [Theory]
    [InlineData(InternetReachability.NotReachable, false)]
    [InlineData(InternetReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, true)]
    public void HasConnection_follows_the_engine_reachability(InternetReachability reachability, bool expected)
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        host.Host.Application.InternetReachability = reachability;

        Assert.Equal(expected, NetworkUtility.HasConnection(host.Host.Application));
    }

    [Fact]
    public void WaitNetworkAsync_with_a_connection_completes_without_waiting_a_frame()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);

        // No frame is stepped, so the task must already be complete when the call returns.
        Assert.True(NetworkUtility.WaitNetworkAsync(host.Host.Application, CancellationToken.None).IsCompletedSuccessfully);
    }

    [Fact]
    public void WaitNetworkAsync_offline_waits_until_the_connection_returns()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        host.Host.Application.InternetReachability = InternetReachability.NotReachable;

        var wait = NetworkUtility.WaitNetworkAsync(host.Host.Application, CancellationToken.None);
        // Ten frames without a connection show that the wait does not give up; after the change
        // below, a single step is enough to end it.
        host.Step(10);
        Assert.False(wait.IsCompleted);

        host.Host.Application.InternetReachability = InternetReachability.ReachableViaCarrierDataNetwork;
        host.Step();

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void WaitPing_checks_every_tenth_of_a_second_and_hands_back_the_time()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var pinger = BindPinger(host);
        // This ping stays unanswered until the test sets IsDone, which lets the test choose when
        // the reply arrives.
        var ping = pinger.Pending();
        var results = new List<int>();

        var wait = NetworkUtility.WaitPing(host.Host.ApplicationContext.Container, "127.0.0.1", results.Add);
        ping.Time = 35;
        ping.IsDone = true;
        // The reply is already there, yet the wait ends only on the second step: the ping is
        // looked at after a delay, not on each frame.
        host.Step();
        Assert.False(wait.IsCompleted);
        host.Step();

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(35f, ResultOf(wait));
        Assert.Equal([35], results);
        Assert.Equal(["127.0.0.1"], pinger.Addresses);
    }

    [Fact]
    public void WaitNetworkAsyncReliable_pings_the_name_server_until_an_answer_comes_back()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // Neither -1 nor 0 counts as an answer, so the wait pings again until 20 arrives. The
        // callback still receives the failed results, giving three values for three pings.
        var pinger = BindPinger(host).Answer(-1).Answer(0).Answer(20);
        var results = new List<int>();

        var wait = NetworkUtility.WaitNetworkAsyncReliable(host.Host.ApplicationContext.Container, results.Add);
        host.StepUntilCompleted(wait);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal([-1, 0, 20], results);
        Assert.Equal([NetworkUtility.PingServer, NetworkUtility.PingServer, NetworkUtility.PingServer], pinger.Addresses);
    }

    [Fact]
    public void Ping_waits_end_when_the_application_quits()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // The ping is never answered, so the shutdown is the one thing here that can end the wait.
        BindPinger(host).Pending();

        var wait = NetworkUtility.WaitNetworkAsyncReliable(host.Host.ApplicationContext.Container);
        host.Step(5);
        host.Host.Shutdown();
        // Stepping goes on after the shutdown so that the wait can notice it. The task must end as
        // cancelled, not as failed or completed.
        host.StepUntilCompleted(wait);

        Assert.True(wait.IsCanceled);
    }
}
