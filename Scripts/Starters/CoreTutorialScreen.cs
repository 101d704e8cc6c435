using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Hud;
using Tarnveld.Tutorials;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Starters;

/// <summary>
/// The race tutorial's layer over the race screen: the track fade, the dimming with its highlight circle, the
/// character with the speech panel, the pointing hand and the arrow over the track, and each step's authored actions.
/// Everything starts hidden; the steps show what they need.
/// </summary>
public static class CoreTutorialScreen
{
    public const int TutorialCanvasSortOrder = 7;
    public const string CanvasName = "TutorialCanvas";

    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;
    private const float HandSize = 110f;
    private const float ShadeHeight = 420f;
    private const float ArrowBobSeconds = 0.6f;
    private const float ArrowBobHeight = 0.3f;
    private const int FinishPauseMilliseconds = 500;
    // High on the screen, clear of the buttons, cards and pack slots the steps point at.
    // Over the progress bar, clear of the pause button, the pack slots and the track below them.
    private static readonly Vector2 PanelAnchor = new(0.5f, 105f / 1920f);
    private static readonly Vector2 PanelSize = new(1000f, 200f);
    private static readonly Vector2 FingerOffset = new(110f, 75f);
    private static readonly Vector2 CenterPos = new(ReferenceWidth * 0.5f, ReferenceHeight * 0.45f);
    private static readonly Color FadeColor = GamePalette.Navy.WithAlpha(0.6f);

    /// <summary>Builds the tutorial's objects and adds the tutorial to the race object.</summary>
    public static CoreTutorial Build(SceneObject race, CoreUIView screen, PackZone packZone)
    {
        ArgumentNullException.ThrowIfNull(race);
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(packZone);
        var canvas = UIObject.CreateCanvas(CanvasName, TutorialCanvasSortOrder);
        var root = canvas.RectTransform;

        var trackFade = UIObject.CreateStretched("TrackFade", root);
        AddShade(trackFade);
        trackFade.SceneObject.SetActive(false);

        var overlayRect = UIObject.CreateStretched("TutorialOverlay", root);
        var mask = overlayRect.SceneObject.AddComponent<HighlightMask>();
        mask.Color = Color.Black;
        mask.RaycastTarget = false;
        var overlay = overlayRect.SceneObject.AddComponent(new TutorialOverlay(canvas, mask));
        overlayRect.SceneObject.SetActive(false);

        var (panel, text) = BuildCharacterPanel(root);
        var hand = BuildHand(root);
        var arrow = BuildWorldArrow();

        var tutorial = race.AddComponent(new CoreTutorial
        {
            TutorialCanvas = canvas,
            TrackFadeObject = trackFade,
            TutorialOverlay = overlay,
            Hand = hand,
            CharacterParent = panel,
            CharacterText = text,
            StartButton = screen.StartButton.Transform,
            EndTurnButton = screen.EndTurnButton.Transform,
            WorldArrow = arrow,
            CommonPackTransform = packZone.GetSlot(CardBoosterType.Bronze).Transform,
            CenterPos = CenterPos,
            TutorialObjects = AuthoredSteps(trackFade, hand, overlay, screen),
        });
        return tutorial;
    }

    // Step 1 lays the shade over the track and points at the start button at once, before the player can tap it;
    // steps 3 and 4 move the hand to the turn buttons; step 10 lets the last play settle before the finish is shown.
    private static Dictionary<int, TutorialObject> AuthoredSteps(RectTransform trackFade, Image hand, TutorialOverlay overlay, CoreUIView screen)
    {
        var handRect = hand.RectTransform;
        var start = ScreenPointOf((RectTransform)screen.StartButton.Transform) + FingerOffset;
        var endTurn = ScreenPointOf((RectTransform)screen.EndTurnButton.Transform) + FingerOffset;
        var steps = new Dictionary<int, TutorialObject>
        {
            [1] = new([
                new EventTutorialStep(() => trackFade.SceneObject.SetActive(true)),
                new SetAnchoredPositionTutorialStep(handRect, start),
                new EventTutorialStep(() => hand.SceneObject.SetActive(true)),
            ]),
            [3] = new([new SetAnchoredPositionTutorialStep(handRect, endTurn)]),
            [4] = new([new SetAnchoredPositionTutorialStep(handRect, start)]),
        };
        steps[10] = new([new EventTutorialStep(() => overlay.Fade(0f, FinishPauseMilliseconds / 1000f)), new DelayTutorialStep(FinishPauseMilliseconds)]);
        foreach (var step in new[] { 2, 5, 6, 7, 8, 9 })
            steps[step] = new TutorialObject([]);
        return steps;
    }

    // The point of the screen an element anchored at a point of the full screen sits on.
    private static Vector2 ScreenPointOf(RectTransform rect) =>
        rect.AnchorMin * new Vector2(ReferenceWidth, ReferenceHeight) + rect.AnchoredPosition;

    // A shade falling from the top edge over the far end of the track, clear by the time it reaches the cars.
    private static void AddShade(RectTransform parent)
    {
        var shade = UIObject.Create<Image>("Shade", parent);
        shade.RectTransform.AnchorMin = new Vector2(0f, 0f);
        shade.RectTransform.AnchorMax = new Vector2(1f, 0f);
        shade.RectTransform.OffsetMin = Vector2.Zero;
        shade.RectTransform.OffsetMax = new Vector2(0f, ShadeHeight);
        shade.Color = FadeColor;
        shade.RaycastTarget = false;
        var gradient = shade.SceneObject.AddComponent<UIGradient>();
        gradient.From = Color.White;
        gradient.To = Color.White.WithAlpha(0f);
        gradient.Direction = GradientDirection.Vertical;
    }

    // A round character beside a speech panel; nothing in it takes taps, so the targets below stay reachable.
    private static (CanvasGroup Panel, Text Text) BuildCharacterPanel(RectTransform root)
    {
        var panel = UIObject.Create("CharacterPanel", root);
        panel.AnchorMin = panel.AnchorMax = PanelAnchor;
        panel.Pivot = new Vector2(0.5f);
        panel.SizeDelta = PanelSize;
        panel.AnchoredPosition = Vector2.Zero;
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        var bubble = UIObject.Create<Image>("Speech", panel);
        bubble.RectTransform.AnchorMin = new Vector2(0f, 0f);
        bubble.RectTransform.AnchorMax = new Vector2(1f, 1f);
        bubble.RectTransform.OffsetMin = new Vector2(200f, 20f);
        bubble.RectTransform.OffsetMax = new Vector2(0f, -20f);
        bubble.Color = GamePalette.Navy;
        bubble.CornerRadius = 24f;
        bubble.RaycastTarget = false;
        bubble.SceneObject.AddComponent<UIShadow>();

        var face = UIObject.Create<Image>("Character", panel);
        face.RectTransform.AnchorMin = face.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        face.RectTransform.Pivot = new Vector2(0f, 0.5f);
        face.RectTransform.SizeDelta = new Vector2(200f, 200f);
        face.RectTransform.AnchoredPosition = Vector2.Zero;
        face.Color = GamePalette.Orange;
        face.CornerRadius = 100f;
        face.RaycastTarget = false;
        face.SceneObject.AddComponent<UIShadow>();
        AddDisc(face.RectTransform, "EyeLeft", new Vector2(-40f, -20f), 44f, Color.White);
        AddDisc(face.RectTransform, "EyeRight", new Vector2(40f, -20f), 44f, Color.White);
        AddDisc(face.RectTransform, "PupilLeft", new Vector2(-34f, -16f), 20f, GamePalette.Navy);
        AddDisc(face.RectTransform, "PupilRight", new Vector2(46f, -16f), 20f, GamePalette.Navy);
        var smile = UIObject.Create<Image>("Smile", face.RectTransform);
        smile.RectTransform.AnchorMin = smile.RectTransform.AnchorMax = new Vector2(0.5f);
        smile.RectTransform.SizeDelta = new Vector2(90f, 22f);
        smile.RectTransform.AnchoredPosition = new Vector2(0f, 45f);
        smile.Color = GamePalette.Navy;
        smile.CornerRadius = 11f;
        smile.RaycastTarget = false;

        var text = UIObject.CreateLabel("SpeechText", bubble.RectTransform, "", Fonts.Bold(bubble.SceneObject.World), 52f, Color.White);
        text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = new Vector2(0.5f);
        text.RectTransform.Pivot = new Vector2(0.5f);
        text.RectTransform.SizeDelta = new Vector2(PanelSize.X - 260f, PanelSize.Y - 60f);
        text.RectTransform.AnchoredPosition = Vector2.Zero;
        panel.SceneObject.SetActive(false);
        return (group, text);
    }

    private static void AddDisc(RectTransform parent, string name, Vector2 position, float size, Color color)
    {
        var disc = UIObject.Create<Image>(name, parent);
        disc.RectTransform.AnchorMin = disc.RectTransform.AnchorMax = new Vector2(0.5f);
        disc.RectTransform.SizeDelta = new Vector2(size, size);
        disc.RectTransform.AnchoredPosition = position;
        disc.Color = color;
        disc.CornerRadius = size * 0.5f;
        disc.RaycastTarget = false;
    }

    // A white fingertip in an orange ring, centred on the point it shows.
    private static Image BuildHand(RectTransform root)
    {
        var hand = UIObject.Create<Image>("Hand", root);
        hand.RectTransform.AnchorMin = hand.RectTransform.AnchorMax = Vector2.Zero;
        hand.RectTransform.Pivot = new Vector2(0.5f);
        hand.RectTransform.SizeDelta = new Vector2(HandSize, HandSize);
        hand.Color = Color.White;
        hand.CornerRadius = HandSize * 0.5f;
        hand.BorderWidth = 14f;
        hand.RaycastTarget = false;
        var tip = UIObject.Create<Image>("Tip", hand.RectTransform);
        tip.RectTransform.AnchorMin = tip.RectTransform.AnchorMax = new Vector2(0.5f);
        tip.RectTransform.SizeDelta = new Vector2(HandSize * 0.45f, HandSize * 0.45f);
        tip.Color = GamePalette.Orange;
        tip.CornerRadius = HandSize * 0.225f;
        tip.RaycastTarget = false;
        hand.SceneObject.AddComponent<UIShadow>();
        hand.SceneObject.SetActive(false);
        return hand;
    }

    // A glowing orange arrow standing over a cell and pointing down at it, bobbing gently.
    private static Transform BuildWorldArrow()
    {
        var arrow = new SceneObject("TutorialArrow");
        var body = new SceneObject("Body");
        body.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        var material = new Material(GamePalette.Orange, GamePalette.Orange);
        AddPart(body.Transform, PrimitiveMesh.Cylinder, material, new Vector3(0f, 2.1f, 0f), Vector3.Zero, new Vector3(0.22f, 0.9f, 0.22f));
        AddPart(body.Transform, PrimitiveMesh.Cube, material, new Vector3(0f, 1.35f, 0f), new Vector3(0f, 45f, 45f), new Vector3(0.5f, 0.5f, 0.5f));
        body.Transform.TweenLocalPositionY(ArrowBobHeight, ArrowBobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(arrow);
        arrow.SetActive(false);
        return arrow.Transform;
    }

    private static void AddPart(Transform parent, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var part = new SceneObject(mesh.ToString()).AddComponent<MeshRenderer>();
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Mesh = mesh;
        part.Material = material;
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = euler;
        part.Transform.LocalScale = scale;
    }
}
