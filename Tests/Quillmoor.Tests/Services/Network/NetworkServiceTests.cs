/*
 * Checks the start gate that holds a launch until there is a connection, unless the connection is
 * ignored or waiting is switched off. StartGate installs the gate in a headless host and returns
 * its start task, still pending while the gate waits. The tests then step frames by hand, change
 * the reachability and read the popup's journal, so the frame limits bound how soon the gate must
 * react.
 */
using Engine.Hosting;
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Settings;
using Quillmoor.Tests.Initializables;

namespace Quillmoor.Tests.Services.Network;

public sealed class NetworkServiceTests : IDisposable
{
    /// <summary>
    /// One test expects this line and another expects its absence. Sharing the text means that a
    /// changed wording fails the first instead of letting the second pass for nothing.
    /// </summary>
    private const string NoPopupLine = "Network service has no no-internet popup template, waiting without it";

    private readonly HeadlessHost _test = new();
    private readonly ScriptedReachability _reachability = new();

    /// <summary>
    /// The source is bound before the gate is installed, so that it is there when the gate is
    /// constructed. The task is returned without being awaited, because a waiting gate only moves
    /// on while the test steps the host.
    /// </summary>
    private Task StartGate(NetworkService gate, bool bindReachability = true)
    {
        if (bindReachability)
            _test.Host.ApplicationContext.Container.Bind<IReachabilitySource>(_reachability);
        var container = ServicesHarness.Install(_test.Host, [gate], []);
        return container.InitializeAsync(CancellationToken.None);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Offline_the_gate_opens_its_popup_and_closes_it_when_reachability_returns()
    {
        var popup = new ScriptedPopup();

        var start = StartGate(new NetworkService(new GameStartSettings(), popup));
        // Twenty frames are far more than the single frame this popup needs to open, so a start
        // still pending is waiting for the connection and not for the popup.
        _test.Host.Step(20);
        Assert.False(start.IsCompleted);
        Assert.True(popup.IsOpen);

        _reachability.InternetReachability = InternetReachability.ReachableViaCarrierDataNetwork;
        _test.Host.StepUntil(() => start.IsCompleted, maxFrames: 5);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.False(popup.IsOpen);
        Assert.Equal(["opening", "opened", "closed"], popup.Journal);
    }

    [Fact]
    public void A_connection_back_while_the_popup_still_opens_lets_it_finish_opening_then_closes_it()
    {
        // Opening takes ten frames and the connection returns after two. A gate that closed the
        // popup straight away would put "closed" before "opened" in the journal.
        var popup = new ScriptedPopup(openFrames: 10);

        var start = StartGate(new NetworkService(new GameStartSettings(), popup));
        _test.Host.Step(2);
        _reachability.InternetReachability = InternetReachability.ReachableViaLocalAreaNetwork;
        _test.Host.StepUntil(() => start.IsCompleted, maxFrames: 20);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(["opening", "opened", "closed"], popup.Journal);
    }

    [Fact]
    public void With_the_connection_ignored_the_gate_passes_at_once_offline()
    {
        var popup = new ScriptedPopup();

        var start = StartGate(new NetworkService(new GameStartSettings { IgnoreConnection = true }, popup));

        // No frame has been stepped, so the gate must pass within the call itself although the
        // source still reports no connection.
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Empty(popup.Journal);
    }

    [Fact]
    public void Without_the_popup_setting_the_gate_waits_with_no_popup()
    {
        var popup = new ScriptedPopup();
        using var capture = Log.Capture();

        var start = StartGate(new NetworkService(new GameStartSettings(), popup, waitInInitializeWithUI: false));
        _test.Host.Step(5);
        Assert.False(start.IsCompleted);
        _reachability.InternetReachability = InternetReachability.ReachableViaLocalAreaNetwork;
        _test.Host.StepUntil(() => start.IsCompleted, maxFrames: 5);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Empty(popup.Journal);
        // A popup was supplied but its use is switched off, so the gate must neither open it nor
        // report it as missing.
        Assert.DoesNotContain(NoPopupLine, capture.Messages(LogLevel.Information));
    }

    [Fact]
    public void Without_a_popup_the_gate_says_so_and_waits_anyway()
    {
        using var capture = Log.Capture();

        var start = StartGate(new NetworkService(new GameStartSettings()));
        _test.Host.Step(5);

        // A missing popup is only logged as information; it must not let the launch through
        // offline.
        Assert.False(start.IsCompleted);
        Assert.Contains(NoPopupLine, capture.Messages(LogLevel.Information));
    }

    [Fact]
    public void A_gate_that_does_not_wait_at_start_passes_offline()
    {

        // The scripted source stays offline here, so the start can only pass because of
        // waitInInitialize.
        var start = StartGate(new NetworkService(new GameStartSettings(), new ScriptedPopup(), waitInInitialize: false));

        Assert.True(start.IsCompletedSuccessfully);
    }

    [Fact]
    public void Without_a_bound_source_the_gate_follows_the_engine()
    {
        // With no source bound, the gate reads the engine application, so the state is set there
        // and not on the scripted source.
        _test.Host.Application.InternetReachability = InternetReachability.NotReachable;
        var gate = new NetworkService(new GameStartSettings());

        var start = StartGate(gate, bindReachability: false);
        _test.Host.Step(3);
        Assert.False(gate.HasConnection);
        _test.Host.Application.InternetReachability = InternetReachability.ReachableViaCarrierDataNetwork;
        _test.Host.StepUntil(() => start.IsCompleted, maxFrames: 5);

        Assert.True(start.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_cancelled_wait_ends_cancelled_and_leaves_the_popup_as_it_was()
    {
        _test.Host.ApplicationContext.Container.Bind<IReachabilitySource>(_reachability);
        var popup = new ScriptedPopup();
        var gate = new NetworkService(new GameStartSettings(), popup, waitInInitialize: false);
        // With waitInInitialize off, the start leaves the popup alone, and the only wait is the
        // explicit one below, which has its own token.
        ServicesHarness.Install(_test.Host, [gate], []).InitializeAsync(CancellationToken.None);
        using var cancel = new CancellationTokenSource();

        var wait = gate.WaitNetworkAsync(cancel.Token);
        _test.Host.Step(3);
        cancel.Cancel();
        // The wait may notice the cancellation in a later frame, so it gets two before it is
        // checked.
        _test.Host.Step(2);

        Assert.True(wait.IsCanceled);
        // No "closed" entry follows: a cancelled wait leaves the popup open, and closing it is up
        // to whoever cancelled.
        Assert.Equal(["opening", "opened"], popup.Journal);
    }

    /// <summary>
    /// Either kind of network counts as a connection, and ignoring the connection turns even
    /// NotReachable into true.
    /// </summary>
    [Theory]
    [InlineData(InternetReachability.NotReachable, false, false)]
    [InlineData(InternetReachability.NotReachable, true, true)]
    [InlineData(InternetReachability.ReachableViaCarrierDataNetwork, false, true)]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, false, true)]
    public void Connection_means_reachable_or_ignored(InternetReachability reachability, bool ignore, bool expected)
    {
        var gate = new NetworkService(new GameStartSettings { IgnoreConnection = ignore });
        // Construct is called directly because HasConnection needs only the source and the
        // settings, not a started gate.
        gate.Construct(new ScriptedReachability { InternetReachability = reachability });

        Assert.Equal(expected, gate.HasConnection);
    }
}
