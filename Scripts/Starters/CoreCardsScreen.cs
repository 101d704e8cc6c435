using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;
using Tarnveld.Core.Cards;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Starters;

/// <summary>
/// The race screen's cards: the hand strip above the turn buttons with its counter and warning line, the three pack
/// slots down the left edge, the drop area over the track, and the canvas a dragged card or pack is drawn on.
/// </summary>
public static class CoreCardsScreen
{
    public const int DragCanvasSortOrder = 8;
    public const string HandName = "Hand";
    public const string DropZoneName = "CardDropZone";

    private const float CardWidth = 170f;
    private const float CardHeight = 250f;
    private const float SlotSize = 130f;
    private const float SlotSpacing = 160f;
    private const float SlotsTop = 380f;
    private const float HandY = -600f;
    private static readonly Color Bronze = Color.FromHex("#CD7F32");
    private static readonly Color Silver = Color.FromHex("#C0C7D0");
    private static readonly Color Gold = Color.FromHex("#F5C542");
    private static readonly Color DisabledPack = new(0.45f, 0.45f, 0.5f, 1f);
    private static readonly Color Hollow = new(1f, 1f, 1f, 0.18f);

    /// <summary>Builds the hand and the pack slots on the race's game canvas and adds their components to the race object.</summary>
    public static (CardZone Hand, PackZone Packs) Build(SceneObject race, Canvas gameCanvas, EventSystem eventSystem, GameTime time)
    {
        ArgumentNullException.ThrowIfNull(race);
        ArgumentNullException.ThrowIfNull(gameCanvas);
        var root = gameCanvas.RectTransform;
        var dragCanvas = UIObject.CreateCanvas("CardDragCanvas", DragCanvasSortOrder);

        var dropZone = UIObject.Create<Image>(DropZoneName, root);
        dropZone.RectTransform.AnchorMin = new Vector2(0f, 0f);
        dropZone.RectTransform.AnchorMax = new Vector2(1f, 1f);
        dropZone.RectTransform.OffsetMin = new Vector2(0f, 320f);
        dropZone.RectTransform.OffsetMax = new Vector2(0f, -735f);
        dropZone.Color = Color.White.WithAlpha(0f);
        dropZone.RaycastTarget = false;
        dropZone.SceneObject.Tag = DraggableCard.DropZoneTag;

        var hand = UIObject.Create<Image>(HandName, root);
        Place(hand.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, HandY), new Vector2(1000f, CardHeight + 20f));
        hand.Color = GamePalette.Navy.WithAlpha(0.55f);
        hand.CornerRadius = 24f;
        hand.RaycastTarget = false;
        var empty = AddText(hand.RectTransform, "EmptyText", "No cards yet: pick up packs on the road", 40f, GamePalette.Grey);
        empty.RectTransform.StretchToParent();
        var counter = AddText(root, "CardCounter", "0/10", 44f, Color.White);
        Place(counter.RectTransform, new Vector2(1f, 1f), new Vector2(-110f, HandY - CardHeight / 2f - 40f), new Vector2(180f, 60f));
        var warning = AddText(root, "CardWarning", "", 44f, Color.White);
        Place(warning.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, HandY - CardHeight / 2f - 110f), new Vector2(960f, 70f));
        warning.Color = Color.White.WithAlpha(0f);
        var cardZone = race.AddComponent(new CardZone(
            hand.RectTransform, warning, empty, counter, dropZone, dragCanvas, CardTemplate(), eventSystem, time));

        var slotsGroup = UIObject.Create("PackSlots", root);
        Place(slotsGroup, new Vector2(0f, 0f), new Vector2(95f, SlotsTop + SlotSpacing), new Vector2(SlotSize, SlotSpacing * 3f));
        var group = slotsGroup.SceneObject.AddComponent<CanvasGroup>();
        var bronze = Slot(slotsGroup, CardBoosterType.Bronze, Bronze, -SlotSpacing, dragCanvas, eventSystem);
        var silver = Slot(slotsGroup, CardBoosterType.Silver, Silver, 0f, dragCanvas, eventSystem);
        var gold = Slot(slotsGroup, CardBoosterType.Gold, Gold, SlotSpacing, dragCanvas, eventSystem);
        var packWarning = AddText(root, "PackWarning", "", 40f, Color.White);
        Place(packWarning.RectTransform, new Vector2(0f, 0f), new Vector2(420f, SlotsTop + SlotSpacing * 3f), new Vector2(640f, 60f));
        packWarning.Color = Color.White.WithAlpha(0f);
        var packZone = race.AddComponent(new PackZone(bronze, silver, gold, group, packWarning, dropZone, time));
        return (cardZone, packZone);
    }

    /// <summary>A card widget: the rarity frame around the power's picture and glyph, its title and description, and the dimming veil.</summary>
    public static UITemplate<CardView> CardTemplate() => new("CardView", () =>
    {
        var frame = UIObject.Create<Image>("CardView");
        frame.RectTransform.SizeDelta = new Vector2(CardWidth, CardHeight);
        frame.RectTransform.Pivot = new Vector2(0.5f);
        frame.RectTransform.AnchorMin = frame.RectTransform.AnchorMax = new Vector2(0.5f);
        frame.CornerRadius = 20f;
        frame.SceneObject.AddComponent<UIShadow>();
        var picture = UIObject.Create<Image>("Picture", frame.RectTransform);
        picture.RectTransform.StretchToParent();
        picture.RectTransform.OffsetMin = new Vector2(12f, 12f);
        picture.RectTransform.OffsetMax = new Vector2(-12f, -92f);
        picture.CornerRadius = 14f;
        picture.RaycastTarget = false;
        var glyph = AddText(picture.RectTransform, "Glyph", "", 96f, Color.White);
        glyph.RectTransform.StretchToParent();
        var title = AddText(frame.RectTransform, "Title", "", 30f, Color.White);
        title.RectTransform.AnchorMin = new Vector2(0f, 1f);
        title.RectTransform.AnchorMax = new Vector2(1f, 1f);
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        title.RectTransform.SizeDelta = new Vector2(-16f, 40f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, -46f);
        var description = AddText(frame.RectTransform, "Description", "", 15f, GamePalette.Grey);
        description.RectTransform.AnchorMin = new Vector2(0f, 1f);
        description.RectTransform.AnchorMax = new Vector2(1f, 1f);
        description.RectTransform.Pivot = new Vector2(0.5f, 1f);
        description.RectTransform.SizeDelta = new Vector2(-20f, 40f);
        description.RectTransform.AnchoredPosition = new Vector2(0f, -8f);
        description.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var veil = UIObject.Create<Image>("Dim", frame.RectTransform);
        veil.RectTransform.StretchToParent();
        veil.Color = Color.Black.WithAlpha(0f);
        veil.CornerRadius = 20f;
        veil.RaycastTarget = false;
        frame.Color = GamePalette.Navy;
        frame.SceneObject.AddComponent<CanvasGroup>();
        var button = frame.SceneObject.AddComponent<Button>();
        var view = frame.SceneObject.AddComponent(new CardView(picture, frame, veil, title, description, glyph, button));
        frame.SceneObject.AddComponent<DraggableCard>();
        return view;
    });

    private static PackZoneObject Slot(RectTransform parent, CardBoosterType kind, Color color, float y, Canvas dragCanvas, EventSystem eventSystem)
    {
        var slot = UIObject.Create(kind + "Slot", parent);
        Place(slot, new Vector2(0.5f), new Vector2(0f, y), new Vector2(SlotSize, SlotSize));
        var empty = UIObject.Create<Image>("Empty", slot);
        empty.RectTransform.StretchToParent();
        empty.Color = Hollow;
        empty.CornerRadius = 22f;
        empty.RaycastTarget = false;
        var next = UIObject.Create<Image>("NextPack", slot);
        next.RectTransform.StretchToParent();
        next.Color = color;
        next.CornerRadius = 22f;
        next.RaycastTarget = false;
        var pack = UIObject.Create<Image>("Pack", slot);
        Place(pack.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(SlotSize, SlotSize));
        pack.Color = color;
        pack.CornerRadius = 22f;
        pack.SceneObject.AddComponent<UIShadow>();
        var label = AddText(pack.RectTransform, "Label", kind.ToString().ToUpperInvariant(), 24f, GamePalette.Navy);
        label.RectTransform.StretchToParent();
        var packGroup = pack.SceneObject.AddComponent<CanvasGroup>();
        var draggable = pack.SceneObject.AddComponent(new DraggablePack(packGroup, eventSystem));
        draggable.SetCanvas(dragCanvas);
        var counterParent = UIObject.Create<Image>("Counter", slot);
        Place(counterParent.RectTransform, new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(56f, 56f));
        counterParent.Color = GamePalette.Orange;
        counterParent.CornerRadius = 28f;
        counterParent.RaycastTarget = false;
        var count = AddText(counterParent.RectTransform, "Value", "0", 32f, Color.White);
        count.RectTransform.StretchToParent();
        return slot.SceneObject.AddComponent(new PackZoneObject(
            kind, empty.SceneObject, pack, draggable, count, counterParent.RectTransform, next, color, DisabledPack));
    }

    private static Text AddText(RectTransform parent, string name, string value, float size, Color color)
    {
        var text = UIObject.Create<Text>(name, parent);
        text.Value = value;
        text.Font = Fonts.Bold(parent.SceneObject.World);
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
