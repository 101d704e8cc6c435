/*
 * Exercises how the UI service opens and closes views with and without a fade, by watching the
 * returned task and the alpha of the view's canvas group. Each test builds its own UIFixture,
 * starts an open or a close, and steps the host by hand, because a fade advances only as frames
 * pass. A task that is already complete on return means no fade ran, while a pending task with
 * alpha 0 means a fade in has begun.
 */
using Engine.UI;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.UI;

public sealed class UIServiceFadeTests
{
    [Fact]
    public void A_fading_view_opens_from_transparent_and_takes_the_fade_duration_of_game_time()
    {
        using var ui = new UIFixture();
        // Half speed pulls the two clocks apart: a fade measured in game time takes at least twice
        // its duration in unscaled time, which the UnscaledTime check below relies on.
        ui.Host.Time.TimeScale = 0.5f;
        var model = new PanelModel();

        var open = ui.Service.OpenViewAsync(UIFixture.FadingTemplate(), model, CancellationToken.None);
        var group = ((FadingView)ui.ViewOf(model)).CanvasGroup;
        // Alpha must be 0 before the first step, or the view would show at full strength before
        // its fade.
        Assert.Equal(0f, group.Alpha);
        var start = ui.Host.Time.Time;
        ui.Host.StepUntil(() => open.IsCompleted, maxFrames: 40);

        Assert.True(open.IsCompletedSuccessfully);
        // The upper bound has a margin because completion is seen only at a frame boundary, so the
        // measured time can run past the duration.
        Assert.InRange(ui.Host.Time.Time - start, UIFixture.FadeDuration, UIFixture.FadeDuration + 0.06f);
        Assert.True(ui.Host.Time.UnscaledTime >= 2 * UIFixture.FadeDuration, "the fade followed unscaled time");
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void A_fading_view_closes_through_a_fade_out_before_it_is_destroyed()
    {
        using var ui = new UIFixture();
        var model = new PanelModel();
        ui.Service.OpenViewAsync(UIFixture.FadingTemplate(), model, CancellationToken.None);
        ui.Host.Step(10);
        // The view and its group are held in locals because the service no longer finds the view
        // by its model once the close has finished.
        var view = (FadingView)ui.ViewOf(model);
        var group = view.CanvasGroup;

        var close = ui.Service.CloseViewAsync(model, CancellationToken.None);
        // Two frames land inside the fade out, so the task is still pending and alpha lies
        // strictly between its ends.
        ui.Host.Step(2);
        Assert.False(close.IsCompleted);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        ui.Host.StepUntil(() => close.IsCompleted, maxFrames: 20);

        Assert.True(close.IsCompletedSuccessfully);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.False(ui.Service.TryGetView(model, out _));
        // The service has already dropped the view here; one more frame lets the destruction take
        // effect before it is checked.
        ui.Host.Step();
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void A_view_that_cannot_fade_opens_and_closes_at_once_even_with_fade_asked()
    {
        using var ui = new UIFixture();
        var model = new PanelModel();

        // No host step runs in this test, so completion on return shows that tryUseFade is only a
        // request, which a view without fade support ignores.
        Assert.True(ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), model, CancellationToken.None, tryUseFade: true).IsCompletedSuccessfully);
        Assert.True(ui.Service.CloseViewAsync(model, CancellationToken.None, tryUseFade: true).IsCompletedSuccessfully);
    }

    [Fact]
    public void Without_fade_a_fading_view_opens_at_once_at_full_alpha()
    {
        using var ui = new UIFixture();
        var model = new PanelModel();

        // The fade has to be declined explicitly; the calls that leave tryUseFade out do fade this
        // same template.
        var open = ui.Service.OpenViewAsync(UIFixture.FadingTemplate(), model, CancellationToken.None, tryUseFade: false);

        Assert.True(open.IsCompletedSuccessfully);
        Assert.Equal(1f, ((FadingView)ui.ViewOf(model)).CanvasGroup.Alpha);
    }

    [Fact]
    public void Beneath_an_open_loading_screen_a_view_opens_at_once_at_full_alpha_and_fades_again_once_it_has_closed()
    {
        using var ui = new UIFixture();
        var loading = new SceneLoadingUIViewModel();
        ui.Service.OpenViewAsync(UIFixture.LoadingScreenTemplate(), loading, CancellationToken.None);
        var hidden = new PanelModel();

        // The call does not turn the fade off itself, so the immediate completion comes from the
        // open loading screen.
        var covered = ui.Service.OpenViewAsync(UIFixture.FadingTemplate(), hidden, CancellationToken.None);

        Assert.True(covered.IsCompletedSuccessfully);
        Assert.Equal(1f, ((FadingView)ui.ViewOf(hidden)).CanvasGroup.Alpha);
        // No frame is stepped between this close and the next open, so the loading screen must
        // stop counting as open within the call itself.
        ui.Service.CloseViewAsync(loading, CancellationToken.None);
        var shown = new WidePanelModel();
        var open = ui.Service.OpenViewAsync(UIFixture.FadingTemplate(), shown, CancellationToken.None);
        Assert.False(open.IsCompleted);
        Assert.Equal(0f, ((FadingView)ui.ViewOf(shown)).CanvasGroup.Alpha);
    }

    [Fact]
    public void A_view_on_its_own_canvas_over_an_open_loading_screen_still_fades_in()
    {
        using var ui = new UIFixture();
        ui.Service.OpenViewAsync(UIFixture.LoadingScreenTemplate(), new SceneLoadingUIViewModel(), CancellationToken.None);
        var model = new PanelModel();

        // Apart from the template this is the covered case above, so having its own canvas is what
        // keeps the fade.
        var open = ui.Service.OpenViewAsync(UIFixture.FadingCanvasTemplate(), model, CancellationToken.None);

        Assert.False(open.IsCompleted);
        Assert.Equal(0f, ((FadingView)ui.ViewOf(model)).CanvasGroup.Alpha);
        ui.Host.StepUntil(() => open.IsCompleted, maxFrames: 20);
        Assert.True(open.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_cancelled_fade_fails_the_open_and_leaves_the_view_registered()
    {
        using var ui = new UIFixture();
        using var cancel = new CancellationTokenSource();
        var model = new PanelModel();
        var after = 0;
        ui.Service.OnAfterOpenView += _ => after++;

        var open = ui.Service.OpenViewAsync(UIFixture.FadingTemplate(), model, cancel.Token);
        // Cancelling after the call has returned hits an open whose fade has begun; the steps that
        // follow give it frames in which to notice the token.
        cancel.Cancel();
        ui.Host.StepUntil(() => open.IsCompleted, maxFrames: 5);

        Assert.True(open.IsCanceled);
        // OnAfterOpenView stands for a finished open, so a cancelled one must not raise it. The
        // view stays registered all the same, and a caller that cancels still has it to close.
        Assert.Equal(0, after);
        Assert.True(ui.Service.TryGetView(model, out _));
    }

    [Fact]
    public void Interaction_state_reaches_the_canvas_group_of_every_fading_view()
    {
        using var ui = new UIFixture();
        var model = new PanelModel();
        ui.Service.OpenViewAsync(UIFixture.FadingTemplate(), model, CancellationToken.None, tryUseFade: false);
        // This view has a CanvasGroup but is no FadingView. Its group must stay interactable
        // below, which shows that merely owning the component is not enough to be reached.
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(view => view.SceneObject.AddComponent<CanvasGroup>()), new PopupModel(), CancellationToken.None);

        ui.Service.SetViewsCanvasesInteractionState(false);

        Assert.False(((FadingView)ui.ViewOf(model)).CanvasGroup.Interactable);
        // The popup model was created inline, so it is fetched back by its type.
        Assert.True(ui.Service.TryGetModel<PopupModel>(out var popup));
        Assert.True(ui.ViewOf(popup).GetComponent<CanvasGroup>()!.Interactable);
    }
}
