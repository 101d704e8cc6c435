/*
 * Builds the race's cheat overlay in code: a button that stays on the root and a hidden panel
 * whose controls are handed to a CoreDebugPanel. The public template method only wraps Build in a
 * delegate. Build creates the panel's rows from top to bottom through small Add helpers, which
 * return the component or row the caller goes on to use. A layout group places the rows, while
 * controls inside a row get fixed x offsets; positions grow right and down from the top-left
 * corner. The path constants repeat the object names given during the build, so both have to
 * change together.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Tarnveld.Core.Debug;
using Tarnveld.Data;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Starters;

/// <summary>The race developer view: a small "DEV" button on the left, below the pack slots, that opens a panel of cheats over the race.</summary>
public static class CoreDebugTemplates
{
    /// <summary>
    /// Paths start below the view's root and hold one object name per segment. Apart from Open and
    /// Panel, the building code writes these names as separate literals, so renaming the "Race"
    /// row, for example, still compiles but leaves ReplayPath, RestartPath and WinPath pointing at
    /// nothing.
    /// </summary>
    public const string OpenButtonPath = "Open";
    public const string PanelPath = "Panel";
    /// <summary>
    /// The last segment is the child that AddText creates inside its holder; that child carries the
    /// Text, not the holder.
    /// </summary>
    public const string SeedTextPath = "Panel/Seed/SeedText/Label";
    public const string SeedInputPath = "Panel/Seed/SeedInput";
    public const string ReplayPath = "Panel/Race/Replay";
    public const string RestartPath = "Panel/Race/Restart";
    public const string WinPath = "Panel/Race/Win";
    /// <summary>
    /// Completed with a zero-based index: Place0 is the "1ST" button and Place3 the "4TH".
    /// </summary>
    public const string PlacePathPrefix = "Panel/Finish/Place";
    public const string CardPowerPath = "Panel/Cards/CardPower";
    public const string CardRarityPath = "Panel/Cards/CardRarity";
    public const string AddCardPath = "Panel/Cards/AddCard";
    public const string ClearCardsPath = "Panel/ClearCards";
    public const string RenderScalePath = "Panel/Render/RenderScale";
    public const string RenderScaleTextPath = "Panel/Render/RenderScaleText/Label";
    public const string CompleteTutorialPath = "Panel/CompleteTutorial";
    public const string RenderingTestPath = "Panel/Tests/RenderingTest";
    public const string ShaderTestPath = "Panel/Tests/ShaderTest";
    public const string OvertakeTestPath = "Panel/Tests/OvertakeTest";
    public const string ClosePath = "Panel/Close";
    public const int PlaceButtonCount = 4;

    private const float PanelWidth = 1000f;
    private const float RowHeight = 96f;
    private const float RowStep = 120f;
    private const float Margin = 30f;
    private const float Gap = 20f;
    /// <summary>
    /// Rows are 1000 - 60 = 940 wide. Halves come to (940 - 20) / 2 = 460 and thirds to (940 - 40)
    /// / 3 = 300, so either split fills a row exactly once its gaps are counted.
    /// </summary>
    private const float InnerWidth = PanelWidth - Margin * 2f;
    private const float HalfWidth = (InnerWidth - Gap) / 2f;
    private const float ThirdWidth = (InnerWidth - Gap * 2f) / 3f;
    private const float FieldLabelWidth = 190f;
    private const float FontSize = 38f;
    /// <summary>
    /// Build indexes this up to PlaceButtonCount - 1, so raising that count without adding a label
    /// here would throw while the view is built.
    /// </summary>
    private static readonly string[] PlaceLabels = ["1ST", "2ND", "3RD", "4TH"];
    private static readonly Color FieldColor = Color.FromHex("#26325A");

    /// <summary>
    /// A null pipeline fails here, at the call, rather than later when the delegate runs. The
    /// lambda captures the pipeline, and no UI object is created until the template invokes it.
    /// </summary>
    public static UITemplate<CoreDebugView> CoreDebugView(RenderPipeline renderPipeline)
    {
        ArgumentNullException.ThrowIfNull(renderPipeline);
        return new(nameof(CoreDebugView), () => Build(renderPipeline));
    }

    private static CoreDebugView Build(RenderPipeline renderPipeline)
    {
        var root = UIObject.Create(nameof(CoreDebugView));
        root.StretchToParent();
        // Parented to the root rather than the panel, so it does not disappear when the panel is
        // switched off.
        var open = AddButton(root, OpenButtonPath, "DEV", GamePalette.Navy, new Vector2(0f, 0f), new Vector2(105f, 1040f), 130f);

        var panel = UIObject.Create<Image>(PanelPath, root);
        // Anchors and pivot share the top centre, so the panel hangs from y = 200 and grows
        // downwards as rows are added. The zero height set below is only a start value, which the
        // ContentSizeFitter replaces.
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);
        panel.RectTransform.SizeDelta = new Vector2(PanelWidth, 0f);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        panel.Color = GamePalette.Navy.WithAlpha(0.96f);
        panel.CornerRadius = 24f;
        panel.SceneObject.AddComponent<UIShadow>();
        // Rows stack from the top and the panel fits them, so a hidden row leaves no gap.
        var rows = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Padding = RectOffset.All(Margin);
        // RowStep measures from the top of one row to the top of the next, so the space between
        // them is 120 - 96 = 24.
        rows.Spacing = RowStep - RowHeight;
        // The group positions its children but leaves their size alone, so whatever is added
        // straight to the panel must bring its own width and height, as AddRow and Place do.
        rows.ChildControlWidth = false;
        rows.ChildControlHeight = false;
        rows.ChildForceExpandWidth = false;
        rows.ChildForceExpandHeight = false;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rect = panel.RectTransform;

        // Creation order is display order from here on, because the layout group stacks children
        // in sibling order.
        var seed = AddRow(rect, "Seed");
        var seedText = AddText(seed, "SeedText", "", 0f, HalfWidth);
        var seedInput = AddInput(seed, "SeedInput", HalfWidth + Gap, HalfWidth);
        var race = AddRow(rect, "Race");
        var replay = AddButton(race, "Replay", "REPLAY", GamePalette.Orange, Vector2.Zero, ThirdX(0), ThirdWidth);
        var restart = AddButton(race, "Restart", "RESTART", GamePalette.Orange, Vector2.Zero, ThirdX(1), ThirdWidth);
        var win = AddButton(race, "Win", "WIN", GamePalette.Orange, Vector2.Zero, ThirdX(2), ThirdWidth);
        var finish = AddRow(rect, "Finish");
        AddText(finish, "FinishAt", "FINISH AT", 0f, 260f);
        var places = new List<Button>(PlaceButtonCount);
        // Buttons 150 wide step by 165 from x = 280, just past the 260-wide caption: 280, 445, 610
        // and 775. The last one ends at 925 of 940, so a fifth would start at the row's edge and
        // needs new numbers.
        for (var i = 0; i < PlaceButtonCount; i++)
            places.Add(AddButton(finish, "Place" + i, PlaceLabels[i], GamePalette.Orange, Vector2.Zero, new Vector2(280f + i * 165f, 0f), 150f));
        var cards = AddRow(rect, "Cards");
        // The three controls span 0-340, 360-660 and 680-940. Widening one means moving those
        // after it.
        var power = AddDropdown(cards, "CardPower", 0f, 340f);
        var rarity = AddDropdown(cards, "CardRarity", 360f, 300f);
        var addCard = AddButton(cards, "AddCard", "ADD", GamePalette.Orange, Vector2.Zero, new Vector2(680f, 0f), 260f);
        // Sits in the panel without a row of its own, so its path has no row segment and the
        // layout group, not the zero position, decides where it goes.
        var clearCards = AddButton(rect, "ClearCards", "REMOVE ALL CARDS", GamePalette.Slate, Vector2.Zero, Vector2.Zero, InnerWidth);
        var cameraMoves = AddRow(rect, "CameraMoves");
        var drag = AddLabelledInput(cameraMoves, "DragSpeed", "DRAG", 0f);
        var offset = AddLabelledInput(cameraMoves, "Offset", "OFFSET", HalfWidth + Gap);
        var cameraSpeeds = AddRow(rect, "CameraSpeeds");
        var damping = AddLabelledInput(cameraSpeeds, "Damping", "DAMP", 0f);
        var lerp = AddLabelledInput(cameraSpeeds, "Lerp", "LERP", HalfWidth + Gap);
        var follow = AddLabelledInput(AddRow(rect, "CameraFollow"), "Follow", "FOLLOW", 0f);
        var render = AddRow(rect, "Render");
        var scaleText = AddText(render, "RenderScaleText", "", 0f, 440f);
        // Starts 20 after the 440-wide text and takes the rest of the row, 940 - 460 = 480.
        var slider = AddSlider(render, 460f, InnerWidth - 460f);
        var tutorial = AddButton(rect, "CompleteTutorial", "COMPLETE TUTORIAL", GamePalette.Orange, Vector2.Zero, Vector2.Zero, InnerWidth);
        var tests = AddRow(rect, "Tests");
        var renderingTest = AddButton(tests, "RenderingTest", "RENDER", GamePalette.Slate, Vector2.Zero, ThirdX(0), ThirdWidth);
        var shaderTest = AddButton(tests, "ShaderTest", "SHADER", GamePalette.Slate, Vector2.Zero, ThirdX(1), ThirdWidth);
        var overtakeTest = AddButton(tests, "OvertakeTest", "OVERTAKE", GamePalette.Slate, Vector2.Zero, ThirdX(2), ThirdWidth);
        var close = AddButton(rect, "Close", "CLOSE", GamePalette.Slate, Vector2.Zero, Vector2.Zero, InnerWidth);

        // The panel logic gets finished components instead of looking them up by path, so every
        // control must exist by this point. Each test button is paired with the name of its scene.
        var debugPanel = panel.SceneObject.AddComponent(new CoreDebugPanel(new CoreDebugPanelControls
        {
            SeedText = seedText,
            SeedTextInput = seedInput,
            ReplaySeedButton = replay,
            RestartButton = restart,
            WinButton = win,
            CompleteWithPlaceButtons = places,
            RemoveAllCardsButton = clearCards,
            AddCardButton = addCard,
            CardPowerDropdown = power,
            CardRarityDropdown = rarity,
            CameraDragSpeedInput = drag,
            CameraOffsetInput = offset,
            CameraDampingInput = damping,
            CameraLerpInput = lerp,
            CameraFollowInput = follow,
            RenderScaleText = scaleText,
            RenderScaleSlider = slider,
            CompleteCoreTutorial = tutorial,
            TestSceneButtons =
            [
                new(RuntimeArgs.RenderingTestSceneName, renderingTest),
                new(RuntimeArgs.ShaderTestSceneName, shaderTest),
                new(RuntimeArgs.OvertakeTestSceneName, overtakeTest),
            ],
        }, renderPipeline));
        // Hidden only after the rows and CoreDebugPanel are in place, so the overlay starts as the
        // DEV button alone. The view component goes on the root, which this call leaves active.
        panel.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent(new CoreDebugView(debugPanel, open, close, panel.SceneObject));
    }

    // A full-width row of the panel; its controls are placed from its left edge.
    private static RectTransform AddRow(RectTransform panel, string name)
    {
        var row = UIObject.Create(name, panel);
        row.SizeDelta = new Vector2(InnerWidth, RowHeight);
        return row;
    }

    /// <summary>
    /// Columns count from zero: 0, 1 and 2 give x = 0, 320 and 640, and the last one ends at 640 +
    /// 300 = 940.
    /// </summary>
    private static Vector2 ThirdX(int column) => new(column * (ThirdWidth + Gap), 0f);

    /// <summary>
    /// One object carries both the background image and the Button, with the caption stretched over
    /// it as a child. Half the row height, 48, as corner radius makes the ends fully round.
    /// </summary>
    private static Button AddButton(RectTransform parent, string name, string label, Color color, Vector2 anchor, Vector2 position, float width)
    {
        var image = UIObject.Create<Image>(name, parent);
        Place(image.RectTransform, anchor, position, width);
        image.Color = color;
        image.CornerRadius = RowHeight / 2f;
        var text = Label(image.RectTransform, label, TextAnchor.MiddleCenter);
        text.RectTransform.StretchToParent();
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The holder takes the position and width, while the returned Text is its stretched child. To
    /// move the text, move its parent.
    /// </summary>
    private static Text AddText(RectTransform parent, string name, string value, float x, float width)
    {
        var holder = UIObject.Create(name, parent);
        Place(holder, Vector2.Zero, new Vector2(x, 0f), width);
        var text = Label(holder, value, TextAnchor.MiddleLeft);
        text.RectTransform.StretchToParent();
        return text;
    }

    /// <summary>
    /// The text area is stretched over the background and then pulled in by 20 on the left and
    /// right, so a 250-wide field leaves 210 for typing.
    /// </summary>
    private static InputField AddInput(RectTransform parent, string name, float x, float width)
    {
        var background = UIObject.Create<Image>(name, parent);
        Place(background.RectTransform, Vector2.Zero, new Vector2(x, 0f), width);
        background.Color = FieldColor;
        background.CornerRadius = 16f;
        var field = background.SceneObject.AddComponent<InputField>();
        var text = Label(background.RectTransform, "", TextAnchor.MiddleLeft);
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.One;
        text.RectTransform.OffsetMin = new Vector2(20f, 0f);
        text.RectTransform.OffsetMax = new Vector2(-20f, 0f);
        field.TextComponent = text;
        return field;
    }

    /// <summary>
    /// Fills half a row: 190 for the caption, a gap of 20 and 250 for the field. With x = 480 the
    /// field runs from 690 to 940. The suffix on the caption's name keeps the plain name for the
    /// field alone.
    /// </summary>
    private static InputField AddLabelledInput(RectTransform parent, string name, string label, float x)
    {
        AddText(parent, name + "Label", label, x, FieldLabelWidth);
        return AddInput(parent, name, x + FieldLabelWidth + Gap, HalfWidth - FieldLabelWidth - Gap);
    }

    /// <summary>
    /// Adds no options and leaves the caption empty. List items take the row height and the common
    /// font size, so the open list matches the closed control.
    /// </summary>
    private static Dropdown AddDropdown(RectTransform parent, string name, float x, float width)
    {
        var background = UIObject.Create<Image>(name, parent);
        Place(background.RectTransform, Vector2.Zero, new Vector2(x, 0f), width);
        background.Color = FieldColor;
        background.CornerRadius = 16f;
        var dropdown = background.SceneObject.AddComponent<Dropdown>();
        var caption = Label(background.RectTransform, "", TextAnchor.MiddleCenter);
        caption.RectTransform.StretchToParent();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = RowHeight;
        dropdown.ItemFontSize = FontSize;
        return dropdown;
    }

    /// <summary>
    /// The object name is fixed because RenderScalePath relies on it; a second slider in the same
    /// row would end up with the same path.
    /// </summary>
    private static Slider AddSlider(RectTransform parent, float x, float width)
    {
        var bar = UIObject.Create<Image>("RenderScale", parent);
        Place(bar.RectTransform, Vector2.Zero, new Vector2(x, RowHeight * 0.3f), width);
        // Replaces the full row height Place has just set. The bar starts at 28.8 and is 38.4
        // high, which leaves 28.8 below it and centres it in the row.
        bar.RectTransform.SizeDelta = new Vector2(width, RowHeight * 0.4f);
        bar.Color = FieldColor;
        bar.CornerRadius = RowHeight * 0.2f;
        var slider = bar.SceneObject.AddComponent<Slider>();
        var fill = UIObject.Create<Image>("Fill", bar.RectTransform);
        // With a zero size delta the fill's size follows from its anchors alone. It also ignores
        // raycasts, so a press on the filled part still reaches the bar that holds the Slider.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.Color = GamePalette.Orange;
        fill.CornerRadius = RowHeight * 0.2f;
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        return slider;
    }

    /// <summary>
    /// The fixed child name is what the "/Label" paths end in. The font is looked up through the
    /// parent's world, so the parent must be created first.
    /// </summary>
    private static Text Label(RectTransform parent, string value, TextAnchor alignment)
    {
        return UIObject.CreateLabel("Label", parent, value, Fonts.Bold(parent.SceneObject.World), FontSize, Color.White, alignment);
    }

    // Top-left placement in the parent, one row high.
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, float width)
    {
        // Equal anchors make SizeDelta the real size rather than an amount added to a stretched
        // one, and the zero pivot makes the position that of the top-left corner.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, RowHeight);
        rect.AnchoredPosition = position;
    }
}
