/*
 * Looks for buttons that the banner ad would cover. One test builds the game's view templates and
 * adds the race screen, the other loads the showroom scene. Both pass their root objects to
 * Collect, which adds each offender to a shared list, so a failure names them together instead of
 * stopping at the first.
 */
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Core;
using Tarnveld.Data;
using Tarnveld.Services;
using Tarnveld.Menu.Templates;
using Tarnveld.Starters;
using Tarnveld.Tests.Garage;
using Tarnveld.Tests.Race;

namespace Tarnveld.Tests.Starters;

/// <summary>The banner ad covers the bottom strip of the frame: nothing a player presses may sit in it.</summary>
public sealed class BannerStripTests
{
    private const float FrameHeight = 1920f;

    [Fact]
    public void No_button_of_any_screen_or_of_the_race_lies_in_the_banner_strip()
    {
        using var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        var host = race.Host;
        var canvas = UIObject.CreateCanvas("BannerCheck", 0);
        var covered = new List<string>();

        // The templates differ in view type, so Instantiate is looked up by reflection and its
        // result is handled as a plain Component.
        foreach (var template in GameServices.ViewTemplates(new(), host.Rendering).StoredViews)
        {
            // Each view built once under a full-frame canvas, its hidden buttons too: each shows at some point.
            var view = (Component)template.GetType().GetMethod(nameof(UITemplate<Canvas>.Instantiate))!.Invoke(template, [canvas.Transform, false])!;
            // Layout has to be brought up to date before positions are read, as no frame is
            // stepped in between.
            Canvas.ForceUpdateCanvases();
            Collect(view.SceneObject, template.ToString()!, covered);
            view.SceneObject.Destroy();
        }

        Canvas.ForceUpdateCanvases();
        Collect(race.Screen.SceneObject, "race screen", covered);

        Assert.True(covered.Count == 0, "In the banner strip: " + string.Join(", ", covered));
    }

    [Fact]
    public void Nothing_of_the_showroom_the_player_presses_lies_in_the_banner_strip()
    {
        using var game = MenuBoot.InTheMenu();
        // The car id must be stored before the scene loads, since the showroom takes it from the
        // scene arguments.
        game.Resolve<ISceneManagementArgsService>().SetString(RuntimeArgs.GarageViewCarId, "0");
        game.Host.Scenes.LoadSceneAsync(RuntimeArgs.GarageSceneName);
        game.StepUntil(() => game.ActiveScene.Name == RuntimeArgs.GarageSceneName, awaited: "the showroom");
        game.Step(2);
        var covered = new List<string>();

        foreach (var root in game.ActiveScene.RootObjects)
            Collect(root, "showroom", covered);

        Assert.True(covered.Count == 0, "In the banner strip: " + string.Join(", ", covered));
    }

    private static void Collect(SceneObject root, string screen, List<string> covered)
    {
        foreach (var button in root.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            var rect = ((RectTransform)button.Transform).WorldRect;
            // A full-height rectangle is a tap-to-close backdrop or the like; it reaches the strip
            // by nature and is let through.
            var backdrop = rect.Top <= 0f && rect.Bottom >= FrameHeight;
            // Y grows downwards, so the strip runs from 1920 minus its height to 1920. A button
            // ending exactly on the upper edge passes, one unit lower is reported. Buttons wholly
            // below the frame or without width are skipped.
            if (!backdrop && rect.Bottom > FrameHeight - MenuUI.BannerStripHeight && rect.Top < FrameHeight && rect.Width > 0f)
                covered.Add($"{screen}/{button.SceneObject.Name} (bottom {rect.Bottom:0})");
        }
    }
}
