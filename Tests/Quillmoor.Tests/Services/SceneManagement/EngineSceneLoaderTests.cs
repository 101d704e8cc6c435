/*
 * Tests EngineSceneLoader against the host's scene system, with scenes registered as small
 * factories. Loading and activating are separate steps: LoadAsync finishes with a loaded scene
 * that waits, and Activate makes it the active one. Frames must be stepped for either to advance.
 */
using Engine.Scenes;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.SceneManagement;

public sealed class EngineSceneLoaderTests
{
    [Fact]
    public void A_load_reports_its_way_to_full_and_waits_for_the_activation()
    {
        using var test = new HeadlessHost();
        var scenes = test.Host.Scenes;
        scenes.Register("Start", _ => new SceneObject("start marker"));
        scenes.Register("Menu", _ => new SceneObject("menu marker"));
        var first = scenes.LoadSceneAsync("Start");
        // Start has to be active first, so that a later check can tell that Menu has not taken
        // over.
        Assert.True(test.Host.StepUntil(() => first.IsDone, maxFrames: 10));
        var reports = new List<float>();

        ILoadedScene? loaded = null;
        async Task LoadAsync() => loaded = await new EngineSceneLoader(scenes).LoadAsync("Menu", reports.Add, CancellationToken.None);
        var load = LoadAsync();
        Assert.True(test.Host.StepUntil(() => load.IsCompleted, maxFrames: 10));
        // Extra frames give the loaded scene time to activate by itself, which it must not do.
        test.Host.Step(3);

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal(1f, reports[^1]);
        Assert.True(reports.Count >= 2, "the load reported no progress on its way");
        // Comparing with the sorted list proves that progress never goes backwards.
        Assert.Equal(reports.Order(), reports);
        Assert.Equal("Start", scenes.ActiveScene.Name);

        var activated = 0;
        loaded!.Activate(() => activated++);
        Assert.True(test.Host.StepUntil(() => activated > 0, maxFrames: 5));

        Assert.Equal("Menu", scenes.ActiveScene.Name);
        Assert.NotNull(scenes.ActiveScene.FindRoot("menu marker"));
        // Two more frames show that the callback runs only once.
        test.Host.Step(2);
        Assert.Equal(1, activated);
    }

    [Fact]
    public void A_cancelled_load_is_never_activated()
    {
        using var test = new HeadlessHost();
        var scenes = test.Host.Scenes;
        // Ten load frames make sure that cancelling after two lands in the middle of the load.
        scenes.LoadFrames = 10;
        scenes.Register("Menu", _ => new SceneObject("menu marker"));
        using var cancel = new CancellationTokenSource();

        var load = new EngineSceneLoader(scenes).LoadAsync("Menu", _ => { }, cancel.Token);
        test.Host.Step(2);
        cancel.Cancel();
        test.Host.StepUntil(() => load.IsCompleted, maxFrames: 5);
        // Twenty frames exceed the whole load, so a late activation would show here.
        test.Host.Step(20);

        Assert.True(load.IsCanceled);
        Assert.NotEqual("Menu", scenes.ActiveScene.Name);
    }
}
