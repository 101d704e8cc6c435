/*
 * Checks what a car shows about itself in a race: the status icons and speed pill, and the info
 * panel with its place, charge and abilities. Most tests create a view from its template on a bare
 * headless host and step it by exact frames, as the icons animate over time. The last one boots a
 * whole race, because the panel there is opened by tapping a cell and follows the car. `Car`
 * builds the configured cars the panel tests need without a race.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cars;
using Tarnveld.Tests.Core;
using TestSupport;

namespace Tarnveld.Tests.Race;

/// <summary>
/// Test classes in one xUnit collection don't run in parallel with each other, which keeps these
/// tests apart from others that use the same shared race state.
/// </summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class CarStatusTests
{
    private const float Frame = HeadlessHost.ExactFrameStep;

    [Fact]
    public void A_status_icon_pops_in_to_full_size_and_shrinks_away_before_it_hides()
    {
        using var game = new HeadlessHost(Frame);
        var status = CarStatusTemplates.Create().Instantiate();
        var icon = status.HandbrakeShortImage;

        status.ShowHandbrake(true);
        Assert.True(icon.SceneObject.ActiveSelf);
        // The icon is active at once but starts at scale zero, so being active doesn't yet mean
        // that it can be seen.
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        // The cast drops a part of a frame, and the added one makes sure that the full 0.3 seconds
        // have passed.
        game.Step((int)(0.3f / Frame) + 1);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 0.001f);

        status.ShowHandbrake(false);
        game.Step(2);
        // Hiding has to wait for the shrinking: two frames in, the icon is still active, and it
        // goes only when the animation ends.
        Assert.True(icon.SceneObject.ActiveSelf);
        game.Step((int)(0.3f / Frame));
        Assert.False(icon.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second call comes while the first animation is still running. If the pop-in were allowed
    /// to finish afterwards, it could leave the icon visible.
    /// </summary>
    [Fact]
    public void An_icon_hidden_while_it_pops_in_ends_hidden()
    {
        using var game = new HeadlessHost(Frame);
        var status = CarStatusTemplates.Create().Instantiate();

        status.ShowStop(true);
        game.Step(2);
        status.ShowStop(false);
        game.Step(10);

        Assert.False(status.StopImage.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A speed of 12 shows the tens digit and a 2 for the ones. Speeds below ten hide the tens
    /// digit, and zero is still written as a single 0.
    /// </summary>
    [Theory]
    [InlineData(4, false, 4)]
    [InlineData(12, true, 2)]
    [InlineData(0, false, 0)]
    public void The_speed_pill_writes_the_speed_in_one_or_two_digits(int speed, bool tens, int ones)
    {
        using var game = new HeadlessHost(Frame);
        var status = CarStatusTemplates.Create().Instantiate();

        status.Configure();
        status.SetSpeedValue(speed);

        Assert.True(status.ShortPanel.SceneObject.ActiveSelf);
        Assert.Equal(tens, status.TensDigit.SceneObject.ActiveSelf);
        // Compares references, so `Digit` has to hand out the same sprite each time it is asked
        // for the same number.
        Assert.Same(StatusIconArt.Digit(ones), status.OnesDigit.Sprite);
        Assert.Equal(speed.ToString(System.Globalization.CultureInfo.InvariantCulture), status.SpeedText);
    }

    [Fact]
    public void The_car_info_tells_place_name_speed_charge_and_as_many_abilities_as_it_has_lines()
    {
        using var game = new HeadlessHost(Frame);
        var info = CarInfoTemplates.Create(UIObject.CreateCanvas("Screen").RectTransform, new SceneObject("Camera").AddComponent<Camera>());
        // Makes one ability more than the panel has lines, so the last one must be left out. In
        // this kind of string only double braces insert a value, and {VALUE} stays in the text for
        // the template.
        var abilities = string.Join(", ", Enumerable.Range(1, CarInfoTemplates.AbilityLines + 1).Select(i =>
            $$"""{ "$type": "ExtraNitroCarAbility", "_abilityValue": {{i}}, "_descriptionTemplate": "Every Nitro gives {VALUE} more" }"""));

        var car = Car(chargePercent: 0.25f, abilities);
        info.Configure(car, place: 2);

        Assert.Equal("#2", info.PlaceText.Value);
        Assert.Equal("Tester", info.CarName.Value);
        Assert.Equal("SPEED: 3", info.SpeedValue.Value);
        Assert.Equal("CHARGE: 25%", info.ChargePercent.Value);
        Assert.Equal(CarInfoView.HeightWithAbilities, info.Rect.SizeDelta.Y);
        Assert.True(info.AbilityTitleTransform.SceneObject.ActiveSelf);
        Assert.All(info.AbilityParents, row => Assert.True(row.SceneObject.ActiveSelf));
        Assert.Equal(car.CarAbilities.Take(CarInfoTemplates.AbilityLines).Select(ability => ability.GetAbilityDescription()), info.AbilityTexts.Select(text => text.Value));

        // Configures the same panel a second time, so rows, title and height left over from the
        // first car would show up here.
        info.Configure(Car(chargePercent: 0.1f, ""), place: 1);

        Assert.Equal(CarInfoView.HeightWithoutAbilities, info.Rect.SizeDelta.Y);
        Assert.False(info.AbilityTitleTransform.SceneObject.ActiveSelf);
        Assert.All(info.AbilityParents, row => Assert.False(row.SceneObject.ActiveSelf));
        Assert.Equal("CHARGE: 10%", info.ChargePercent.Value);

        // A charge whose float product is not whole (0.3 × 100 is 30.000002 in floats) still reads as the data means.
        var thirty = Car(chargePercent: 0.3f, "");
        info.Configure(thirty, place: 1);
        Assert.Equal("CHARGE: 30%", info.ChargePercent.Value);
        // The debug text has to round the charge in the same way as the panel.
        Assert.Contains("\nCharge: 30%\n", Tarnveld.Core.Debug.DebugEnemyStats.Lines(thirty), StringComparison.Ordinal);
    }

    [Fact]
    public void A_tapped_car_shows_its_info_until_four_seconds_after_the_last_tap()
    {
        using var race = RaceSession.BootApp();
        race.StepUntilState(CoreGameState.PlayerPrep);
        var loop = race.Loop;
        var info = race.Host.Scenes.ActiveScene.FindRoot("GameCanvas")!.Transform.Find("CarInfo")!.SceneObject.GetComponent<CarInfoView>()!;

        // Taps go to the cell under the car, so the info is found through the track cell and not
        // through the car's own view.
        race.TapCell(loop.AllCars[1].CarView.CurrentCell!);
        race.Host.Step(15);
        Assert.Equal(1f, info.Rect.LocalScale.X, 0.01f);
        Assert.Same(loop.AllCars[1].CarView.Transform, info.Target);

        race.Host.Step(45);
        race.TapCell(loop.AllCars[3].CarView.CurrentCell!);
        Assert.Same(loop.AllCars[3].CarView.Transform, info.Target);
        Assert.Equal(loop.AllCars[3].RacerName, info.CarName.Value);
        // By now at least 160 frames have passed since the first tap and the panel is still at
        // full size, yet it is gone 40 frames later. So the second tap must have started the
        // waiting time afresh.
        race.Host.Step(100);
        Assert.Equal(1f, info.Rect.LocalScale.X, 0.01f);
        race.Host.Step(40);
        Assert.Equal(0f, info.Rect.LocalScale.X, 0.01f);

        // The car's position is taken from the world to the screen and then into the canvas, where
        // the panel must stand at the same X within half a unit. This holds even while the panel
        // is scaled to zero.
        var point = race.Camera.WorldToScreenPoint(loop.AllCars[3].CarView.Transform.Position);
        var canvas = (RectTransform)info.Rect.Parent!;
        Assert.True(canvas.TryScreenToLocal(new Vector2(point.X, point.Y), out var local));
        Assert.Equal(local.X, info.Rect.LocalPosition.X, 0.5f);
    }

    /// <summary>
    /// Goes through the real JSON settings, so the abilities become the types named in their
    /// "$type". `abilities` is the inside of a JSON array, with its objects separated by commas.
    /// </summary>
    private static CarRuntimeConfig Car(float chargePercent, string abilities)
    {
        // The charge is written in the invariant culture, because a decimal comma from the
        // machine's own culture would break the JSON.
        var config = JsonSerializer.Deserialize<RacingCarConfigSO>(
            $$"""{ "_racerName": "Tester", "_carSpeed": 3, "_carChargePercent": {{chargePercent.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "_carAbilities": [{{abilities}}], "_startCardConfigs": [] }""",
            JsonSettings.Default)!;
        var view = new SceneObject("Car").AddComponent<CarView>();
        return new CarRuntimeConfig(0, "Tester", view, config, isPlayer: false, [.. config.CarAbilitiesData]);
    }
}
