/*
 * Checks how the bar view and the slider view turn the progress they are sent into something
 * drawn. Each test gives the view a model before opening it, then sends targets through the
 * model's SetProgressCallback, which is set while the view is open and null after the close. The
 * movement runs over frames, so a test steps the host before it reads a final width or value. Both
 * views ignore a target below what they already show.
 */
using System.Numerics;
using Engine.Hosting;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.SceneManagement;

public sealed class LoadingViewTests
{
    /// <summary>
    /// Forty frames let the movements of 0.2 and 0.5 s that the tests send run to their end.
    /// </summary>
    private static void Settle(GameHost host) => host.Step(40);

    [Fact]
    public void The_bar_opens_empty_and_grows_to_the_share_it_is_sent()
    {
        using var test = new HeadlessHost();
        var (view, fill, _) = LoadingViewFixture.BuildBarView();
        var model = new SceneLoadingUIViewModel();
        view.Model = model;

        view.OpenAsync(CancellationToken.None);
        // Read before any frame has run, so the opening itself must place the fill on the empty
        // bar.
        Assert.Equal(LoadingViewFixture.EmptySize, fill.SizeDelta);
        Assert.Equal(new Vector2(100f, 200f), fill.AnchoredPosition);
        model.SetProgressCallback!(0.5f, 0.5f);
        Settle(test.Host);

        // Half of the 560 between the empty and the filled width, on top of the empty 40. The
        // position below stays put, so just the right edge moves.
        Assert.Equal(320f, fill.SizeDelta.X, 2);
        Assert.Equal(new Vector2(100f, 200f), fill.AnchoredPosition);
    }

    [Theory]
    [InlineData(1.5f, 600f)]
    [InlineData(-2f, 40f)]
    public void A_target_out_of_range_is_clamped_by_the_bar(float progress, float width)
    {
        using var test = new HeadlessHost();
        var (view, fill, _) = LoadingViewFixture.BuildBarView();
        var model = new SceneLoadingUIViewModel();
        view.Model = model;
        view.OpenAsync(CancellationToken.None);

        model.SetProgressCallback!(progress, 0.2f);
        Settle(test.Host);

        Assert.Equal(width, fill.SizeDelta.X, 2);
    }

    [Fact]
    public void A_lower_target_than_the_bar_shows_changes_nothing()
    {
        using var test = new HeadlessHost();
        var (view, fill, _) = LoadingViewFixture.BuildBarView();
        var model = new SceneLoadingUIViewModel();
        view.Model = model;
        view.OpenAsync(CancellationToken.None);
        model.SetProgressCallback!(0.8f, 0.2f);
        Settle(test.Host);

        model.SetProgressCallback!(0.3f, 0.2f);
        Settle(test.Host);

        // The bar stays at 40 + 0.8 * 560 = 488. Following the lower target would have shrunk it
        // to 208.
        Assert.Equal(40f + 0.8f * 560f, fill.SizeDelta.X, 2);
    }

    [Fact]
    public void The_loading_part_follows_the_models_flag_from_the_open_on()
    {
        using var test = new HeadlessHost();
        var (view, _, loadingPart) = LoadingViewFixture.BuildBarView();
        var model = new SceneLoadingUIViewModel();
        // Set before the opening, so the view must read the current value and not just wait for a
        // change.
        model.IsLoadingVisible.Value = false;
        view.Model = model;

        view.OpenAsync(CancellationToken.None);
        Assert.False(loadingPart.ActiveSelf);
        model.IsLoadingVisible.Value = true;
        Assert.True(loadingPart.ActiveSelf);

        view.CloseAsync(CancellationToken.None);
        // The view no longer listens after the close, so this change leaves the loading part as it
        // was.
        model.IsLoadingVisible.Value = false;
        Assert.True(loadingPart.ActiveSelf);
    }

    [Fact]
    public void A_closed_view_hears_no_more_progress()
    {
        using var test = new HeadlessHost();
        var (view, fill, _) = LoadingViewFixture.BuildBarView();
        var model = new SceneLoadingUIViewModel();
        view.Model = model;
        view.OpenAsync(CancellationToken.None);
        model.SetProgressCallback!(0.5f, 1f);
        // Three frames leave the one-second movement unfinished, so the close has something to
        // stop.
        test.Host.Step(3);

        view.CloseAsync(CancellationToken.None);
        var width = fill.SizeDelta.X;
        Settle(test.Host);

        Assert.Null(model.SetProgressCallback);
        // Compared exactly, since a movement still running after the close would have changed the
        // width.
        Assert.Equal(width, fill.SizeDelta.X);
    }

    [Fact]
    public void The_slider_opens_at_zero_and_full_alpha_and_never_moves_back()
    {
        using var test = new HeadlessHost();
        var (view, slider, group) = LoadingViewFixture.BuildSliderView();
        var model = new SceneLoadingUIViewModel();
        view.Model = model;

        view.OpenAsync(CancellationToken.None);
        // The fixture left the slider at 0.5 and the alpha at 0.2, so both values come from the
        // opening.
        Assert.Equal(0f, slider.Value);
        Assert.Equal(1f, group.Alpha);
        model.SetProgressCallback!(0.8f, 0.2f);
        Settle(test.Host);
        model.SetProgressCallback!(0.3f, 0.2f);
        Settle(test.Host);

        Assert.Equal(0.8f, slider.Value, 3);
    }

    [Fact]
    public void The_slider_view_fades_itself_out_when_it_closes()
    {
        using var test = new HeadlessHost();
        var (view, _, group) = LoadingViewFixture.BuildSliderView();
        view.Model = new SceneLoadingUIViewModel();
        view.OpenAsync(CancellationToken.None);

        var close = view.CloseAsync(CancellationToken.None);
        test.Host.Step(2);
        // The close has to stay pending while the fade runs. A task that ended at once would let
        // the view be removed before it had faded.
        Assert.False(close.IsCompleted);
        test.Host.StepUntil(() => close.IsCompleted, maxFrames: 30);

        Assert.True(close.IsCompletedSuccessfully);
        Assert.Equal(0f, group.Alpha);
    }
}
