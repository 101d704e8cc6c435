/*
 * Runs the network gate against a real UI service on a headless host and checks when the offline
 * popup opens, closes or stays. CreateGate joins a NetworkService to a NoInternetPopup and a
 * ScriptedReachability that starts offline. Each test starts the gate without awaiting it, steps
 * the host's frames by hand and changes the reachability between steps. The start task completes
 * only once a connection is seen, so its state shows whether the gate still waits.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Settings;
using Tarnveld.Services.Popups;

namespace Tarnveld.Tests.Services.Popups;

/// <summary>The network gate with the game's own popup, shown through the UI service.</summary>
public sealed class NoInternetPopupTests
{
    /// <summary>
    /// Hands back the reachability with the gate because changing it later is how a test brings the
    /// connection back. Construct supplies the source separately from the constructor, so it has to
    /// run before InitializeAsync.
    /// </summary>
    private static (NetworkService Gate, ScriptedReachability Reachability) CreateGate(PopupFixture fixture)
    {
        var reachability = new ScriptedReachability();
        var gate = new NetworkService(new GameStartSettings(), new NoInternetPopup(fixture.UI, PopupTemplates.NoInternetPopup()));
        gate.Construct(reachability);
        return (gate, reachability);
    }

    [Fact]
    public void Offline_the_gate_opens_the_popup_and_closes_it_when_reachability_returns()
    {
        using var fixture = new PopupFixture();
        var (gate, reachability) = CreateGate(fixture);

        // The task is kept and not awaited: frames advance only when the test steps the host, so
        // awaiting here would block the stepping that completes it.
        var start = gate.InitializeAsync(CancellationToken.None);
        fixture.Host.Step(20);
        Assert.False(start.IsCompleted);
        Assert.True(fixture.UI.TryGetModel<NoInternetUIViewModel>(out var model));
        Assert.Same(model, fixture.UI.CurrentPopup);
        var view = (NoInternetUIView)fixture.ViewOf(model);
        Assert.Equal(1f, view.CanvasGroup.Alpha);
        Assert.Equal("Sorry, No Internet Connection!", PopupFixture.TextAt(view, "Panel/Title").Value);

        reachability.InternetReachability = InternetReachability.ReachableViaLocalAreaNetwork;
        // The frame limit turns a gate that never finishes into a failed assertion instead of an
        // endless loop.
        Assert.True(fixture.Host.StepUntil(() => start.IsCompleted, maxFrames: 30));

        Assert.True(start.IsCompletedSuccessfully);
        Assert.False(fixture.UI.TryGetModel<NoInternetUIViewModel>(out _));
        Assert.Null(fixture.UI.CurrentPopup);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void A_connection_back_while_the_popup_fades_in_lets_it_open_fully_then_closes_it()
    {
        using var fixture = new PopupFixture();
        var (gate, reachability) = CreateGate(fixture);
        var opened = 0;
        fixture.UI.OnAfterOpenView += _ => opened++;

        var start = gate.InitializeAsync(CancellationToken.None);
        // Two frames of 0.05 make 0.1, early enough that the popup is still fading in when the
        // connection returns; the count of opened views then shows that the opening was not cut
        // short.
        fixture.Host.Step(2);
        reachability.InternetReachability = InternetReachability.ReachableViaCarrierDataNetwork;
        Assert.True(fixture.Host.StepUntil(() => start.IsCompleted, maxFrames: 30));

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(1, opened);
        Assert.False(fixture.UI.TryGetModel<NoInternetUIViewModel>(out _));
    }

    [Fact]
    public void Tapping_the_button_offline_only_bounces_the_panel()
    {
        using var fixture = new PopupFixture();
        var (gate, _) = CreateGate(fixture);
        var start = gate.InitializeAsync(CancellationToken.None);
        fixture.Host.Step(20);
        Assert.True(fixture.UI.TryGetModel<NoInternetUIViewModel>(out var model));
        var view = fixture.ViewOf(model);
        var panel = view.Transform.Find(PopupTemplates.PanelPath)!;

        PopupFixture.ButtonAt(view, PopupTemplates.NoInternetButtonPath).OnClick.Invoke();
        fixture.Host.Step(4);
        // The scale is sampled mid-bounce, after 4 frames, because 100 frames later the panel is
        // back at exactly one and the bounce could no longer be seen.
        var bounced = panel.LocalScale;
        fixture.Host.Step(100);

        Assert.True(bounced.X > 1.01f, "the panel did not bounce");
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.False(start.IsCompleted);
        Assert.True(fixture.UI.TryGetModel<NoInternetUIViewModel>(out _));
    }

    [Fact]
    public void A_gate_that_starts_before_the_UI_service_waits_without_the_popup()
    {
        using var fixture = new PopupFixture();
        var reachability = new ScriptedReachability();
        // This second UI service is built but not started, unlike the fixture's own, which is what
        // leads the popup to log the warning and stay away.
        var unstarted = new UIService(new Engine.UI.UITemplate<Engine.UI.Canvas>("Canvas", () => Engine.UI.UIObject.CreateCanvas("Canvas")));
        var gate = new NetworkService(new GameStartSettings(), new NoInternetPopup(unstarted, PopupTemplates.NoInternetPopup()));
        gate.Construct(reachability);
        using var capture = Log.Capture();

        var start = gate.InitializeAsync(CancellationToken.None);
        fixture.Host.Step(5);
        reachability.InternetReachability = InternetReachability.ReachableViaLocalAreaNetwork;
        fixture.Host.StepUntil(() => start.IsCompleted, maxFrames: 5);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Contains("The no-internet popup needs the UI service started before the network gate; waiting without it", capture.Messages(LogLevel.Warning));
    }
}
