using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tarnveld.Core.Debug;
using Tarnveld.Data;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Starters;

/// <summary>The race developer view: a small "DEV" button on the left, below the pack slots, that opens a panel of cheats over the race.</summary>
public static class CoreDebugTemplates
{
    public const string OpenButtonPath = "Open";
    public const string PanelPath = "Panel";
    public const string ClosePath = "Panel/Close";
    public const string ReplayPath = "Panel/Replay";
    public const string RestartPath = "Panel/Restart";
    public const string WinPath = "Panel/Win";
    public const string PlacePathPrefix = "Panel/Place";
    public const string ClearCardsPath = "Panel/ClearCards";
    public const string AddCardPath = "Panel/AddCard";
    public const string CompleteTutorialPath = "Panel/CompleteTutorial";
    public const string RenderingTestPath = "Panel/RenderingTest";
    public const string ShaderTestPath = "Panel/ShaderTest";
    public const string OvertakeTestPath = "Panel/OvertakeTest";
    public const int PlaceButtonCount = 4;

    private const float PanelWidth = 1000f;
    private const float RowHeight = 96f;
    private const float RowStep = 120f;
    private const float Margin = 30f;
    private const float FontSize = 38f;
    private static readonly string[] PlaceLabels = ["1ST", "2ND", "3RD", "4TH"];
    private static readonly Color FieldColor = Color.FromHex("#26325A");

    public static UITemplate<CoreDebugView> CoreDebugView(RenderPipeline renderPipeline)
    {
        ArgumentNullException.ThrowIfNull(renderPipeline);
        return new(nameof(CoreDebugView), () => Build(renderPipeline));
    }

    private static CoreDebugView Build(RenderPipeline renderPipeline)
    {
        var root = UIObject.Create(nameof(CoreDebugView));
        root.StretchToParent();
        var open = AddButton(root, OpenButtonPath, "DEV", GamePalette.Navy, new Vector2(0f, 0f), new Vector2(105f, 1040f), 130f);

        var panel = UIObject.Create<Image>(PanelPath, root);
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);
        panel.RectTransform.SizeDelta = new Vector2(PanelWidth, Margin * 2f + RowStep * 11f);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        panel.Color = GamePalette.Navy.WithAlpha(0.96f);
        panel.CornerRadius = 24f;
        panel.SceneObject.AddComponent<UIShadow>();
        var rect = panel.RectTransform;

        var seedText = AddText(rect, "SeedText", "", Cell(0, 0f), 300f);
        var seedInput = AddInput(rect, "SeedInput", Cell(0, 320f), 340f);
        var replay = AddButton(rect, "Replay", "REPLAY", GamePalette.Orange, Vector2.Zero, Cell(0, 680f), 260f);
        var restart = AddButton(rect, "Restart", "RESTART", GamePalette.Orange, Vector2.Zero, Cell(1, 0f), 460f);
        var win = AddButton(rect, "Win", "WIN", GamePalette.Orange, Vector2.Zero, Cell(1, 480f), 460f);
        AddText(rect, "FinishAt", "FINISH AT", Cell(2, 0f), 260f);
        var places = new List<Button>(PlaceButtonCount);
        for (var i = 0; i < PlaceButtonCount; i++)
            places.Add(AddButton(rect, "Place" + i, PlaceLabels[i], GamePalette.Orange, Vector2.Zero, Cell(2, 280f + i * 165f), 150f));
        var power = AddDropdown(rect, "CardPower", Cell(3, 0f), 340f);
        var rarity = AddDropdown(rect, "CardRarity", Cell(3, 360f), 300f);
        var addCard = AddButton(rect, "AddCard", "ADD", GamePalette.Orange, Vector2.Zero, Cell(3, 680f), 260f);
        var clearCards = AddButton(rect, "ClearCards", "REMOVE ALL CARDS", GamePalette.Grey, Vector2.Zero, Cell(4, 0f), 940f);
        var drag = AddLabelledInput(rect, "DragSpeed", "DRAG", Cell(5, 0f));
        var offset = AddLabelledInput(rect, "Offset", "OFFSET", Cell(5, 320f));
        var damping = AddLabelledInput(rect, "Damping", "DAMP", Cell(5, 640f));
        var lerp = AddLabelledInput(rect, "Lerp", "LERP", Cell(6, 0f));
        var follow = AddLabelledInput(rect, "Follow", "FOLLOW", Cell(6, 320f));
        var scaleText = AddText(rect, "RenderScaleText", "", Cell(7, 0f), 400f);
        var slider = AddSlider(rect, Cell(7, 420f), 520f);
        var tutorial = AddButton(rect, "CompleteTutorial", "COMPLETE TUTORIAL", GamePalette.Orange, Vector2.Zero, Cell(8, 0f), 940f);
        var renderingTest = AddButton(rect, "RenderingTest", "RENDER", GamePalette.Slate, Vector2.Zero, Cell(9, 0f), 300f);
        var shaderTest = AddButton(rect, "ShaderTest", "SHADER", GamePalette.Slate, Vector2.Zero, Cell(9, 320f), 300f);
        var overtakeTest = AddButton(rect, "OvertakeTest", "OVERTAKE", GamePalette.Slate, Vector2.Zero, Cell(9, 640f), 300f);
        var close = AddButton(rect, "Close", "CLOSE", GamePalette.Grey, Vector2.Zero, Cell(10, 0f), 940f);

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
        panel.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent(new CoreDebugView(debugPanel, open, close, panel.SceneObject));
    }

    // The top-left corner of a control in the panel: its row, and its x from the panel's left margin.
    private static Vector2 Cell(int row, float x) => new(Margin + x, Margin + row * RowStep);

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

    private static Text AddText(RectTransform parent, string name, string value, Vector2 position, float width)
    {
        var holder = UIObject.Create(name, parent);
        Place(holder, Vector2.Zero, position, width);
        var text = Label(holder, value, TextAnchor.MiddleLeft);
        text.RectTransform.StretchToParent();
        return text;
    }

    private static InputField AddInput(RectTransform parent, string name, Vector2 position, float width)
    {
        var background = UIObject.Create<Image>(name, parent);
        Place(background.RectTransform, Vector2.Zero, position, width);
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

    private static InputField AddLabelledInput(RectTransform parent, string name, string label, Vector2 position)
    {
        AddText(parent, name + "Label", label, position, 140f);
        return AddInput(parent, name, position + new Vector2(140f, 0f), 160f);
    }

    private static Dropdown AddDropdown(RectTransform parent, string name, Vector2 position, float width)
    {
        var background = UIObject.Create<Image>(name, parent);
        Place(background.RectTransform, Vector2.Zero, position, width);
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

    private static Slider AddSlider(RectTransform parent, Vector2 position, float width)
    {
        var bar = UIObject.Create<Image>("RenderScale", parent);
        Place(bar.RectTransform, Vector2.Zero, position + new Vector2(0f, RowHeight * 0.3f), width);
        bar.RectTransform.SizeDelta = new Vector2(width, RowHeight * 0.4f);
        bar.Color = FieldColor;
        bar.CornerRadius = RowHeight * 0.2f;
        var slider = bar.SceneObject.AddComponent<Slider>();
        var fill = UIObject.Create<Image>("Fill", bar.RectTransform);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.Color = GamePalette.Orange;
        fill.CornerRadius = RowHeight * 0.2f;
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        return slider;
    }

    private static Text Label(RectTransform parent, string value, TextAnchor alignment)
    {
        var text = UIObject.Create<Text>("Label", parent);
        text.Value = value;
        text.Font = Fonts.Bold(parent.SceneObject.World);
        text.FontSize = FontSize;
        text.Color = Color.White;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    // Top-left placement in the parent, one row high.
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, float width)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, RowHeight);
        rect.AnchoredPosition = position;
    }
}
