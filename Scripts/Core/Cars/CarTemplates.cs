using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Tarnveld.Core.Cars;

/// <summary>
/// Builds race cars from their model data (a car config's view reference names one): the car view on the root,
/// the model below it with the shared car animator (so a running drive tween does not hide the animation), one
/// headlight beam for the night and the target point above the roof.
/// </summary>
public static class CarTemplates
{
    public const string AnimationsAddress = "Models/CarAnimations.json";

    public const string ModelName = "Model";
    public const string HeadlightName = "HeadlightBeam";
    public const string TargetPointName = "TargetPoint";

    private const float TargetHeightAboveRoof = 0.35f;
    private const float BeamReach = 0.6f;
    private const float BeamHeight = 0.35f;
    private const float BeamRange = 4f;
    private const float BeamIntensity = 1.2f;
    private static readonly Color BeamColor = Color.FromHex("#FFF2B0");

    /// <summary>A car made from the model; an enemy's car carries an <see cref="EnemyView"/>.</summary>
    public static Template<CarView> Create(ModelDefinition model, AnimatorController? animations, bool isEnemy)
    {
        ArgumentNullException.ThrowIfNull(model);
        return new Template<CarView>(model.Name, () => Build(model, animations, isEnemy));
    }

    /// <summary>The car animator's states; a missing or broken file is logged and the cars drive without animations.</summary>
    public static AnimatorController? LoadAnimations(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        try
        {
            return content.LoadJson<AnimatorController>(AnimationsAddress);
        }
        catch (Exception exception) when (exception is IOException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            Log.Error("Car animations {0} unreadable, cars drive without them: {1}", AnimationsAddress, exception.Message);
            return null;
        }
    }

    private static CarView Build(ModelDefinition model, AnimatorController? animations, bool isEnemy)
    {
        var root = new SceneObject(model.Name);
        var view = isEnemy ? root.AddComponent(new EnemyView()) : root.AddComponent(new CarView());
        var visual = model.Instantiate(root.Transform);
        visual.Name = ModelName;
        Animator? animator = null;
        if (animations != null)
        {
            animator = visual.AddComponent<Animator>();
            animator.Controller = animations;
        }

        Renderer.TryGetBounds(visual.Transform, out var bounds, includeInactive: true);
        view.AttachModel(animator, [AddHeadlight(root.Transform, bounds)]);
        var target = new SceneObject(TargetPointName);
        target.Transform.SetParent(root.Transform, worldPositionStays: false);
        target.Transform.LocalPosition = new Vector3(0f, bounds.Max.Y + TargetHeightAboveRoof, 0f);
        root.AddComponent(new TargetHolder(target.Transform));
        return view;
    }

    // One beam ahead of the bonnet: point lights are few, so a car gets one rather than two.
    private static Light AddHeadlight(Transform root, Bounds bounds)
    {
        var beam = new SceneObject(HeadlightName);
        beam.Transform.SetParent(root, worldPositionStays: false);
        beam.Transform.LocalPosition = new Vector3(bounds.Max.X + BeamReach, BeamHeight, 0f);
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = BeamColor;
        light.Range = BeamRange;
        light.Intensity = BeamIntensity;
        light.Enabled = false;
        return light;
    }
}
