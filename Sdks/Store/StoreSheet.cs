using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;

namespace Sdks.Store;

/// <summary>
/// The store's own purchase sheet, drawn over the game: the product's title and price with a buy and a cancel
/// button. It answers once and removes itself.
/// </summary>
internal sealed class StoreSheet
{
    public const string CanvasName = "StoreSheet";
    public const string BuyButtonPath = "Sheet/Buy";
    public const string CancelButtonPath = "Sheet/Cancel";

    // Above every canvas of the game, loading screens included.
    private const int SortOrder = 1000;
    private const float SheetWidth = 1080f;
    private const float SheetHeight = 620f;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color SheetColor = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.16f, 1f);
    private static readonly Color Muted = new(0.42f, 0.44f, 0.5f, 1f);
    private static readonly Color BuyColor = new(0.05f, 0.5f, 0.33f, 1f);
    private static readonly Color CancelColor = new(0.86f, 0.87f, 0.9f, 1f);

    private readonly Canvas _canvas;
    private Action<PurchaseOutcome>? _onAnswer;

    private StoreSheet(Canvas canvas, Action<PurchaseOutcome> onAnswer)
    {
        _canvas = canvas;
        _onAnswer = onAnswer;
    }

    public Canvas Canvas => _canvas;

    /// <summary>Builds the sheet in the active scene world; must run on the frame loop's thread.</summary>
    public static StoreSheet Show(Product product, ContentLoader? content, Action<PurchaseOutcome> onAnswer)
    {
        var canvas = UIObject.CreateCanvas(CanvasName, SortOrder);
        canvas.SceneObject.DontDestroyOnLoad();
        var sheet = new StoreSheet(canvas, onAnswer);
        sheet.Build(product, content);
        return sheet;
    }

    /// <summary>Answers as if the player had tapped; the first answer wins.</summary>
    public void Answer(PurchaseOutcome outcome)
    {
        var onAnswer = _onAnswer;
        if (onAnswer is null)
            return;
        _onAnswer = null;
        _canvas.SceneObject.Destroy();
        onAnswer(outcome);
    }

    private void Build(Product product, ContentLoader? content)
    {
        var regular = content is null ? Font.BuiltIn : Fonts.Get(content, Fonts.RegularAddress);
        var bold = content is null ? Font.BuiltIn : Fonts.Get(content, Fonts.BoldAddress);

        var dim = UIObject.CreateStretched("Dim", _canvas.RectTransform);
        dim.SceneObject.AddComponent<Image>().Color = Dim;

        var sheet = UIObject.Create("Sheet", _canvas.RectTransform);
        sheet.AnchorMin = new Vector2(0f, 1f);
        sheet.AnchorMax = new Vector2(1f, 1f);
        sheet.Pivot = new Vector2(0.5f, 1f);
        sheet.SizeDelta = new Vector2(0f, SheetHeight);
        var background = sheet.SceneObject.AddComponent<Image>();
        background.Color = SheetColor;
        background.CornerRadius = 36f;

        AddText(sheet, "Store", "Store", regular, 36f, Muted, 70f, 60f);
        AddText(sheet, "Title", product.Metadata.LocalizedTitle, bold, 56f, Ink, 170f, 90f);
        AddText(sheet, "Price", product.Metadata.LocalizedPriceString, bold, 64f, Ink, 290f, 100f);
        AddButton(sheet, "Buy", "Buy", bold, BuyColor, Color.White, -230f, () => Answer(PurchaseOutcome.Success));
        AddButton(sheet, "Cancel", "Cancel", bold, CancelColor, Ink, 230f, () => Answer(PurchaseOutcome.Cancel));
    }

    private static void AddText(RectTransform parent, string name, string value, Font font, float size, Color color, float centreY, float height)
    {
        var text = UIObject.Create<Text>(name, parent);
        Place(text.RectTransform, new Vector2(SheetWidth - 120f, height), new Vector2(0f, centreY));
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RaycastTarget = false;
        text.Value = value;
    }

    private static void AddButton(RectTransform parent, string name, string label, Font font, Color fill, Color ink, float centreX, Action onClick)
    {
        var rect = UIObject.Create(name, parent);
        Place(rect, new Vector2(400f, 130f), new Vector2(centreX, 470f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = 65f;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var text = UIObject.Create<Text>("Label", rect);
        text.RectTransform.StretchToParent();
        text.Font = font;
        text.FontSize = 50f;
        text.Color = ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.Value = label;
    }

    // Positions from the sheet's top edge, y down, x from its centre.
    private static void Place(RectTransform rect, Vector2 size, Vector2 centre)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
    }
}
