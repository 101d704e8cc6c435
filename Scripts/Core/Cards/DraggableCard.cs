/*
 * Lets the player drag a card out of the hand and drop it on the track to play it. SetCardZone has
 * to come first, because the drag handlers reach the hand through Zone, which throws without it. A
 * drag that begins sets _dragging, and the later handlers do nothing unless it is set. Releasing
 * the card hands over to EndDragAsync, which either plays it or returns it to the hand.
 */
using Engine.Scenes;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Events;
using Tarnveld.Core.Events;

namespace Tarnveld.Core.Cards;

/// <summary>The drag of a hand card: it leaves the hand, follows the pointer over the track and is played where it is dropped.</summary>
public sealed class DraggableCard : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DropZoneTag = "DropZone";

    private readonly List<RaycastResult> _results = [];
    private CardZone? _cardZone;
    private Transform? _parentBeforeDrag;
    private bool _dragging;

    public CardView View => SceneObject.GetComponent<CardView>() ?? throw new InvalidOperationException("A draggable card needs its card view");

    public void SetCardZone(CardZone cardZone)
    {
        ArgumentNullException.ThrowIfNull(cardZone);
        _cardZone = cardZone;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var zone = Zone;
        if (!Enabled || zone.IsBlocked())
            return;
        _dragging = true;
        EventBus.Publish(new CardDragArgs { IsDrag = true });
        // Remembered before the card moves to the top canvas, as the way back depends on it.
        _parentBeforeDrag = Transform.Parent;
        zone.RemoveCardFromDeck(this);
        zone.ActivateZone(true);
        View.SetRaycastsBlocked(false);
        Transform.SetParent(zone.TopCanvas.Transform, worldPositionStays: true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Zone.IsBlocked())
            return;
        var rect = (RectTransform)Transform;
        // Pointer movement is divided into canvas units: 30 pixels at a scale factor of 1.5 move
        // the card 20 units.
        rect.AnchoredPosition += eventData.Delta / Zone.TopCanvas.ScaleFactor;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging)
            return;
        _dragging = false;
        EndDragAsync(eventData.Position).Forget();
    }

    /// <summary>Puts the card back into the hand at the place it came from.</summary>
    public void ReturnCardToDeck()
    {
        // A parent destroyed in the meantime is skipped, and the zone still takes the card back.
        if (_parentBeforeDrag != null && !_parentBeforeDrag.SceneObject.IsDestroyed)
            Transform.SetParent(_parentBeforeDrag, worldPositionStays: true);
        Zone.ReturnCardToDeck(this);
    }

    private async Task EndDragAsync(System.Numerics.Vector2 releasePosition)
    {
        var zone = Zone;
        EventBus.Publish(new CardDragArgs { IsDrag = false });
        View.SetRaycastsBlocked(true);
        zone.EventSystem.RaycastAll(releasePosition, _results);
        var onDropZone = _results.Exists(hit => hit.Tag == DropZoneTag);
        _results.Clear();
        // Evaluated left to right, so the play is attempted only over a drop zone and in an
        // unblocked hand.
        if (!onDropZone || zone.IsBlocked() || !await zone.TryPlayCard(this))
        {
            // The card may have been destroyed while the play was awaited, and then there is
            // nothing to return.
            if (!IsDestroyed)
                ReturnCardToDeck();
        }

        zone.ActivateZone(false);
    }

    private CardZone Zone => _cardZone ?? throw new InvalidOperationException("The card has no hand");
}
