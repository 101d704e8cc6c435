/*
 * Checks the two loading screen templates, one with a progress bar and one with a random picture,
 * by opening them through LoadingScreenFixture and measuring their parts. Parts are found by path,
 * and motion is checked by stepping the host at 0.05 seconds a frame. The view model drives the
 * screens through its progress callback and its loading flag.
 */
using System.Numerics;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services.SceneLoading;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Services.SceneLoading;

public sealed class LoadingScreenTemplatesTests
{
    /// <summary>
    /// Fails the test when the path is missing, and accepts subclasses of RectTransform.
    /// </summary>
    private static RectTransform Part(UIView view, string path) =>
        Assert.IsType<RectTransform>(view.Transform.Find(path), exactMatch: false);

    // A point on the spinner's right moves down the screen when it turns clockwise (y points down).
    private static float RightEdgeY(RectTransform spinner) =>
        Vector3.Transform(new Vector3(50f, 0f, 0f), spinner.LocalToWorldMatrix).Y - spinner.Position.Y;

    [Fact]
    public void The_bar_screen_covers_the_main_canvas_and_opens_with_an_empty_bar_and_its_spinner()
    {
        using var screen = new LoadingScreenFixture();

        var view = screen.Open(LoadingScreenTemplates.BarLoadingScreen(), new SceneLoadingUIViewModel());

        Assert.IsType<ManualSceneLoadingUIView>(view);
        Assert.Equal("CustomCanvasRoot", view.Transform.Parent!.SceneObject.Name);
        Assert.True(view.GetComponent<Canvas>()!.SortOrder > GameServices.MainCanvasSortOrder);
        var fill = Part(view, LoadingScreenTemplates.FillPath);
        // An empty bar is not zero wide: the fill starts at the size of the "Empty" part.
        Assert.Equal(Part(view, "Bar/Empty").SizeDelta, fill.SizeDelta);
        Assert.True(Part(view, LoadingScreenTemplates.SpinnerPath).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_bar_grows_with_the_progress_and_the_spinner_hides_with_the_loading_flag()
    {
        using var screen = new LoadingScreenFixture();
        var model = new SceneLoadingUIViewModel();
        var view = screen.Open(LoadingScreenTemplates.BarLoadingScreen(), model);
        var fill = Part(view, LoadingScreenTemplates.FillPath);
        var bar = Part(view, LoadingScreenTemplates.BarPath);

        model.SetProgressCallback!(0.5f, 0.5f);
        screen.Host.Step(20);
        model.IsLoadingVisible.Value = false;

        // The fill's width runs from its own height up to the bar's width, so at progress 0.5 it
        // is h + (w - h) / 2 = w / 2 + h / 2. The last argument compares to one decimal place.
        Assert.Equal(bar.SizeDelta.X / 2f + fill.SizeDelta.Y / 2f, fill.SizeDelta.X, 1);
        Assert.False(Part(view, LoadingScreenTemplates.LoadingPartPath).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_screens_spinner_turns_clockwise_a_turn_a_second()
    {
        using var screen = new LoadingScreenFixture();
        var view = screen.Open(LoadingScreenTemplates.BarLoadingScreen(), new SceneLoadingUIViewModel());
        var spinner = Part(view, LoadingScreenTemplates.SpinnerPath);

        // Five frames are 0.25 seconds, a quarter turn, which takes the point from (50, 0) to
        // about (0, 50). Turning the other way would give a negative value.
        screen.Host.Step(5);

        Assert.True(RightEdgeY(spinner) > 30f, "a quarter second in, the spinner's right side has not moved down");
        // Twenty frames in all complete one turn, so the point is back level with the centre, give
        // or take 3 units.
        screen.Host.Step(15);
        Assert.InRange(RightEdgeY(spinner), -3f, 3f);
    }

    [Fact]
    public void The_games_screen_shows_one_of_its_pictures_and_spins_until_it_closes()
    {
        using var screen = new LoadingScreenFixture();
        var model = new SceneLoadingUIViewModel();
        var view = screen.Open(LoadingScreenTemplates.RandomLoadingScreen(), model);
        var spinner = Part(view, LoadingScreenTemplates.SpinnerPath);

        Assert.IsType<RandomSceneLoadingUIView>(view);
        // The picture is random, so any member of the set passes.
        Assert.Contains(Part(view, "Background").SceneObject.GetComponent<Image>()!.Sprite, LoadingArt.Backgrounds);
        Assert.Null(view.Transform.Find(LoadingScreenTemplates.BarPath));
        // This screen has no bar, but reporting progress to it must still work and leave the
        // spinner turning.
        model.SetProgressCallback!(0.5f, 0.5f);
        screen.Host.Step(5);
        Assert.True(RightEdgeY(spinner) > 30f, "the game's loading image does not spin");

        var close = screen.UI.CloseViewAsync(model, CancellationToken.None);
        // Read right after the close begins: the spinner must stop at once, while the fade is
        // still partway through two frames later.
        var stopped = spinner.LocalRotation;
        var group = view.GetComponent<CanvasGroup>()!;
        screen.Host.Step(2);
        Assert.Equal(stopped, spinner.LocalRotation);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        screen.Host.StepUntil(() => close.IsCompleted, maxFrames: 20);

        Assert.True(close.IsCompletedSuccessfully);
        Assert.Equal(0f, group.Alpha);
        Assert.False(screen.UI.TryGetView(model, out _));
    }
}
