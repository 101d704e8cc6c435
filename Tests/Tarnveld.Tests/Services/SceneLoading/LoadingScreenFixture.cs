/*
 * Starts a UI service synchronously and opens loading screens on it for the tests. Each host frame
 * lasts 0.05 seconds, so 20 steps make one second, and the tests' frame counts depend on that.
 */
using Engine.Hosting;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Services.SceneLoading;

/// <summary>A started UI service with the game's main canvas, on a headless host. Create it inside the test method.</summary>
public sealed class LoadingScreenFixture : IDisposable
{
    private readonly HeadlessHost _test = new(frameStep: 0.05f);

    public LoadingScreenFixture()
    {
        UI = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)));
        UI.Construct(new SceneContextsService());
        Assert.True(UI.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
    }

    public GameHost Host => _test.Host;

    public UIService UI { get; }

    /// <summary>
    /// Requires the open to finish without a frame being stepped, then looks up the view by its
    /// model, so callers get a screen that has not animated yet.
    /// </summary>
    public SceneLoadingUIView Open(UITemplate<SceneLoadingUIView> template, SceneLoadingUIViewModel model)
    {
        Assert.True(UI.OpenViewAsync(template, model, CancellationToken.None).IsCompletedSuccessfully);
        Assert.True(UI.TryGetView(model, out var view));
        return (SceneLoadingUIView)view;
    }

    public void Dispose() => _test.Dispose();
}
