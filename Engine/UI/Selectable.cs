/*
 * Tracks whether a pointer is over or pressing an element and turns that, with the interactable
 * flag, into one selection state. The pointer handlers only record flags; Update derives the state
 * anew and fades the target graphic's tint towards that state's colour. Because the state is
 * polled, a change to the flag, the colours or a canvas group above shows without any
 * notification. Subclasses that override the handlers, OnEnable, OnDisable or Update need to call
 * the base.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// The base of interactive elements: an interactable flag (also switched off by canvas groups above), the
/// pointer's state over it, and a colour-tint transition of its target graphic (faded in unscaled time).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintElapsed;
    private float _tintDuration;
    /// <summary>
    /// The graphic tinted last, remembered so that its tint can be reset when the target changes or
    /// the element is disabled.
    /// </summary>
    private Graphic? _tinted;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the transition tints; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"\"{Name}\" has a {GetType().Name} but no rect transform.");

    /// <summary>
    /// Disabled wins over the pointer flags, and a press shows only while the pointer is inside:
    /// dragging off gives Normal, and coming back while still held gives Pressed again.
    /// </summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside)
                return SelectionState.Pressed;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        // Cleared so that an old press or hover does not reappear when the element is enabled
        // again.
        IsPointerDown = false;
        IsPointerInside = false;
        if (_tinted != null)
            _tinted.Tint = Color.White;
    }

    protected internal override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        // Hands the previous graphic back untinted before the new one is taken over.
        if (_tinted != null && _tinted != graphic)
            _tinted.Tint = Color.White;
        _tinted = graphic;
        if (graphic == null)
            return;
        var target = Transition == SelectableTransition.ColorTint ? StateColor(CurrentState) : Color.White;
        if (target != _tintTo)
        {
            // Starts from the tint on show, so a state change in the middle of a fade continues
            // without a jump. The duration is fixed here for the whole fade.
            _tintFrom = graphic.Tint;
            _tintTo = target;
            _tintElapsed = 0f;
            _tintDuration = Colors.FadeDuration;
        }

        if (instant || _tintDuration <= 0f)
        {
            // Marks the fade as finished, so later updates do not replay it.
            _tintElapsed = _tintDuration;
            graphic.Tint = _tintTo;
            return;
        }

        // The tint is compared as well, so a graphic that was swapped in or tinted elsewhere is
        // still brought to the target.
        if (_tintElapsed >= _tintDuration && graphic.Tint == _tintTo)
            return;
        _tintElapsed += Facilities.TryGet<GameTime>()?.UnscaledDeltaTime ?? 0f;
        graphic.Tint = Color.Lerp(_tintFrom, _tintTo, _tintElapsed / _tintDuration);
    }

    private Color StateColor(SelectionState state)
    {
        var colors = Colors;
        var color = state switch
        {
            SelectionState.Highlighted => colors.HighlightedColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Disabled => colors.DisabledColor,
            _ => colors.NormalColor,
        };
        // The multiplier applies to alpha too, and the clamp caps bright results: 0.6 times 2
        // becomes 1.
        var multiplier = colors.ColorMultiplier;
        return new Color(
            Math.Clamp(color.R * multiplier, 0f, 1f),
            Math.Clamp(color.G * multiplier, 0f, 1f),
            Math.Clamp(color.B * multiplier, 0f, 1f),
            Math.Clamp(color.A * multiplier, 0f, 1f));
    }
}
