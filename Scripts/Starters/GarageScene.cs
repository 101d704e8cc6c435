/*
 * Builds the showroom in one pass: context and light, camera, pedestal, canvas, and last the two
 * components that make it work. PedestalRotator receives the slider and the pedestal,
 * GarageSceneStarter the empty car parent and the back button. The car parent hangs under the
 * pedestal, so whatever is placed in it turns along. Both components are configured after the
 * objects they are handed exist, and that order has to be kept.
 */
using System.Numerics;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Starters;

/// <summary>
/// The car showroom: a turning pedestal under a camera and a sun, a slider to turn it by hand, and the back
/// button to the menu.
/// </summary>
public static class GarageScene
{
    public const string BackButtonPath = "Back";
    /// <summary>
    /// RotationSlider names the bar with an equal literal, so the two have to change together.
    /// </summary>
    public const string SliderPath = "Rotation";

    private static readonly Color SkyTop = Color.FromHex("#1B2440");
    private static readonly Color SkyBottom = Color.FromHex("#3A4A78");
    private static readonly Color PedestalColor = Color.FromHex("#2A3558");
    private static readonly Color RimColor = Color.FromHex("#FF8A00");

    public static void Build()
    {
        new SceneObject("SceneContext").AddComponent<SceneContext>();
        RenderSettings.Apply(new EnvironmentSettings
        {
            SkyTopColor = SkyTop,
            SkyBottomColor = SkyBottom,
            SunIntensity = 1.1f,
            SunEulerAngles = new Vector3(50f, -30f, 0f),
            AmbientColor = Color.FromHex("#5A6270"),
        });

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2.1f, -6.2f);
        // Tilted down 14 degrees from 6.2 away, the line of sight drops about 1.55 and crosses the
        // pedestal's axis some 0.55 above the origin. Moving the camera means working the angle
        // out again.
        cameraObject.Transform.EulerAngles = new Vector3(14f, 0f, 0f);
        cameraObject.AddComponent<Camera>().FieldOfView = 40f;

        var pedestal = new SceneObject("Pedestal").Transform;
        // The rim is 0.2 wider than the top and its centre lies 0.08 lower, so it shows as a ring
        // around the edge.
        Part(pedestal, "Rim", RimColor, new Vector3(0f, -0.14f, 0f), new Vector3(3.3f, 0.08f, 3.3f));
        Part(pedestal, "Top", PedestalColor, new Vector3(0f, -0.06f, 0f), new Vector3(3.1f, 0.12f, 3.1f));
        var carParent = new SceneObject("Car").Transform;
        // Keeping the local pose puts the parent at the pedestal's own origin, on the axis it
        // turns about.
        carParent.SetParent(pedestal, worldPositionStays: false);

        // Sorted one below the main canvas, so views there cover the showroom's controls.
        var canvas = UIObject.CreateCanvas("ShowroomCanvas", GameServices.MainCanvasSortOrder - 1).RectTransform;
        var back = MenuUI.Button("Back", canvas, "<", GamePalette.Slate, new Vector2(120f, 110f), fontSize: 64f);
        MenuUI.Place(back.RectTransform, Vector2.Zero, new Vector2(120f, 110f), new Vector2(100f, 120f));
        var title = MenuUI.Label("Title", canvas, "SHOWROOM", 64f, Color.White);
        MenuUI.PlaceTop(title.RectTransform, 0.5f, 120f, new Vector2(600f, 90f));
        var slider = RotationSlider(canvas);

        var rotator = new SceneObject(nameof(PedestalRotator)).AddComponent<PedestalRotator>();
        rotator.Configure(slider, pedestal);
        new SceneObject(nameof(GarageSceneStarter)).AddComponent<GarageSceneStarter>().Configure(carParent, back);
    }

    private static void Part(Transform parent, string name, Color color, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name);
        // Parented first, so the position and scale set next count from the pedestal, and the part
        // turns with it.
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cylinder;
        // A material for each part, as rim and top differ in colour.
        renderer.Material = new Material(color);
    }

    private static Slider RotationSlider(RectTransform canvas)
    {
        var bar = MenuUI.Panel("Rotation", canvas, GamePalette.Slate, radius: 20f, shadow: false);
        // Bar and hint stay clear of the banner strip along the bottom edge.
        MenuUI.PlaceTop(bar.RectTransform, 0.5f, 1630f, new Vector2(800f, 40f));
        bar.RaycastTarget = true;
        // No range or start value is set here; PedestalRotator gets the slider with its defaults.
        var slider = bar.SceneObject.AddComponent<Slider>();
        var handle = MenuUI.Disc("Handle", bar.RectTransform, GamePalette.Orange, 90f);
        // The slider stretches its handle over the bar's height; the size adds to that.
        handle.RectTransform.SizeDelta = new Vector2(90f, 50f);
        slider.HandleRect = handle.RectTransform;
        var hint = MenuUI.Label("Hint", canvas, "Drag to turn the car", 38f, GamePalette.Grey, bold: false);
        // The handle is 90 high, the bar's 40 plus 50, and so reaches down to 1675; the hint
        // starts at 1682, just clear of it.
        MenuUI.PlaceTop(hint.RectTransform, 0.5f, 1710f, new Vector2(800f, 56f));
        return slider;
    }
}
