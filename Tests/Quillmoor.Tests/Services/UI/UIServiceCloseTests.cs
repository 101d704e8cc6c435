/*
 * Checks what UIService does when a view closes: the before event, the view's close hook, the
 * removal from the open views, the disposal of the model, the destruction of the view and the
 * after event. Most tests open a GatedView, which counts its hooks and, given a CloseGate, holds
 * its close until the test completes or fails the gate. Models that count their disposals show
 * whether the clean-up ran, and how often. The other tests cover closing by type, closing all but
 * one type, and Release, which skips the closing steps.
 */
using Engine.Logging;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.UI;

public sealed class UIServiceCloseTests
{
    [Fact]
    public void Closing_unregisters_disposes_the_model_and_destroys_the_view()
    {
        using var ui = new UIFixture();
        var model = new DisposableModel();
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), model, CancellationToken.None);
        // Fetched while the model is still open, since the service can't find the view by its
        // model after the close.
        var view = (GatedView)ui.ViewOf(model);
        var events = new List<string>();
        // Each handler asks the service at the moment of its event, so the list records both the
        // order of the events and whether the model was still registered.
        ui.Service.OnBeforeCloseView += closing => events.Add("before, registered " + ui.Service.TryGetView(model, out _));
        ui.Service.OnAfterCloseView += closed => events.Add("after, registered " + ui.Service.TryGetView(model, out _));

        var close = ui.Service.CloseViewAsync(model, CancellationToken.None);
        ui.Host.Step();

        Assert.True(close.IsCompletedSuccessfully);
        Assert.Equal(["before, registered True", "after, registered False"], events);
        Assert.Equal(1, view.Closes);
        Assert.Equal(1, model.Disposals);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void Closing_a_model_that_is_not_open_does_nothing()
    {
        using var ui = new UIFixture();
        var model = new DisposableModel();
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), model, CancellationToken.None);
        // This first close comes before the handlers and the log capture, so what they collect
        // belongs to the two closes below alone. It also accounts for the single disposal.
        ui.Service.CloseViewAsync(model, CancellationToken.None);
        var events = 0;
        ui.Service.OnBeforeCloseView += _ => events++;
        ui.Service.OnAfterCloseView += _ => events++;
        using var capture = Log.Capture();

        Assert.True(ui.Service.CloseViewAsync(model, CancellationToken.None).IsCompletedSuccessfully);
        // The call above covers a model that was open once, this one a model that never was.
        Assert.True(ui.Service.CloseViewAsync(new PanelModel(), CancellationToken.None).IsCompletedSuccessfully);

        Assert.Equal(0, events);
        Assert.Equal(1, model.Disposals);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Two_overlapping_closes_both_run_the_close_hook_but_only_the_first_to_finish_ends_the_view()
    {
        using var ui = new UIFixture();
        var gate = new TaskCompletionSource();
        var model = new DisposableModel();
        // The gate keeps the first close waiting inside its hook, with the model still registered.
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(view => view.CloseGate = gate), model, CancellationToken.None);
        var view = (GatedView)ui.ViewOf(model);
        var before = 0;
        var after = 0;
        ui.Service.OnBeforeCloseView += _ => before++;
        ui.Service.OnAfterCloseView += _ => after++;

        var first = ui.Service.CloseViewAsync(model, CancellationToken.None);
        // The view is still open for the service, so this close also raises the before event and
        // runs the hook.
        var second = ui.Service.CloseViewAsync(model, CancellationToken.None);
        // Releases both closes. The first to go on removes and disposes, and the other then finds
        // nothing left to end, so the after event and the disposal come once.
        gate.SetResult();
        ui.Host.Step();

        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.Equal(2, before);
        Assert.Equal(2, view.Closes);
        Assert.Equal(1, after);
        Assert.Equal(1, model.Disposals);
    }

    [Fact]
    public void A_failing_dispose_is_logged_and_the_close_still_ends()
    {
        using var ui = new UIFixture();
        // The model throws this from Dispose, after counting the call.
        var model = new DisposableModel { FailWith = new InvalidOperationException("model kept a lock") };
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), model, CancellationToken.None);
        var after = 0;
        ui.Service.OnAfterCloseView += _ => after++;
        using var capture = Log.Capture();

        var close = ui.Service.CloseViewAsync(model, CancellationToken.None);

        Assert.True(close.IsCompletedSuccessfully);
        // The log line ends with the exception's message. The error goes no further: the close
        // succeeds, the after event is raised and the model is unregistered.
        Assert.Equal(["Error destroying view model kept a lock"], capture.Messages(LogLevel.Error));
        Assert.Equal(1, after);
        Assert.False(ui.Service.TryGetView(model, out _));
    }

    [Fact]
    public void A_failing_close_hook_fails_the_close_and_keeps_the_view_open()
    {
        using var ui = new UIFixture();
        var gate = new TaskCompletionSource();
        var model = new DisposableModel();
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(view => view.CloseGate = gate), model, CancellationToken.None);
        var after = 0;
        ui.Service.OnAfterCloseView += _ => after++;

        var close = ui.Service.CloseViewAsync(model, CancellationToken.None);
        // The hook waits on this gate, so its task fails before the removal, the disposal and the
        // after event are reached.
        gate.SetException(new InvalidOperationException("stuck"));
        ui.Host.Step();

        Assert.True(close.IsFaulted);
        // The model can still be looked up and its view is alive, so a failed hook leaves the view
        // as open as it was.
        Assert.True(ui.Service.TryGetView(model, out var view));
        Assert.False(view.IsDestroyed);
        Assert.Equal(0, model.Disposals);
        Assert.Equal(0, after);
    }

    [Fact]
    public void Close_all_except_closes_every_other_view_at_once()
    {
        using var ui = new UIFixture();
        // Both views that are to close share this gate, so neither can finish before the test lets
        // it.
        var gate = new TaskCompletionSource();
        var kept = new PopupModel();
        var panel = new PanelModel();
        var other = new OtherPopupModel();
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), kept, CancellationToken.None);
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(view => view.CloseGate = gate), panel, CancellationToken.None);
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(view => view.CloseGate = gate), other, CancellationToken.None);

        var close = ui.Service.CloseAllViewsExcept<PopupModel>(CancellationToken.None);

        // Both closes started before either finished.
        Assert.Equal(1, ((GatedView)ui.ViewOf(panel)).Closes);
        // If the views were closed one after the other, the second would still count 0 here, as
        // the first is waiting at the gate.
        Assert.Equal(1, ((GatedView)ui.ViewOf(other)).Closes);
        gate.SetResult();
        ui.Host.Step();
        Assert.True(close.IsCompletedSuccessfully);
        Assert.True(ui.Service.TryGetView(kept, out _));
        Assert.False(ui.Service.TryGetView(panel, out _));
        Assert.False(ui.Service.TryGetView(other, out _));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Try_close_by_type_with_nothing_open_logs_only_when_asked(bool log, int lines)
    {
        using var ui = new UIFixture();
        using var capture = Log.Capture();

        var close = ui.Service.TryCloseViewAsync<PanelModel>(CancellationToken.None, log: log);

        Assert.True(close.IsCompletedSuccessfully);
        // Counts entries of all levels, so the quiet case can't pass by logging at another level.
        Assert.Equal(lines, capture.Entries.Count);
        if (log)
            Assert.Equal(["No opened view with model of type Quillmoor.Tests.Services.UI.PanelModel"], capture.Messages(LogLevel.Information));
    }

    [Fact]
    public void Try_close_by_type_closes_the_open_model_of_that_type()
    {
        using var ui = new UIFixture();
        // The open model is a WidePanelModel but the close asks for PanelModel, so the search has
        // to accept a derived type and not just an exact match.
        var wide = new WidePanelModel();
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), wide, CancellationToken.None);

        ui.Service.TryCloseViewAsync<PanelModel>(CancellationToken.None);

        // Checked without a frame, as a GatedView with no gate ends its close hook at once.
        Assert.False(ui.Service.TryGetView(wide, out _));
    }

    [Fact]
    public void Release_forgets_the_open_views_without_closing_them()
    {
        using var ui = new UIFixture();
        var model = new DisposableModel();
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), model, CancellationToken.None);
        var view = (GatedView)ui.ViewOf(model);

        // Only the service's record of open views is dropped. The view and the model live on, and
        // after this the service can't find them to close them.
        ui.Service.Release();
        // Gives a delayed close or destruction a frame in which to show itself.
        ui.Host.Step();

        Assert.False(ui.Service.TryGetView(model, out _));
        Assert.Equal(0, view.Closes);
        Assert.Equal(0, model.Disposals);
        Assert.False(view.IsDestroyed);
    }
}
