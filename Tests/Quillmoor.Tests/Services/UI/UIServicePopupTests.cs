/*
 * Pins down when CurrentPopup changes and in which order the popup events fire as views are opened
 * with asPopup. A TaskCompletionSource given to a GatedView as its OpenGate holds an open half
 * done, so a test can read the state in between, then release the gate and step the host. Event
 * handlers write to a list, some noting whether CurrentPopup was set at that moment.
 */
namespace Quillmoor.Tests.Services.UI;

public sealed class UIServicePopupTests
{
    [Fact]
    public void A_popup_becomes_current_only_once_its_open_finished()
    {
        using var ui = new UIFixture();
        var gate = new TaskCompletionSource();
        var popup = new PopupModel();
        var events = new List<string>();
        // Reading CurrentPopup inside the handler captures its value at the time of the event:
        // OnOpenPopup comes before the popup is current.
        ui.Service.OnOpenPopup += _ => events.Add("open popup, current " + (ui.Service.CurrentPopup is null ? "none" : "set"));
        ui.Service.OnAfterOpenView += _ => events.Add("after open");

        var open = ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(view => view.OpenGate = gate), popup, CancellationToken.None, asPopup: true);
        Assert.Null(ui.Service.CurrentPopup);
        // Releasing the gate lets the open go on, and the step gives it a frame in which to
        // finish.
        gate.SetResult();
        ui.Host.Step();

        Assert.True(open.IsCompletedSuccessfully);
        Assert.Same(popup, ui.Service.CurrentPopup);
        Assert.Equal(["open popup, current none", "after open"], events);
    }

    [Fact]
    public void A_new_popup_closes_the_current_one_without_fade_and_clears_it_at_once()
    {
        using var ui = new UIFixture();
        var oldPopup = new PopupModel();
        ui.Service.OpenViewAsync(UIFixture.FadingTemplate(), oldPopup, CancellationToken.None, asPopup: true);
        // The first popup has to fade in fully, since it becomes current only when its open ends.
        ui.Host.Step(10);
        Assert.Same(oldPopup, ui.Service.CurrentPopup);
        // Taken now because the old view can no longer be looked up after the new popup has pushed
        // it out.
        var oldGroup = ((FadingView)ui.ViewOf(oldPopup)).CanvasGroup;
        var gate = new TaskCompletionSource();
        var newPopup = new OtherPopupModel();
        var closed = new List<object>();
        ui.Service.OnClosePopup += model => closed.Add(model);

        // The gate keeps this open pending, so the checks below see the gap in which the old popup
        // is gone and the new one is not yet current.
        var open = ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(view => view.OpenGate = gate), newPopup, CancellationToken.None, asPopup: true);

        // Without fade the old popup's close ran through at once; the new popup is not current until its open ends.
        Assert.Null(ui.Service.CurrentPopup);
        Assert.False(ui.Service.TryGetView(oldPopup, out _));
        Assert.Equal([oldPopup], closed);
        // A fade out would have lowered alpha towards 0, so an untouched 1 shows that the old
        // popup was closed without one.
        Assert.Equal(1f, oldGroup.Alpha);
        gate.SetResult();
        ui.Host.Step();
        Assert.True(open.IsCompletedSuccessfully);
        Assert.Same(newPopup, ui.Service.CurrentPopup);
    }

    [Fact]
    public void Closing_the_current_popup_raises_close_popup_and_clears_it()
    {
        using var ui = new UIFixture();
        var popup = new PopupModel();
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), popup, CancellationToken.None, asPopup: true);
        var events = new List<string>();
        ui.Service.OnClosePopup += _ => events.Add("close popup");
        // The recorded text proves the order: OnClosePopup is raised first, and CurrentPopup is
        // already null when OnAfterCloseView follows.
        ui.Service.OnAfterCloseView += _ => events.Add("after close, current " + (ui.Service.CurrentPopup is null ? "none" : "set"));

        ui.Service.CloseViewAsync(popup, CancellationToken.None);

        Assert.Equal(["close popup", "after close, current none"], events);
    }

    [Fact]
    public void A_view_opened_as_no_popup_leaves_the_current_popup_alone()
    {
        using var ui = new UIFixture();
        var popup = new PopupModel();
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), popup, CancellationToken.None, asPopup: true);

        // With asPopup left out, the open neither closes the current popup nor takes its place.
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), new PanelModel(), CancellationToken.None);

        Assert.Same(popup, ui.Service.CurrentPopup);
        Assert.True(ui.Service.TryGetView(popup, out _));
    }
}
