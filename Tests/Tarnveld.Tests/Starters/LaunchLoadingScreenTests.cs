/*
 * Records what the player sees on each drawn frame of a launch. A spy around the headless backend
 * calls back on drawing and notes the active scene, whether a loading screen is visible and
 * whether the services exist yet. The test boots the app, steps to the expected scene, then checks
 * the whole record.
 */
using Engine.Hosting;
using Engine.Scenes;
using Quillmoor.Services;
using Tarnveld.App;
using Tarnveld.Data;
using TestSupport;

namespace Tarnveld.Tests.Starters;

public sealed class LaunchLoadingScreenTests
{
    [Theory]
    [InlineData(false, "Core")]
    [InlineData(true, "Menu")]
    public void The_launch_shows_its_loading_screen_from_the_first_frame_before_the_services_are_built_and_in_every_frame_until_the_next_scene(
        bool tutorialCompleted, string next)
    {
        using var data = new TempFolder();
        BootedGame.QuietAds().Save(data.Path);
        var options = TarnveldApp.CreateOptions(["--data-dir", data.Path], writeLogFile: false);
        var frames = new List<(string Scene, bool LoadingScreen, bool ServicesBuilt)>();
        // The spy needs the host before its constructor has returned, so the callback reads this
        // variable, which is filled in before Boot.
        GameHost? host = null;
        using var started = new GameHost(options, new DrawSpyBackend(new HeadlessBackend(options.ReferenceWidth, options.ReferenceHeight), () =>
            frames.Add((host!.Scenes.ActiveScene.Name, ShowsLoadingScreen(host), host.ApplicationContext.Container.TryResolve<ServicesContainer>(out _)))));
        host = started;
        // Written before Boot, because the stored flag decides whether the launch leads to "Menu"
        // or "Core".
        if (tutorialCompleted)
            host.Storage.SetInt(ProgressKeys.RaceTutorialCompleted, 1);

        TarnveldApp.Boot(host);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveScene.Name == next, maxFrames: 300));

        Assert.True(frames[0].LoadingScreen, "the first frame shows the loading screen");
        Assert.False(frames[0].ServicesBuilt, "the first frame is drawn before the services are built");
        Assert.All(frames, frame => Assert.True(frame.LoadingScreen, $"a frame in {frame.Scene} without the loading screen"));
    }

    private static bool ShowsLoadingScreen(GameHost host)
    {
        foreach (var root in host.Scenes.PersistentScene.RootObjects)
        {
            // An inactive parent also hides the view, so activity is checked through the hierarchy
            // and not on the object alone.
            if (root.ActiveInHierarchy && root.GetComponentsInChildren<SceneLoadingUIView>().Any(view => view.SceneObject.ActiveInHierarchy))
                return true;
        }

        return false;
    }
}
