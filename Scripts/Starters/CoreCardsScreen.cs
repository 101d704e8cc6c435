/*
 * Lays out the card and pack controls of a race and connects them to the components that run them.
 * Build creates the drag canvas and the drop area first, because the hand and the pack slots both
 * need them, then the hand with its texts, then the three slots. CardZone and PackZone are added
 * to the race object once their parts exist, and both are returned. CardTemplate supplies the
 * widget the hand is given for its cards, and Slot builds one pack place. The canvas runs y down:
 * an anchor y of 0 is the top, 1 the bottom.
 */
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
/// slots in a row under the progress bar (clear of the track's lanes), the drop area over the track, and the canvas a
/// dragged card or pack is drawn on.
/// </summary>
public static class CoreCardsScreen
{
    public const int DragCanvasSortOrder = 8;
    public const string HandName = "Hand";
    public const string DropZoneName = "CardDropZone";

    private const float CardWidth = 150f;
    private const float CardHeight = 210f;
    private const float SlotSize = 130f;
    /// <summary>
    /// Measured from centre to centre, so slots 130 wide stand 30 apart.
    /// </summary>
    private const float SlotSpacing = 160f;
    private const float SlotsTop = 300f;
    private const float SlotsLeft = 200f;
    /// <summary>
    /// Counted from the bottom edge, where the hand is anchored; negative goes up. The drop area,
    /// the counter and the warning derive their places from it and move along when it changes.
    /// </summary>
    private const float HandY = -620f;
    private static readonly Color Bronze = Color.FromHex("#CD7F32");
    private static readonly Color Silver = Color.FromHex("#C0C7D0");
    private static readonly Color Gold = Color.FromHex("#F5C542");
    private static readonly Color DisabledPack = new(0.45f, 0.45f, 0.5f, 1f);
    private static readonly Color Hollow = GamePalette.Navy.WithAlpha(0.9f);

    /// <summary>Builds the hand and the pack slots on the race's game canvas and adds their components to the race object.</summary>
    public static (CardZone Hand, PackZone Packs) Build(SceneObject race, Canvas gameCanvas, EventSystem eventSystem, GameTime time)
    {
        ArgumentNullException.ThrowIfNull(race);
        ArgumentNullException.ThrowIfNull(gameCanvas);
        var root = gameCanvas.RectTransform;
        // A canvas of its own, shared by the hand and the slots, so that what is dragged is not
        // bound to the place of its parent on the game canvas.
        var dragCanvas = UIObject.CreateCanvas("CardDragCanvas", DragCanvasSortOrder);

        var dropZone = UIObject.Create<Image>(DropZoneName, root);
        dropZone.RectTransform.AnchorMin = new Vector2(0f, 0f);
        dropZone.RectTransform.AnchorMax = new Vector2(1f, 1f);
        dropZone.RectTransform.OffsetMin = new Vector2(0f, 320f);
        // Ends the area at the hand's upper edge: -620 less half of the strip's 230 gives -735
        // from the bottom. A card let go over the hand is therefore outside it.
        dropZone.RectTransform.OffsetMax = new Vector2(0f, HandY - (CardHeight + 20f) / 2f);
        dropZone.Color = Color.White.WithAlpha(0f);
        // Invisible and closed to the pointer, so it does not block what lies beneath; the zones
        // receive it as an object and the tag marks it as the drop target.
        dropZone.RaycastTarget = false;
        dropZone.SceneObject.Tag = DraggableCard.DropZoneTag;

        var hand = UIObject.Create<Image>(HandName, root);
        CoreScene.Place(hand.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, HandY), new Vector2(1000f, CardHeight + 20f));
        hand.Color = GamePalette.Navy.WithAlpha(0.55f);
        hand.CornerRadius = 24f;
        hand.RaycastTarget = false;
        var empty = CoreScene.AddText(hand.RectTransform, "EmptyText", CardZone.NoPacksHint, 40f, Color.White);
        empty.RectTransform.StretchToParent();
        var counter = CoreScene.AddText(root, "CardCounter", "0/10", 44f, Color.White);
        CoreScene.Outline(counter);
        // Placed on the root, above the strip: -620 - 105 - 36 puts it at -761, the same height as
        // the warning line.
        CoreScene.Place(counter.RectTransform, new Vector2(1f, 1f), new Vector2(-110f, HandY - CardHeight / 2f - 36f), new Vector2(180f, 52f));
        var warning = CoreScene.AddText(root, "CardWarning", "", 44f, Color.White);
        CoreScene.Outline(warning);
        CoreScene.Place(warning.RectTransform, new Vector2(0.5f, 1f), new Vector2(-60f, HandY - CardHeight / 2f - 36f), new Vector2(760f, 52f));
        // The warning starts empty and fully transparent, so nothing shows until its zone uses it.
        warning.Color = Color.White.WithAlpha(0f);
        var cardZone = race.AddComponent(new CardZone(
            hand.RectTransform, warning, empty, counter, dropZone, dragCanvas, CardTemplate(), eventSystem, time));

        var slotsGroup = UIObject.Create("PackSlots", root);
        // The group's centre is 200 + 160 * 1.5 = 440 from the left, the middle of three columns
        // of 160. The slots then sit at 280, 440 and 600.
        CoreScene.Place(slotsGroup, new Vector2(0f, 0f), new Vector2(SlotsLeft + SlotSpacing * 1.5f, SlotsTop), new Vector2(SlotSpacing * 3f, SlotSize));
        var group = slotsGroup.SceneObject.AddComponent<CanvasGroup>();
        var bronze = Slot(slotsGroup, CardBoosterType.Bronze, Bronze, -SlotSpacing, dragCanvas, eventSystem);
        var silver = Slot(slotsGroup, CardBoosterType.Silver, Silver, 0f, dragCanvas, eventSystem);
        var gold = Slot(slotsGroup, CardBoosterType.Gold, Gold, SlotSpacing, dragCanvas, eventSystem);
        var packWarning = CoreScene.AddText(root, "PackWarning", "", 40f, Color.White);
        CoreScene.Outline(packWarning);
        CoreScene.Place(packWarning.RectTransform, new Vector2(0f, 0f), new Vector2(SlotsLeft + SlotSpacing * 1.5f + 60f, SlotsTop + SlotSize / 2f + 50f), new Vector2(640f, 60f));
        packWarning.Color = Color.White.WithAlpha(0f);
        // Receives the same drop area as the hand, so cards and packs share one target.
        var packZone = race.AddComponent(new PackZone(bronze, silver, gold, group, packWarning, dropZone, time));
        return (cardZone, packZone);
    }

    /// <summary>A card widget: the rarity frame around the power's picture and glyph, its title and description, and the dimming veil.</summary>
    public static UITemplate<CardView> CardTemplate() => new("CardView", () =>
    {
        var frame = UIObject.Create<Image>("CardView");
        frame.RectTransform.SizeDelta = new Vector2(CardWidth, CardHeight);
        frame.RectTransform.Pivot = new Vector2(0.5f);
        // Fixed size on centred anchors: the card stays 150 by 210 under a parent of another size.
        frame.RectTransform.AnchorMin = frame.RectTransform.AnchorMax = new Vector2(0.5f);
        frame.CornerRadius = 20f;
        frame.SceneObject.AddComponent<UIShadow>();
        var picture = UIObject.Create<Image>("Picture", frame.RectTransform);
        picture.RectTransform.StretchToParent();
        picture.RectTransform.OffsetMin = new Vector2(10f, 10f);
        // The picture stops 84 above the card's lower edge, which leaves that strip to the title
        // and the description.
        picture.RectTransform.OffsetMax = new Vector2(-10f, -84f);
        picture.CornerRadius = 14f;
        picture.RaycastTarget = false;
        var glyph = CoreScene.AddText(picture.RectTransform, "Glyph", "", 80f, Color.White);
        glyph.RectTransform.StretchToParent();
        // Navy reads on every rarity's light frame.
        var title = CoreScene.AddText(frame.RectTransform, "Title", "", 24f, GamePalette.Navy);
        title.RectTransform.AnchorMin = new Vector2(0f, 1f);
        title.RectTransform.AnchorMax = new Vector2(1f, 1f);
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        title.RectTransform.SizeDelta = new Vector2(-12f, 30f);
        // The title is anchored to the bottom edge and spans 52 to 82 above it, just under the
        // picture that ends at 84.
        title.RectTransform.AnchoredPosition = new Vector2(0f, -52f);
        FitInto(title, GameText.MinSize, 24f);
        var description = CoreScene.AddText(frame.RectTransform, "Description", "", 13f, Color.White);
        description.RectTransform.AnchorMin = new Vector2(0f, 1f);
        description.RectTransform.AnchorMax = new Vector2(1f, 1f);
        description.RectTransform.Pivot = new Vector2(0.5f, 1f);
        description.RectTransform.SizeDelta = new Vector2(-14f, 46f);
        // Spans 6 to 52 above the lower edge and so meets the title's underside. A change to
        // either height has to be matched in the other text and in the picture's inset.
        description.RectTransform.AnchoredPosition = new Vector2(0f, -6f);
        description.HorizontalOverflow = HorizontalWrapMode.Wrap;
        FitInto(description, 8f, 13f);
        // A hand's card is too small for its description at a readable size: it shows its glyph and title.
        description.SceneObject.SetActive(false);
        // Created after the picture and the texts so that it covers them. It starts transparent
        // and ignores the pointer, which leaves the card's button reachable while it is dimmed.
        var veil = UIObject.Create<Image>("Dim", frame.RectTransform);
        veil.RectTransform.StretchToParent();
        veil.Color = Color.Black.WithAlpha(0f);
        veil.CornerRadius = 20f;
        veil.RaycastTarget = false;
        frame.Color = GamePalette.Navy;
        frame.SceneObject.AddComponent<CanvasGroup>();
        var button = frame.SceneObject.AddComponent<Button>();
        // The view takes its parts through the constructor, so it is added after all of them, the
        // button included.
        var view = frame.SceneObject.AddComponent(new CardView(picture, frame, veil, title, description, glyph, button));
        frame.SceneObject.AddComponent<DraggableCard>();
        return view;
    });

    /// <summary>
    /// Stacks the layers of one slot from back to front: the hollow place with its buy button, the
    /// next pack, the pack that can be dragged and the counter. They overlap on purpose;
    /// PackZoneObject is handed each of them.
    /// </summary>
    private static PackZoneObject Slot(RectTransform parent, CardBoosterType kind, Color color, float x, Canvas dragCanvas, EventSystem eventSystem)
    {
        var slot = UIObject.Create(kind + "Slot", parent);
        CoreScene.Place(slot, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(SlotSize, SlotSize));
        var empty = UIObject.Create<Image>("Empty", slot);
        empty.RectTransform.StretchToParent();
        empty.Color = Hollow;
        empty.CornerRadius = 22f;
        var buy = empty.SceneObject.AddComponent<Button>();
        buy.TargetGraphic = empty;
        var emptyLabel = CoreScene.AddText(empty.RectTransform, "Label", kind.ToString().ToUpperInvariant(), 24f, Color.White);
        CoreScene.Place(emptyLabel.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(SlotSize, 36f));
        var plus = UIObject.Create<Image>("Plus", empty.RectTransform);
        CoreScene.Place(plus.RectTransform, new Vector2(0.5f), new Vector2(0f, 14f), new Vector2(56f, 56f));
        plus.Color = GamePalette.Orange;
        plus.CornerRadius = 28f;
        // The plus lies over the buy button and must let the tap through to it.
        plus.RaycastTarget = false;
        var plusGlyph = CoreScene.AddText(plus.RectTransform, "Glyph", "+", 44f, Color.White);
        plusGlyph.RectTransform.StretchToParent();
        var next = UIObject.Create<Image>("NextPack", slot);
        next.RectTransform.StretchToParent();
        next.Color = color;
        next.CornerRadius = 22f;
        // Covers the whole slot when shown, so it too has to leave the pointer to the button
        // behind it.
        next.RaycastTarget = false;
        var pack = UIObject.Create<Image>("Pack", slot);
        // Sized outright and not stretched, so its measure does not depend on the parent it hangs
        // under.
        CoreScene.Place(pack.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(SlotSize, SlotSize));
        pack.Color = color;
        pack.CornerRadius = 22f;
        pack.SceneObject.AddComponent<UIShadow>();
        var label = CoreScene.AddText(pack.RectTransform, "Label", kind.ToString().ToUpperInvariant(), 24f, GamePalette.Navy);
        label.RectTransform.StretchToParent();
        var packGroup = pack.SceneObject.AddComponent<CanvasGroup>();
        var draggable = pack.SceneObject.AddComponent(new DraggablePack(packGroup, eventSystem));
        // The pack needs the shared drag canvas before the first drag, so it is set as soon as the
        // component exists.
        draggable.SetCanvas(dragCanvas);
        var counterParent = UIObject.Create<Image>("Counter", slot);
        // Sits at the slot's top-right corner, shifted 6 units inward on both axes.
        CoreScene.Place(counterParent.RectTransform, new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(56f, 56f));
        counterParent.Color = GamePalette.Orange;
        counterParent.CornerRadius = 28f;
        counterParent.RaycastTarget = false;
        var count = CoreScene.AddText(counterParent.RectTransform, "Value", "0", 36f, Color.White);
        count.RectTransform.StretchToParent();
        // Gets both the slot's own colour and the grey for a disabled pack, along with the parts
        // that carry them.
        return slot.SceneObject.AddComponent(new PackZoneObject(
            empty.SceneObject, pack, buy, draggable, count, counterParent.RectTransform, next, color, DisabledPack));
    }

    // The card's texts shrink to their box: titles and descriptions differ in length by power.
    private static void FitInto(Text text, float min, float max)
    {
        // The font size is then chosen between the two limits: a title may grow to 24, a
        // description ranges from 8 to 13.
        text.BestFit = true;
        text.MinFontSize = min;
        text.MaxFontSize = max;
    }
}
