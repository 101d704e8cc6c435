using System.Numerics;
using Engine.Content;
using Engine.UI;

namespace Sdks.Store;

/// <summary>
/// The store's own purchase sheet, drawn over the game: the product's title and price with a buy and a cancel
/// button. It answers once and removes itself.
/// </summary>
internal sealed class StoreSheet
{
    public const string CanvasName = "StoreSheet";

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
        // Tall enough that Buy and Cancel sit above the banner strip at the bottom of the screen.
        var sheet = SheetUI.CreateSheet(CanvasName, 720f, out var canvas);
        var storeSheet = new StoreSheet(canvas, onAnswer);
        var regular = SheetUI.Font(content, Fonts.RegularAddress);
        var bold = SheetUI.Font(content, Fonts.BoldAddress);
        var box = new Vector2(960f, 90f);
        SheetUI.Label(sheet, "Store", "Store", regular, 36f, SheetUI.Muted, box, new Vector2(0f, 70f));
        SheetUI.Label(sheet, "Title", product.Metadata.LocalizedTitle, bold, 56f, SheetUI.Ink, box, new Vector2(0f, 170f));
        SheetUI.Label(sheet, "Price", product.Metadata.LocalizedPriceString, bold, 64f, SheetUI.Ink, new Vector2(960f, 100f), new Vector2(0f, 290f));
        var buttonSize = new Vector2(400f, 130f);
        SheetUI.Button(sheet, "Buy", "Buy", bold, SheetUI.Accent, Engine.Rendering.Color.White, buttonSize, new Vector2(-230f, 470f),
            () => storeSheet.Answer(PurchaseOutcome.Success));
        SheetUI.Button(sheet, "Cancel", "Cancel", bold, SheetUI.Quiet, SheetUI.Ink, buttonSize, new Vector2(230f, 470f),
            () => storeSheet.Answer(PurchaseOutcome.Cancel));
        return storeSheet;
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
}
