/*
 * Boots the game as a new player and checks the first tutorial step in one exported frame: the
 * start button lit, the hand near it, the text shown and the rest of the screen dark. It waits
 * until CoreTutorial reports itself active and steps a few more frames before exporting. Pixels,
 * positions and text are all collected while the scene is alive; the host is then shut down and
 * the asserts run on the collected values.
 */
using System.Numerics;
using Engine.UI;
using Tarnveld.App;
using Tarnveld.Core;
using Tarnveld.Core.Hud;
using Tarnveld.Tutorials;

namespace Tarnveld.Tests.Window;

/// <summary>A new player's first race in a real window, at the tutorial's first step.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaceTutorialWindowTests
{
    private static string FramePath => Path.Combine(AppContext.BaseDirectory, "window-frames", "race-tutorial-step1.png");

    [WindowFact]
    public void The_first_step_dims_the_screen_around_the_start_button_with_the_hand_on_it_and_the_character_speaking()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var host = window.Host;
        TarnveldApp.Boot(host);
        CoreTutorial? tutorial = null;
        // The lambda stores the component on each poll, so the variable holds the active tutorial
        // once the wait ends. Comparing with true makes a missing root or component count as not
        // yet active.
        Assert.True(host.StepUntil(() => (tutorial = host.Scenes.ActiveScene.FindRoot("Race")?.GetComponent<CoreTutorial>())?.IsTutorialActive() == true, 1200));
        // Gives the dimming and the hand time to reach their places before the frame is taken.
        host.Step(40);

        Directory.CreateDirectory(Path.GetDirectoryName(FramePath)!);
        window.Backend.ExportFrame(FramePath);
        var frame = new FramePixels(window.Backend, window.Options.ReferenceWidth);
        var screen = host.Scenes.ActiveScene.FindRoot("GameCanvas")!.GetComponent<CoreUIView>()!;
        var start = Centre(screen.StartButton.Transform);
        // Taken 150 left of the centre, still on the button but away from what lies over its
        // middle.
        var startColour = frame.At(start + new Vector2(-150f, 0f));
        var corner = frame.At(new Vector2(1000f, 800f));
        var speech = Centre(tutorial!.CharacterText.Transform);
        var text = tutorial.CharacterText.Value;
        var handShown = tutorial.Hand.SceneObject.ActiveInHierarchy;
        var handAtStart = Vector2.Distance(Centre(tutorial.Hand.Transform), start);
        host.Shutdown();

        Assert.True(new FileInfo(FramePath).Length > 10_000, "the exported frame is missing or empty");
        Assert.Equal(CoreTutorial.StartText, text);
        Assert.True(handShown, "the hand is not shown");
        // The hand's centre need not lie on the button's centre, only within 160 of it, so it can
        // point from the side.
        Assert.True(handAtStart < 160f, $"the hand is {handAtStart} px off the start button");
        // The start button keeps its orange inside the highlight circle; the screen beyond it is dimmed.
        Assert.True(startColour.R > 0.7f && startColour.G > 0.35f && startColour.B < 0.3f, $"the start button looks {startColour}");
        // The three channels may add up to 3 at most; below 1.2 their average is under 0.4.
        Assert.True(corner.R + corner.G + corner.B < 1.2f, $"the screen beyond the circle is not dimmed: {corner}");
        Assert.True(speech.X is > 100f and < 1000f, $"the speech text is at {speech}, off the screen");
    }

    /// <summary>
    /// Works only for UI parts, as the cast throws on a plain transform. A part with left edge 400
    /// and width 280 has its centre at X 540.
    /// </summary>
    private static Vector2 Centre(Engine.Scenes.Transform transform)
    {
        var rect = ((RectTransform)transform).WorldRect;
        return new Vector2(rect.Left + rect.Width / 2f, rect.Top + rect.Height / 2f);
    }
}
