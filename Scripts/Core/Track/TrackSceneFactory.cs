using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Animation;
using Engine.Content;
using Engine.Logging;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Tarnveld.Core.Configs;

namespace Tarnveld.Core.Track;

/// <summary>
/// Builds the scene objects of a race level from the level model's data (<see cref="LayoutAddress"/>): the level
/// with its lanes side by side in z, the road, the finish gate, the cells with their tap boxes and marks, the
/// ending cells, and the models of track items from the item catalogue (<see cref="ItemModelsAddress"/>).
/// Both files are read once per host's content.
/// </summary>
public static class TrackSceneFactory
{
    public const string LayoutAddress = "Models/TrackLayout.json";
    public const string ItemModelsAddress = "Models/TrackItems.json";

    /// <summary>The catalogue's stop sign, the model Stop cards put down.</summary>
    public const string StopSignModelId = "stop-sign";

    private const float HighlightLift = 0.005f;
    private const float TargetLift = 0.01f;
    private const float FinishFloorLift = 0.008f;
    private const float GatePostDiameter = 0.3f;
    private const float GatePostClearance = 0.35f;
    private const float GateBeamDepth = 0.5f;
    private const float GateBeamHeight = 0.6f;

    private static readonly ConditionalWeakTable<ContentLoader, TrackLayoutConfig> Layouts = [];
    private static readonly ConditionalWeakTable<ContentLoader, TrackItemModelCatalog> Catalogs = [];

    public static Template<TrackCellView> CellTemplate { get; } = new("TrackCellView", CreateCell);

    /// <summary>An ending cell has no tap box: its id is never assigned, so a tap on it must not reach the rules.</summary>
    public static Template<EndingCellView> EndingCellTemplate { get; } = new("EndingCellView", CreateEndingCell);

    /// <summary>The level model's layout, read once per content folder.</summary>
    public static TrackLayoutConfig LayoutOf(ContentLoader content) =>
        Layouts.GetValue(content, static loader =>
        {
            var layout = loader.LoadJson<TrackLayoutConfig>(LayoutAddress);
            layout.Validate();
            return layout;
        });

    /// <summary>The models of track items, read once per content folder.</summary>
    public static TrackItemModelCatalog ItemModelsOf(ContentLoader content) =>
        Catalogs.GetValue(content, static loader =>
        {
            var catalog = loader.LoadJson<TrackItemModelCatalog>(ItemModelsAddress);
            catalog.Validate();
            return catalog;
        });

    /// <summary>
    /// A level of the given number of lanes without cells yet; lane L lies at z = L × the layout's lane spacing.
    /// The road is laid and the finish gate moves to the last column once the cells are built.
    /// </summary>
    public static LevelRaceView CreateLevel(string name, int laneCount, IEnumerable<SceneObject>? environmentLights = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(laneCount, 1);
        var level = new SceneObject(name);
        var layout = LayoutOf(level.World);
        var lanes = new List<TrackView>(laneCount);
        for (var lane = 0; lane < laneCount; lane++)
        {
            var laneObject = new SceneObject("TrackView_" + lane);
            laneObject.Transform.SetParent(level.Transform, worldPositionStays: false);
            laneObject.Transform.LocalPosition = new Vector3(0f, 0f, lane * layout.LaneSpacing);
            lanes.Add(laneObject.AddComponent(new TrackView()));
        }

        var finish = new SceneObject("Finish");
        finish.Transform.SetParent(level.Transform, worldPositionStays: false);
        var particles = BuildFinishGate(finish.Transform, laneCount, layout);
        var road = level.AddComponent(new TrackRoadView(layout));
        return level.AddComponent(new LevelRaceView(CellTemplate, lanes, finish.Transform, environmentLights ?? [], particles, road));
    }

    /// <summary>
    /// The template of a track item's model, named by the model's id. An id the catalogue lacks is logged and
    /// shows nothing, so a faulty model list does not stop the race.
    /// </summary>
    public static Template<Transform> ModelTemplate(ContentLoader content, string modelId)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentException.ThrowIfNullOrEmpty(modelId);
        var catalog = ItemModelsOf(content);
        if (!catalog.TryGetModel(modelId, out var model))
        {
            Log.Error("No track item model \"{0}\" in {1}; the item shows nothing", modelId, ItemModelsAddress);
            return new Template<Transform>(modelId, () => new SceneObject(modelId).Transform);
        }

        var layout = LayoutOf(content);
        return new Template<Transform>(modelId, () => BuildItemModel(model, catalog, layout));
    }

    private static TrackLayoutConfig LayoutOf(SceneWorld world) => LayoutOf(world.Facilities.Get<ContentLoader>());

    private static Transform BuildItemModel(TrackItemModel model, TrackItemModelCatalog catalog, TrackLayoutConfig layout)
    {
        var root = new SceneObject(model.Id);
        // The animator and the drop move the visual child: the crush and the pickup tweens move the root.
        var visual = model.Model.Instantiate(root.Transform);
        visual.Transform.LocalPosition = new Vector3((model.WidthInCells - 1) * layout.CellWidth * 0.5f, 0f, 0f);
        if (catalog.TryGetAnimator(model, out var controller))
            visual.AddComponent<Animator>().Controller = controller;
        if (model.Crushable)
            root.AddComponent<DestroyObstacleComponent>();
        if (model.DropsIn)
            root.AddComponent(new DropInAnimation(visual.Transform));
        return root.Transform;
    }

    private static TrackCellView CreateCell()
    {
        var cellObject = new SceneObject("TrackCellView");
        var layout = LayoutOf(cellObject.World);
        cellObject.Layer = layout.CellLayer;
        var cell = cellObject.AddComponent(new TrackCellView());
        cell.Size = new Vector3(layout.CellWidth, layout.CellThickness, layout.LaneSpacing);
        cell.TurnColor = layout.TurnColor;
        cell.BonusTurnColor = layout.BonusTurnColor;
        cell.SecondHighlightAlpha = layout.SecondHighlightAlpha;
        cell.AttachCollider(cellObject.AddComponent<BoxCollider>());

        var highlightScale = new Vector3(layout.CellWidth * layout.HighlightShare, 1f, layout.LaneSpacing * layout.HighlightShare);
        var highlight = AddMark(cell.Transform, "Highlight", layout.TurnColor, new Vector3(0f, layout.MarkHeight, 0f), highlightScale);
        // The inner highlight hangs under the outer one, so it shows and hides with it; its scale is relative to the outer one.
        var inner = layout.SecondHighlightShare / layout.HighlightShare;
        var secondHighlight = AddMark(highlight.Transform, "Highlight2", layout.TurnColor.WithAlpha(layout.SecondHighlightAlpha),
            new Vector3(0f, HighlightLift, 0f), new Vector3(inner, 1f, inner));
        // A diamond whose corners stay inside the cell.
        var side = layout.TargetShare * MathF.Min(layout.CellWidth, layout.LaneSpacing) / MathF.Sqrt(2f);
        var target = AddMark(cell.Transform, "Target", layout.TargetColor, new Vector3(0f, layout.MarkHeight + TargetLift, 0f), new Vector3(side, 1f, side));
        target.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        cell.AttachMarks(highlight, secondHighlight, target);
        return cell;
    }

    private static EndingCellView CreateEndingCell()
    {
        var cellObject = new SceneObject("EndingCellView");
        var layout = LayoutOf(cellObject.World);
        var cell = cellObject.AddComponent(new EndingCellView());
        cell.Size = new Vector3(layout.CellWidth, layout.CellThickness, layout.LaneSpacing);
        return cell;
    }

    private static MeshRenderer AddMark(Transform parent, string name, Color color, Vector3 position, Vector3 scale)
    {
        var renderer = TrackParts.Add(parent, name, PrimitiveMesh.Plane, new Material(color), position, scale);
        renderer.CastShadows = false;
        return renderer;
    }

    // The gate stands over the finish column (the finish object's x), across every lane and both kerbs.
    private static ParticleSystem BuildFinishGate(Transform finish, int laneCount, TrackLayoutConfig layout)
    {
        var nearZ = -layout.LaneSpacing * 0.5f;
        var farZ = (laneCount - 0.5f) * layout.LaneSpacing;
        var centreZ = (nearZ + farZ) * 0.5f;
        var span = farZ - nearZ;
        TrackParts.Add(finish, "FinishFloor", PrimitiveMesh.Plane, TrackParts.Chequered(layout, layout.CellWidth, span),
            new Vector3(0f, FinishFloorLift, centreZ), new Vector3(layout.CellWidth, 1f, span));

        var postOffset = layout.KerbWidth + GatePostClearance;
        var height = layout.FinishGateHeight;
        var postMaterial = new Material(layout.FinishPostColor);
        var postScale = new Vector3(GatePostDiameter, height, GatePostDiameter);
        TrackParts.Add(finish, "FinishPostNear", PrimitiveMesh.Cylinder, postMaterial, new Vector3(0f, height * 0.5f, nearZ - postOffset), postScale);
        TrackParts.Add(finish, "FinishPostFar", PrimitiveMesh.Cylinder, postMaterial, new Vector3(0f, height * 0.5f, farZ + postOffset), postScale);
        var beamLength = span + 2f * postOffset + GatePostDiameter;
        TrackParts.Add(finish, "FinishBeam", PrimitiveMesh.Cube, TrackParts.Chequered(layout, GateBeamDepth, beamLength),
            new Vector3(0f, height, centreZ), new Vector3(GateBeamDepth, GateBeamHeight, beamLength));

        var confetti = new SceneObject("FinishConfetti");
        confetti.Transform.SetParent(finish, worldPositionStays: false);
        confetti.Transform.LocalPosition = new Vector3(0f, height, centreZ);
        var colors = layout.FinishConfetti.Colors;
        var particles = AddConfetti(confetti, layout.FinishConfetti, colors[0]);
        for (var i = 1; i < colors.Count; i++)
        {
            var child = new SceneObject("FinishConfetti_" + i);
            child.Transform.SetParent(confetti.Transform, worldPositionStays: false);
            AddConfetti(child, layout.FinishConfetti, colors[i]);
        }

        return particles;
    }

    private static ParticleSystem AddConfetti(SceneObject emitter, FinishConfettiConfig config, Color color)
    {
        // Told before it is added: an emitter added outside a build wakes at once and would play on awake.
        var particles = emitter.AddComponent(new ParticleSystem { PlayOnAwake = false });
        particles.Looping = false;
        particles.Duration = config.Lifetime;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, config.CountPerColor));
        particles.MaxParticles = config.CountPerColor;
        particles.StartLifetime = config.Lifetime;
        particles.StartSpeed = new FloatRange(config.MinSpeed, config.MaxSpeed);
        particles.StartSize = config.Size;
        particles.StartColor = color;
        particles.EndColor = color.WithAlpha(0f);
        particles.SpreadAngle = config.SpreadAngle;
        particles.GravityModifier = config.Gravity;
        particles.ShapeRadius = config.Radius;
        return particles;
    }
}
