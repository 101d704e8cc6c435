/*
 * Assembles the race scene by hand and passes each part on through constructors. Build works in
 * dependency order: BuildScreen supplies the buttons and canvas groups, the card and tutorial
 * screens build on them, and GameLoop takes the results. One RaceState is shared by the loop, the
 * completion system and the scene installer. The starter comes last, since it needs the context
 * object with its installers attached. Screen positions grow right and down, so anchor y = 1 is
 * the bottom edge and negative offsets move up from it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;
using Quillmoor.CoreSystems;
using Quillmoor.Settings;
using Tarnveld.Analytics;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Configs;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;
using Tarnveld.Tutorials;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Starters;

/// <summary>
/// The race scene "Core": its context with the race systems, the camera over the track's start, the race screen
/// (progress bar, turn buttons, player panel, intro overlay, exit button) and the race controller with its parts.
/// </summary>
public static class CoreScene
{
    public const string SceneName = "Core";
    /// <summary>
    /// Map effects, race screen and intro take 4, 5 and 6, so a new canvas needs a value chosen
    /// against all three.
    /// </summary>
    public const int GameCanvasSortOrder = 5;
    public const int IntroCanvasSortOrder = 6;
    public const int MapEffectsSortOrder = 4;

    public const string StartButtonName = "StartButton";
    public const string EndTurnButtonName = "EndTurnButton";
    public const string SkipEnemyTurnButtonName = "SkipEnemyTurnButton";
    public const string CancelCardButtonName = "CancelCardButton";
    public const string SkipIntroButtonName = "SkipIntroButton";
    public const string ExitButtonName = "ExitButton";

    private const float ButtonHeight = 150f;
    private const float CornerRadius = 24f;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.35f);

    /// <summary>
    /// A null host is rejected before anything is created, so that failure leaves no half-built
    /// scene behind.
    /// </summary>
    public static void Build(Scene scene, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var layout = TrackSceneFactory.LayoutOf(host.Content);
        var camera = CreateCamera(layout);
        var eventSystem = EventSystem.For(host);

        // Built ahead of the race parts because the cards, tutorial, hints and car info all take
        // its canvas, groups or buttons.
        var screen = BuildScreen(out var progress, out var countdown);
        var race = new SceneObject("Race");
        // Must run before the tutorial screen, which needs the pack zone returned here.
        var (cardZone, packZone) = CoreCardsScreen.Build(race, screen.GameCanvas, eventSystem, host.Time);
        var tutorial = CoreTutorialScreen.Build(race, screen, packZone);
        var hints = race.AddComponent(new CoreHints(screen.StartButton.Transform, host.Time, host.Input));
        var mapEffect = HudTemplates.CreateMapEffects(camera, MapEffectsSortOrder);
        var carInfo = CarInfoTemplates.Create(screen.GameCanvas.RectTransform, camera);
        var templates = new RaceTemplates(
            TrackSceneFactory.EndingCellTemplate,
            TrackSceneFactory.ModelTemplate(host.Content, TrackSceneFactory.StopSignModelId),
            TargetArrowTemplate(),
            CarStatusTemplates.Create(),
            CarTemplates.LoadAnimations(host.Content));
        // The same instance goes to GameLoop, RaceCompleteSystem and CoreSceneInstaller. Giving
        // one of them its own would leave it working on a different race state from the others.
        var state = new RaceState(screen.GameCanvasGroup);
        var gameLoop = new SceneObject(nameof(GameLoop)).AddComponent(
            new GameLoop(screen, mapEffect, carInfo, countdown, progress, cardZone, packZone, tutorial, hints, templates, host.Time, host.Content, state));

        var contextObject = new SceneObject(nameof(SceneContext));
        var context = contextObject.AddComponent<SceneContext>();
        // The installers are components on the same object as the SceneContext. The track system
        // takes a layer mask, not a layer index, hence the shift: layer 8 would become 256. An
        // index of 32 would wrap round to the mask of layer 0.
        contextObject.AddComponent(new CoreSystemsInstaller(
        [
            new CameraCoreSystem(camera, host.Input, host.Time, eventSystem),
            new InputCoreSystem(host.Input, eventSystem),
            new TrackMovementCoreSystem(host.Input, 1 << layout.CellLayer),
            new RaceCompleteSystem(screen.GameCanvas, screen.GameCanvasGroup, host.Time, state),
            new CoreAdsModule(),
            new CoreAnalyticsModule(),
        ]));
        // Hands over the very zones, tutorial, hints and screen that GameLoop was built with, so
        // an object replaced above has to be replaced in both calls.
        contextObject.AddComponent(new CoreSceneInstaller(gameLoop, state, cardZone, packZone, tutorial, hints, screen));
        // Created after both installers are attached, so the context it receives already has them.
        // The debug setting follows the build type, and the token lets its work be cancelled when
        // the application exits.
        new SceneObject(nameof(CoreSceneStarter)).AddComponent(
            new CoreSceneStarter(new GameStartSettings { Debug = host.Application.IsDevelopmentBuild }, context, screen.ExitButton, host.Time, host.Application.ExitCancellationToken));
    }

    // Framed for the default lane count until the race frames it for its level.
    private static Camera CreateCamera(TrackLayoutConfig layout)
    {
        var cameraObject = new SceneObject("RaceCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = RaceCameraFraming.FieldOfView;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 300f;
        // The new LevelModel serves only to read its default lane count, as no level is known at
        // this point.
        RaceCameraFraming.Frame(camera, layout, new LevelModel().LaneCount, 0f);
        return camera;
    }

    /// <summary>
    /// The root is an empty object and the cube hangs below it with a local offset, so moving the
    /// returned transform carries the marker along at its height.
    /// </summary>
    private static Template<Transform> TargetArrowTemplate() => new("TargetArrow", () =>
    {
        var arrow = new SceneObject("TargetArrow");
        var tip = new SceneObject("Tip").AddComponent<MeshRenderer>();
        tip.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        tip.Mesh = PrimitiveMesh.Cube;
        tip.Material = new Material(GamePalette.Orange);
        // Large enough to find on a car at the far side of the window.
        tip.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // Turning the cube 45 degrees about Z stands it on an edge, as a diamond. Half its
        // diagonal is about 0.57, so the lowest edge is near 1.6 - 0.57 = 1.03 above the root.
        tip.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        tip.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        return arrow.Transform;
    });

    /// <summary>
    /// Progress and countdown leave through out parameters because the returned CoreUIView does not
    /// hold them; Build passes them to GameLoop directly.
    /// </summary>
    private static CoreUIView BuildScreen(out RaceProgress progress, out RaceCountdown countdown)
    {
        var canvas = UIObject.CreateCanvas("GameCanvas", GameCanvasSortOrder);
        var root = canvas.RectTransform;
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();

        progress = RaceProgressTemplate.Create().Instantiate(root);
        var exit = AddButton(root, ExitButtonName, "II", GamePalette.Navy, new Vector2(0f, 0f), new Vector2(100f, 270f), new Vector2(120f, 120f));

        // Under the pack slots, left of where a held card parks; outlined, as it floats over the verge.
        var info = AddText(root, "InfoText", "", 48f, Color.White);
        Place(info.RectTransform, new Vector2(0.5f, 0f), new Vector2(-100f, 450f), new Vector2(820f, 120f));
        info.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The size shrinks from 48 towards 32 to fit wrapped text into the 820 by 120 box, so long
        // messages get smaller before they run out of room.
        info.BestFit = true;
        info.MinFontSize = 32f;
        info.MaxFontSize = 48f;
        // Replaces the opaque white given to AddText. The object stays active but invisible, so
        // showing a message takes a higher alpha as well as a string.
        info.Color = Color.White.WithAlpha(0f);
        Outline(info);

        var playerPanel = UIObject.Create("PlayerInfoPanel", root);
        Place(playerPanel, new Vector2(0f, 1f), new Vector2(40f, -200f), new Vector2(420f, 300f));
        // Place has set a centred pivot, which would put the 420-wide panel 170 px off the left
        // edge (40 - 210). The bottom-left pivot makes (40, -200) the corner itself, so this line
        // has to follow Place.
        playerPanel.Pivot = new Vector2(0f, 1f);
        // Each stat is 84 high and they step by 100, leaving 16 between them. The last one ends at
        // 284, inside the panel's 300.
        var speed = AddStat(playerPanel, "Speed", "SPEED", 0f);
        var charge = AddStat(playerPanel, "Charge", "CHARGE +", 100f);
        var handbrake = AddStat(playerPanel, "Handbrake", "HANDBRAKE -", 200f);

        // The bottom 150 px of the frame stay free: the banner ad is drawn there.
        // GO! and CANCEL share the upper place on the right, END TURN and SKIP the lower one, all clear of the player's
        // panel on the left; SKIP can still be up as the player's turn is offered, so GO! never lies under it.
        var start = AddButton(root, StartButtonName, "GO!", GamePalette.Orange, new Vector2(1f, 1f), new Vector2(-250f, -425f), new Vector2(420f, ButtonHeight));
        // Positions are centres, so this button covers 335 to 185 px above the bottom edge, 35
        // clear of the banner. The upper pair covers 500 to 350, which leaves 15 between the two
        // places.
        var endTurn = AddButton(root, EndTurnButtonName, "END TURN", GamePalette.Orange, new Vector2(1f, 1f), new Vector2(-250f, -260f), new Vector2(420f, ButtonHeight));
        var skip = AddButton(root, SkipEnemyTurnButtonName, "SKIP >>", GamePalette.Navy, new Vector2(1f, 1f), new Vector2(-250f, -260f), new Vector2(420f, ButtonHeight));
        // Above END TURN, between it and the hand, so the two never overlap while a card waits for its target.
        var cancel = AddButton(root, CancelCardButtonName, "CANCEL", GamePalette.Navy, new Vector2(1f, 1f), new Vector2(-250f, -425f), new Vector2(420f, ButtonHeight));
        // Buttons sharing a place would cover each other if all were active, so the four start
        // hidden and are switched on through the CoreUIView references. The exit button stays
        // active.
        start.SceneObject.SetActive(false);
        endTurn.SceneObject.SetActive(false);
        skip.SceneObject.SetActive(false);
        cancel.SceneObject.SetActive(false);

        // A mesh in the world rather than a child of the canvas. It leaves this method only
        // through PlayerHintCanvasGroup, so that reference is the way to reach and activate it.
        var hint = new SceneObject("PlayerHint");
        var hintGroup = hint.AddComponent<CanvasGroup>();
        var hintMark = new SceneObject("Mark").AddComponent<MeshRenderer>();
        hintMark.Transform.SetParent(hint.Transform, worldPositionStays: false);
        hintMark.Mesh = PrimitiveMesh.Sphere;
        hintMark.Material = new Material(GamePalette.Orange);
        hintMark.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        hintMark.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        hint.SetActive(false);

        var intro = UIObject.CreateCanvas("IntroCanvas", IntroCanvasSortOrder);
        // One call yields both the countdown logic, which goes out to GameLoop, and the bar image,
        // which the view exposes as StartRaceImage.
        countdown = HudTemplates.CreateCountdown(intro, out var countdownBar);
        var skipIntro = AddButton(intro.RectTransform, SkipIntroButtonName, "SKIP", Dim, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(360f, ButtonHeight));

        // The initializer runs before AddComponent is called, so the view already has its
        // references when it is attached to the canvas object.
        return canvas.SceneObject.AddComponent(new CoreUIView
        {
            StartButton = start,
            EndTurnButton = endTurn,
            CancelCardButton = cancel,
            SkipEnemyTurnButton = skip,
            SkipIntroButton = skipIntro,
            ExitButton = exit,
            InfoText = info,
            GameCanvas = canvas,
            GameCanvasGroup = group,
            StartRaceImage = countdownBar,
            IntroCanvas = intro,
            PlayerInfoPanel = playerPanel.SceneObject,
            PlayerSpeedText = speed,
            PlayerChargeText = charge,
            PlayerHandbrakeText = handbrake,
            PlayerHintCanvasGroup = hintGroup,
        });
    }

    // A label and its value in one panel; the value is the text the race writes and shows or hides with its panel.
    private static Text AddStat(RectTransform parent, string name, string label, float top)
    {
        var panel = UIObject.Create<Image>(name, parent);
        // Anchor and pivot are both the top-left corner, so the offset passed in is the distance
        // from the top of the player panel to the top of this one.
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0f, 0f);
        panel.RectTransform.Pivot = new Vector2(0f, 0f);
        panel.RectTransform.SizeDelta = new Vector2(420f, 84f);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, top);
        panel.Color = GamePalette.Navy;
        panel.CornerRadius = CornerRadius;
        // Lets pointer input pass through the panel image to whatever lies behind it.
        panel.RaycastTarget = false;
        var caption = AddText(panel.RectTransform, "Label", label, 34f, GamePalette.Grey);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.RectTransform.AnchorMin = Vector2.Zero;
        caption.RectTransform.AnchorMax = new Vector2(0.75f, 1f);
        caption.RectTransform.OffsetMin = new Vector2(28f, 0f);
        caption.RectTransform.OffsetMax = Vector2.Zero;
        var value = AddText(panel.RectTransform, "Value", "0", 56f, Color.White);
        value.Alignment = TextAnchor.MiddleRight;
        // The value box runs from 0.7 * 420 = 294 to 420 - 28 = 392, and the caption box from 28
        // to 315. They share 21 px, so the opposite alignments are what keeps the two texts apart.
        value.RectTransform.AnchorMin = new Vector2(0.7f, 0f);
        value.RectTransform.AnchorMax = Vector2.One;
        value.RectTransform.OffsetMin = Vector2.Zero;
        value.RectTransform.OffsetMax = new Vector2(-28f, 0f);
        return value;
    }

    private static Button AddButton(RectTransform parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UIObject.Create<Image>(name, parent);
        Place(image.RectTransform, anchor, position, size);
        image.Color = color;
        // Caps the radius at 48: a 150-high button gets min(75, 48) = 48. Only buttons lower than
        // 96 get fully round ends.
        image.CornerRadius = MathF.Min(size.Y * 0.5f, CornerRadius * 2f);
        image.SceneObject.AddComponent<UIShadow>();
        var text = AddText(image.RectTransform, "Label", label, 60f, Color.White);
        text.RectTransform.StretchToParent();
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A navy outline for a text that floats over the track with no panel behind it.</summary>
    internal static void Outline(Text text) => text.SceneObject.AddComponent<UIOutline>().Color = GamePalette.Navy;

    /// <summary>
    /// The font depends on the parent's world, so the parent must exist first. The new label has no
    /// layout of its own yet; callers stretch, anchor or Place it afterwards.
    /// </summary>
    internal static Text AddText(RectTransform parent, string name, string value, float size, Color color)
    {
        return UIObject.CreateLabel(name, parent, value, Fonts.Bold(parent.SceneObject.World), size, color);
    }

    // Anchored at a point of the parent and centred there, offset by the position.
    internal static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Equal anchors make SizeDelta the real size. Because of the centred pivot, a control that
        // should keep an edge in place needs its position adjusted by half of any change in size.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
