using System.Numerics;
using Engine.UI;
using Quillmoor.Services;
using Color = Engine.Rendering.Color;
using Tarnveld.Utility;

namespace Tarnveld.Services.SceneLoading;

/// <summary>
/// The loading screens: the bar screen the scene management starts with, and the game's own screen the launch
/// switches to once the first scene has loaded. Both bring their own canvas above every other view.
/// </summary>
public static class LoadingScreenTemplates
{
    public const int SortOrder = 100;
    public const string BarPath = "Bar";
    public const string FillPath = "Bar/Fill";
    public const string LoadingPartPath = "Loading";
    public const string SpinnerPath = "Loading/Spinner";

    private const string Title = "Tarnveld";
    private const float BarWidth = 760f;
    private const float BarHeight = 40f;
    private const float SpinnerSize = 140f;
    private const float SpinnerArc = 0.72f;


    /// <summary>A night background, the game's name, a spinner over a "LOADING" label and a bar that fills with the load.</summary>
    public static UITemplate<SceneLoadingUIView> BarLoadingScreen() =>
        new(nameof(ManualSceneLoadingUIView), BuildBarScreen, hasCanvasScaler: true);

    /// <summary>The game's own screen: a background picked at random, the game's name and a spinner; no bar.</summary>
    public static UITemplate<SceneLoadingUIView> RandomLoadingScreen() =>
        new(nameof(RandomSceneLoadingUIView), BuildRandomScreen, hasCanvasScaler: true);

    private static ManualSceneLoadingUIView BuildBarScreen()
    {
        var root = UIObject.CreateCanvas(nameof(ManualSceneLoadingUIView), SortOrder).RectTransform;
        var view = root.SceneObject.AddComponent<ManualSceneLoadingUIView>();
        AddBackground(root).Sprite = LoadingArt.Backgrounds[0];
        AddTitle(root);

        var loadingPart = PlaceTopCentre(UIObject.Create(LoadingPartPath, root), new Vector2(400f, 260f), 1200f);
        AddSpinner(loadingPart, new Vector2(0f, -50f)).SceneObject.AddComponent<LoadingSpinner>();
        var label = AddText(loadingPart, "Label", "LOADING", Fonts.Bold(loadingPart.SceneObject.World), 40f, GamePalette.Grey);
        label.RectTransform.AnchoredPosition = new Vector2(0f, 90f);

        var bar = PlaceTopCentre(UIObject.Create(BarPath, root), new Vector2(BarWidth, BarHeight), 1560f);
        var track = bar.SceneObject.AddComponent<Image>();
        track.Color = GamePalette.Slate;
        track.CornerRadius = BarHeight / 2f;
        var empty = PlaceLeft(UIObject.Create("Empty", bar), BarHeight);
        var filled = PlaceLeft(UIObject.Create("Filled", bar), BarWidth);
        var fill = PlaceLeft(UIObject.Create("Fill", bar), BarHeight).SceneObject.AddComponent<Image>();
        fill.Color = GamePalette.Orange;
        fill.CornerRadius = BarHeight / 2f;

        view.Configure(fill, empty, filled, loadingPart.SceneObject);
        return view;
    }

    private static RandomSceneLoadingUIView BuildRandomScreen()
    {
        var root = UIObject.CreateCanvas(nameof(RandomSceneLoadingUIView), SortOrder).RectTransform;
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var view = root.SceneObject.AddComponent<RandomSceneLoadingUIView>();
        var background = AddBackground(root);
        AddTitle(root);
        var spinnerRoot = PlaceTopCentre(UIObject.Create(LoadingPartPath, root), new Vector2(SpinnerSize), 1500f);
        var spinner = AddSpinner(spinnerRoot, Vector2.Zero);
        view.Configure(group, LoadingArt.Backgrounds, background, spinner.RectTransform);
        return view;
    }

    private static Image AddBackground(RectTransform root)
    {
        // A raycast target over the whole screen: taps do not reach the scene while it loads.
        return UIObject.CreateStretched("Background", root).SceneObject.AddComponent<Image>();
    }

    private static void AddTitle(RectTransform root)
    {
        var title = AddText(root, "Title", Title, Fonts.Bold(root.SceneObject.World), 150f, Color.White);
        PlaceTopCentre(title.RectTransform, new Vector2(1000f, 200f), 660f);
        var tagline = AddText(root, "Tagline", "cards drive the race", Fonts.Regular(root.SceneObject.World), 48f, GamePalette.Grey);
        PlaceTopCentre(tagline.RectTransform, new Vector2(1000f, 80f), 790f);
    }

    // Most of a ring, so its turning shows.
    private static Image AddSpinner(RectTransform parent, Vector2 offset)
    {
        var spinner = UIObject.Create<Image>("Spinner", parent);
        spinner.RectTransform.SizeDelta = new Vector2(SpinnerSize);
        spinner.RectTransform.AnchoredPosition = offset;
        spinner.Sprite = LoadingArt.Ring;
        spinner.Color = GamePalette.Orange;
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        spinner.FillAmount = SpinnerArc;
        spinner.RaycastTarget = false;
        return spinner;
    }

    private static Text AddText(RectTransform parent, string name, string value, Engine.Rendering.Font font, float size, Color color)
    {
        var text = UIObject.CreateLabel(name, parent, value, font, size, color);
        text.RectTransform.SizeDelta = new Vector2(1000f, size * 1.5f);
        return text;
    }

    private static RectTransform PlaceTopCentre(RectTransform rect, Vector2 size, float centreY)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(0f, centreY);
        return rect;
    }

    // Anchored at the bar's left end and growing to the right.
    private static RectTransform PlaceLeft(RectTransform rect, float width)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(width, BarHeight);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }
}
