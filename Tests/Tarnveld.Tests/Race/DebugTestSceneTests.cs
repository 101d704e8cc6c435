/*
 * Opens the developer test scenes from the race's panel, uses their controls and checks that Back
 * leads to a playable race. OpenTestScene taps the panel's button, waits for the scene's starter
 * to finish installing and returns the component under test; GoBack taps Back and waits for
 * PlayerPrep. In between, tests find controls by their path below the canvas root. A last race, of
 * a release build, shows that the scenes are not even registered there.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Tarnveld.Core;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Debug;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Race;

/// <summary>The developer test scenes, opened from the race developer panel of a development build and used by taps.</summary>
public sealed class DebugTestSceneTests
{
    [Fact]
    public void The_render_scale_scene_runs_at_60_its_slider_sets_the_scale_and_the_text_and_back_returns_to_the_race()
    {
        using var race = StartRace();
        var test = OpenTestScene<RenderingRuntimeTest>(race, CoreDebugTemplates.RenderingTestPath, RuntimeArgs.RenderingTestSceneName);
        Assert.False(race.TryGetView<CoreDebugViewModel>(out _, out _));
        Assert.Equal(RenderingRuntimeTest.TestFrameRate, race.Host.Application.TargetFrameRate);
        var bar = (RectTransform)Root(race, DebugTestScenes.CanvasName).Transform.Find("Controls/RenderScale")!;
        var value = Root(race, DebugTestScenes.CanvasName).Transform.Find("Controls/Value")!.GetComponent<Text>()!;
        Assert.Equal("1.00", value.Value);

        var rect = bar.WorldRect;
        // A tap at a quarter of the bar's width must lower the scale. The exact number is left
        // open within a range; what matters is that the slider, the renderer and the text agree on
        // it.
        race.TapAt(new Vector2(rect.Left + rect.Width * 0.25f, rect.Top + rect.Height / 2f));
        var lowered = race.Host.Rendering.RenderScale;
        Assert.InRange(lowered, 0.2f, 0.9f);
        Assert.Equal(bar.GetComponent<Slider>()!.Value, lowered, 3);
        Assert.Equal(lowered.ToString(RenderingRuntimeTest.ValueFormat, CultureInfo.InvariantCulture), value.Value);

        // The drag ends 200 units beyond the right edge, so the value must stop at the maximum and
        // not run past it.
        race.Drag(HostSteps.Centre(bar), new Vector2(rect.Right + 200f, rect.Top + rect.Height / 2f));
        Assert.Equal(Engine.Rendering.RenderPipeline.MaxRenderScale, race.Host.Rendering.RenderScale);
        Assert.Equal("2.00", value.Value);
        Assert.False(test.IsDestroyed);

        GoBack(race);
        // The test scene changed the application's frame rate, so the return to the race has to
        // set it back.
        Assert.Equal(EntrySceneStarter.FrameRate, race.Host.Application.TargetFrameRate);
    }

    [Fact]
    public void Apply_sets_the_gold_glare_to_the_typed_number_and_text_that_is_no_number_leaves_it_and_says_so()
    {
        using var race = StartRace();
        var test = OpenTestScene<ShaderTest>(race, CoreDebugTemplates.ShaderTestPath, RuntimeArgs.ShaderTestSceneName);
        var controls = Root(race, DebugTestScenes.CanvasName).Transform.Find("Controls")!;
        var input = controls.Find("GlareInput")!.GetComponent<InputField>()!;
        var apply = controls.Find("Apply")!.GetComponent<Button>()!;
        var result = controls.Find("Result")!.GetComponent<Text>()!;
        var stripe = Root(race, DebugTestScenes.CanvasName).Transform.Find("GoldCard/Glare")!.GetComponent<GlareStripe>()!;
        Assert.True(stripe.SceneObject.ActiveInHierarchy);
        Assert.Equal("-0.2", input.Text);

        race.TapAt(HostSteps.Centre((RectTransform)input.Transform));
        // Four Backspaces remove the four characters of "-0.2". This relies on the tap leaving the
        // caret at the end of the text.
        for (var i = 0; i < 4; i++)
        {
            race.Host.Input.InjectKey(TextKey.Backspace);
            race.Host.Step(2);
        }

        race.Host.Input.InjectText("0.65");
        race.Host.Input.InjectKey(TextKey.Enter);
        race.Host.Step(2);
        race.Tap(apply);
        Assert.Equal(0.65f, test.GoldCardMaterial.GetFloat(GoldGlareScreenSweep.GlareXProperty));
        Assert.Equal("_GlareX = 0.65", result.Value);

        // A lone minus sign is what a half-typed number looks like. The material must keep 0.65,
        // and the message quotes the rejected text.
        input.Text = "-";
        race.Tap(apply);
        Assert.Equal(0.65f, test.GoldCardMaterial.GetFloat(GoldGlareScreenSweep.GlareXProperty));
        Assert.Equal("Not a number: \"-\"", result.Value);

        // A value above 1 is taken as typed, so the glare is not clamped to the range from 0 to 1.
        input.Text = "1.1";
        race.Tap(apply);
        Assert.Equal(1.1f, test.GoldCardMaterial.GetFloat(GoldGlareScreenSweep.GlareXProperty));
        GoBack(race);
    }

    /// <summary>
    /// "0,5" must be refused: a parser that allows group separators would read it as 5 in the
    /// invariant culture. "NaN" and "Infinity" are texts a float parser accepts, and 1e40 lies
    /// beyond the largest float, about 3.4e38, so the check for a finite result has to turn them
    /// down.
    /// </summary>
    [Theory]
    [InlineData("0.5", true, 0.5f)]
    [InlineData("-0.2", true, -0.2f)]
    [InlineData("1.2", true, 1.2f)]
    [InlineData("", false, 0f)]
    [InlineData("-", false, 0f)]
    [InlineData(".", false, 0f)]
    [InlineData("0,5", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    [InlineData("1e40", false, 0f)]
    public void The_glare_value_is_a_finite_invariant_culture_number(string text, bool valid, float value)
    {
        Assert.Equal(valid, ShaderTest.TryParseGlare(text, out var parsed));
        // The out value is compared only after a success; for refused text the test makes no
        // demand on it.
        if (valid)
            Assert.Equal(value, parsed);
    }

    [Fact]
    public void Play_swaps_the_two_cars_over_opposite_sides_and_parks_each_on_the_others_cell_and_plays_again_from_the_start()
    {
        using var race = StartRace();
        var test = OpenTestScene<OvertakeAnimationTest>(race, CoreDebugTemplates.OvertakeTestPath, RuntimeArgs.OvertakeTestSceneName);
        var cars = race.Host.Scenes.ActiveScene.FindRoot(DebugTestScenes.LevelName)!.GetComponentsInChildren<CarView>(includeInactive: false);
        // EnemyView derives from CarView, so the search returns both cars and the player's is the
        // one that is not an EnemyView.
        var player = cars.Single(car => car is not EnemyView);
        var enemy = cars.OfType<EnemyView>().Single();
        // Both cells are remembered before the first swap. The second round expects the same end
        // positions, which holds only if Play puts the cars back first; swapping from where they
        // stood would return them to their own cells.
        var playerCell = player.CurrentCell!;
        var enemyCell = enemy.CurrentCell!;
        var laneZ = playerCell.Transform.Position.Z;
        var play = Root(race, DebugTestScenes.CanvasName).Transform.Find("Controls/Play")!.GetComponent<Button>()!;

        for (var round = 0; round < 2; round++)
        {
            race.Tap(play);
            Assert.True(test.IsPlaying);
            Assert.True(player.Animator!.IsInState(CarView.OvertakeStateName));
            Assert.True(enemy.Animator!.IsInState(CarView.OvertakeReverseStateName));
            // Halfway through the swap each car bows to its own side of the lane.
            race.Host.Step((int)(OvertakeAnimationTest.DefaultSwapTime * 30f / 2f) - 1);
            // The near side is the lower Z. Each car must be more than 0.2 off the lane's line, in
            // opposite directions, so that they do not drive through each other.
            Assert.True(player.Transform.Position.Z < laneZ - 0.2f, $"the player's car at {player.Transform.Position} does not pass on the near side");
            Assert.True(enemy.Transform.Position.Z > laneZ + 0.2f, $"the enemy's car at {enemy.Transform.Position} does not give way on the far side");
            race.StepUntil(() => !test.IsPlaying, timeoutSeconds: 1, awaited: "the swap to end");

            // Car and cell refer to each other, so both directions are checked along with the
            // position; a swap that updated one side alone would leave them in disagreement.
            Assert.Same(enemyCell, player.CurrentCell);
            Assert.Same(playerCell, enemy.CurrentCell);
            Assert.Equal(enemyCell.Transform.Position, player.Transform.Position);
            Assert.Equal(playerCell.Transform.Position, enemy.Transform.Position);
            Assert.Same(player, enemyCell.GetCarOnCell());
            Assert.Same(enemy, playerCell.GetCarOnCell());
        }

        GoBack(race);
    }

    [Fact]
    public void A_release_build_has_no_test_scenes_and_no_race_panel_to_open_them()
    {
        using var race = RaceSession.BootApp(releaseBuild: true);
        race.StepUntilState(CoreGameState.PlayerPrep);
        race.Host.Step(30);

        Assert.False(race.Host.Application.IsDevelopmentBuild);
        Assert.False(race.TryGetView<CoreDebugViewModel>(out _, out _));
        // The scenes are looked up in the registry too, since a missing button alone would not
        // show that they are absent.
        Assert.All(
            [RuntimeArgs.RenderingTestSceneName, RuntimeArgs.ShaderTestSceneName, RuntimeArgs.OvertakeTestSceneName],
            scene => Assert.False(race.Host.Scenes.IsRegistered(scene)));
    }

    private static RaceSession StartRace()
    {
        var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        return race;
    }

    /// <summary>
    /// The scene must have a root object named after the type T that carries this component, as the
    /// lookup goes by the type's name.
    /// </summary>
    private static T OpenTestScene<T>(RaceSession race, string buttonPath, string sceneName)
        where T : Engine.Scenes.Component
    {
        race.Tap(race.OpenDebugPanel(), buttonPath);
        // The scene's name can change before its starter exists or has finished. A missing starter
        // or installation makes the chain null, which is not true, so stepping goes on; an
        // installation that fails never satisfies the condition and the wait runs out.
        race.StepUntil(() => race.SceneName == sceneName && Starter(race)?.Installation?.IsCompletedSuccessfully == true, awaited: "the test scene to start");
        Assert.Equal(Quillmoor.Services.SceneName.Core, Starter(race)!.ReturnScene);
        race.StepUntil(() => race.Host.Scenes.ActiveScene.FindRoot(typeof(T).Name) != null, awaited: typeof(T).Name);
        return Root(race, typeof(T).Name).GetComponent<T>()!;
    }

    private static DebugTestSceneStarter? Starter(RaceSession race) =>
        race.Host.Scenes.ActiveScene.FindRoot(nameof(DebugTestSceneStarter))?.GetComponent<DebugTestSceneStarter>();

    /// <summary>
    /// Throws with the names of the scene and the root, which tells more than a null reference at
    /// the caller would.
    /// </summary>
    private static Engine.Scenes.SceneObject Root(RaceSession race, string name) =>
        race.Host.Scenes.ActiveScene.FindRoot(name) ?? throw new InvalidOperationException($"The scene {race.SceneName} has no {name}");

    // Back leads to a new race of the same kind.
    private static void GoBack(RaceSession race)
    {
        race.Tap(Root(race, DebugTestScenes.CanvasName).Transform.Find(DebugTestScenes.BackButtonPath)!.GetComponent<Button>()!);
        // The name is enough to detect this load, because the test scene being left has a
        // different one.
        race.StepUntil(() => race.SceneName == RuntimeArgs.CoreSceneName, awaited: "the race to load again");
        race.StepUntilState(CoreGameState.PlayerPrep);
    }
}
