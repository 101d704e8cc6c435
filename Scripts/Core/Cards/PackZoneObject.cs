/*
 * Shows one kind's stored packs as a picture, a counter or an empty look, and turns a drag of the
 * pack into an open request. Configure has to run first: it supplies the hand and callbacks and
 * hands the drag handlers to the draggable pack. SetState then redraws the slot from a stored
 * count. A drag only previews the slot with one pack fewer; its end either restores the look or
 * lowers the count and calls the open callback, which leads PackZone back to SetState. Animate is
 * purely visual, so its caller stores the pack and refreshes the count itself.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Utility;

namespace Tarnveld.Core.Cards;

/// <summary>One pack slot: the stored count of its kind, the pack the player drags out to open, and the fly-in of a new pack.</summary>
public sealed class PackZoneObject : Behaviour
{
    private const float CounterScaleSeconds = 0.3f;
    private const float BlockColorSeconds = 0.4f;
    private const float GrowSeconds = 0.5f;
    private const float FlightSeconds = 0.5f;
    private const float ShakeSeconds = 0.1f;
    /// <summary>
    /// Offset from the flight's start to the curve's control point: a start of (500, 800) bends
    /// through (200, 600).
    /// </summary>
    private static readonly Vector2 FlightBend = new(-300f, -200f);

    private readonly SceneObject _emptyObject;
    private readonly Image _packImage;
    private readonly Button _buyButton;
    private readonly DraggablePack _activeObject;
    private readonly Text _counterText;
    private readonly RectTransform _counterParent;
    private readonly Image _tempImage;
    private readonly Color _activeColor;
    private readonly Color _disabledColor;
    /// <summary>
    /// Count last passed to SetState, less one once a drag has opened a pack; it stays unchanged
    /// while a drag is under way.
    /// </summary>
    private int _packsCount;
    private CardZone? _cardZone;
    /// <summary>
    /// Number of free places the hand is asked for; PackZone passes the cards in one pack.
    /// </summary>
    private int _totalAttempts;
    private Action? _buyCallback;
    private Action? _openCallback;
    private Action? _blockedCallback;
    private Action? _onDragFalse;
    private Image? _dropZone;
    private bool _isBlocked;

    /// <param name="buyButton">Part of the empty look: an empty slot offers a pack of its kind for sale.</param>
    /// <param name="tempImage">A still picture of the next pack, shown under a dragged one while more wait.</param>
    public PackZoneObject(
        SceneObject emptyObject,
        Image packImage,
        Button buyButton,
        DraggablePack activeObject,
        Text counterText,
        RectTransform counterParent,
        Image tempImage,
        Color activeColor,
        Color disabledColor)
    {
        _emptyObject = emptyObject;
        _packImage = packImage;
        _buyButton = buyButton;
        _activeObject = activeObject;
        _counterText = counterText;
        _counterParent = counterParent;
        _tempImage = tempImage;
        _activeColor = activeColor;
        _disabledColor = disabledColor;
    }

    public int PacksCount => _packsCount;

    public DraggablePack Pack => _activeObject;

    public Button BuyButton => _buyButton;

    /// <summary>
    /// Also true while the last pack is being dragged, when PacksCount is still 1.
    /// </summary>
    public bool IsEmptyShown => _emptyObject.ActiveSelf;

    public void Configure(
        CardZone cardZone,
        int packsCount,
        int totalAttempts,
        Action buyCallback,
        Action openCallback,
        Action blockedCallback,
        Action onDragFalse,
        Func<bool> canOpen,
        Image dropZone)
    {
        ArgumentNullException.ThrowIfNull(cardZone);
        _cardZone = cardZone;
        _totalAttempts = totalAttempts;
        // Must precede the assignment below: the null callback marks the first call, so
        // configuring again swaps the callback without adding a second click listener.
        if (_buyCallback == null)
            _buyButton.OnClick.AddListener(Buy);
        _buyCallback = buyCallback;
        _openCallback = openCallback;
        _blockedCallback = blockedCallback;
        _onDragFalse = onDragFalse;
        _dropZone = dropZone;
        _tempImage.SceneObject.SetActive(false);
        _activeObject.Configure(DragStart, DragEnd, OnBeforeDragEnd, canOpen);
        SetState(packsCount);
    }

    public void SetState(int packsCount)
    {
        _packsCount = packsCount;
        _emptyObject.SetActive(packsCount == 0);
        // Stops the previous scaling, found through the target set below, so that two quick
        // updates don't pull the counter towards different sizes.
        Tweens.Kill(_counterParent);
        _counterParent.TweenScale(packsCount > 0 ? 1f : 0f, CounterScaleSeconds).SetTarget(_counterParent).SetLink(SceneObject);
        _counterText.Value = packsCount.ToString(CultureInfo.InvariantCulture);
        _activeObject.SceneObject.SetActive(packsCount > 0);
        _activeObject.SetActiveVisibility(_cardZone?.CanFitCount(_totalAttempts) ?? false);
    }

    /// <summary>
    /// Tints the picture and passes the block to the draggable pack. The buy button stays
    /// clickable; PackZone's buy callback does its own block check.
    /// </summary>
    public void SetBlockState(bool isBlocked)
    {
        _isBlocked = isBlocked;
        _activeObject.SetBlockedState(isBlocked);
        Tweens.Kill(_packImage);
        _packImage.TweenColor(isBlocked ? _disabledColor : _activeColor, BlockColorSeconds).SetTarget(_packImage).SetLink(SceneObject);
    }

    public void SetCanvas(Canvas canvas) => _activeObject.SetCanvas(canvas);

    /// <summary>A new pack grows at the screen point (x, y) from the centre and flies into the slot.</summary>
    public async Task Animate(float x, float y)
    {
        var canvas = _packImage.Canvas?.RootCanvas;
        var copy = UIObject.Create<Image>("FlyingPack", canvas?.Transform ?? Transform);
        var source = _packImage.RectTransform;
        copy.RectTransform.SizeDelta = source.Size;
        copy.Color = _activeColor;
        copy.CornerRadius = _packImage.CornerRadius;
        copy.RaycastTarget = false;
        var screen = canvas?.RectTransform.WorldRect ?? source.WorldRect;
        // Offsets count from the middle of the root canvas: with Left 0, Width 1000 and x = -200,
        // the pack starts at 300. Without a canvas, the slot's own rectangle is used.
        var start = new Vector3(MathF.Floor(x + screen.Left + screen.Width / 2f), MathF.Floor(y + screen.Top + screen.Height / 2f), 0f);
        var slot = source.WorldRect;
        var end = new Vector3(slot.Left + slot.Width / 2f, slot.Top + slot.Height / 2f, 0f);
        copy.Transform.Position = start;
        copy.Transform.LocalScale = Vector3.Zero;
        _counterParent.SetAsLastSibling();
        // The steps run one after another, 0.5 + 0.5 + 0.1 seconds, so the caller's await lasts
        // about 1.1 seconds.
        var flight = Tweens.Sequence()
            .Append(copy.Transform.TweenScale(1f, GrowSeconds).SetEase(Ease.OutBack))
            .Append(TweenUtility.AnimateBezier(copy.Transform, start, start + new Vector3(FlightBend, 0f), end, FlightSeconds))
            .Append(copy.Transform.ShakeScale(ShakeSeconds, new Vector3(0.025f, 0.025f, 0f), 5, 10f, fadeOut: true))
            .SetLink(copy.SceneObject);
        await flight.AwaitCompletionAsync();
        copy.SceneObject.Destroy();
    }

    private void Buy() => _buyCallback?.Invoke();

    private void DragStart()
    {
        if (_isBlocked)
        {
            _blockedCallback?.Invoke();
            return;
        }

        if (_dropZone != null)
            _dropZone.RaycastTarget = true;
        // With three packs the counter previews 2 over the still picture; with one, the empty look
        // appears and the counter shrinks to nothing.
        if (_packsCount > 1)
        {
            _tempImage.SceneObject.SetActive(true);
            _counterText.Value = (_packsCount - 1).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            _emptyObject.SetActive(true);
            _counterParent.LocalScale = Vector3.Zero;
        }
    }

    private void DragEnd(bool opened)
    {
        if (_dropZone != null)
            _dropZone.RaycastTarget = false;
        _tempImage.SceneObject.SetActive(false);
        if (opened)
        {
            // Lowered before the callback, since that ends in SetState with the stored count.
            // Afterwards it would take a second pack off: 3 stored, 2 set, 1 left here.
            _packsCount--;
            _openCallback?.Invoke();
            return;
        }

        _counterParent.SetAsLastSibling();
        _emptyObject.SetActive(_packsCount == 0);
        _counterText.Value = _packsCount.ToString(CultureInfo.InvariantCulture);
        // Undoes the zero scale a drag of the last pack gave the counter.
        if (_counterParent.LocalScale.X < 1f && _packsCount > 0)
            _counterParent.LocalScale = Vector3.One;
    }

    private void OnBeforeDragEnd()
    {
        _onDragFalse?.Invoke();
        _cardZone?.TryWarningIfFull(_totalAttempts);
    }
}
