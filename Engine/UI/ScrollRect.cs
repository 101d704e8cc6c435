/*
 * Moves a content rectangle within a viewport by changing its anchored position, driven by drags,
 * scrollbars or code. Starting a drag stores where the pointer and content were, and later drag
 * events place the content from those stored values. LateUpdate glides or springs the content
 * while no drag is on, samples the velocity during one, then refreshes the scrollbars and raises
 * the change event. The methods share cached view and content bounds, so UpdateBounds must run
 * before those are read and again after the content moves.
 */
using System.Drawing;
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, with inertia after release and an elastic or
/// clamped edge. The content should be a child of the viewport (which clips it with a <see cref="RectMask"/>).
/// Normalised positions run from 0 at the start (left, top) to 1 at the end (right, bottom).
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    /// <summary>
    /// The pointer in the view's local space and the content's anchored position at the start of a
    /// drag; both have meaning only while _dragging is true.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// The content's position as LateUpdate last saw it. It serves both to measure drag velocity
    /// and to detect a change worth reporting.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// Both bounds are in the view's local space, so they can be compared directly.
    /// </summary>
    private RectangleF _viewBounds;
    private RectangleF _contentBounds;
    private bool _dragging;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic edge takes to spring back, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of velocity kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>An optional bar that shows and sets the horizontal position.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => _horizontalScrollbar = Bind(_horizontalScrollbar, value, OnHorizontalScrollbar);
    }

    /// <summary>An optional bar that shows and sets the vertical position.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => _verticalScrollbar = Bind(_verticalScrollbar, value, OnVerticalScrollbar);
    }

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>
    /// Without a Viewport the object's own transform must be a RectTransform, or the cast throws.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Stops a running glide before a new drag can start, so old velocity does not carry into it.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null)
            return;
        UpdateBounds();
        // From the press, not from where the drag threshold was passed, so the content stays under the finger.
        if (!ViewRect.TryScreenToLocal(eventData.PressPosition, out _pointerStartLocal))
            return;
        _contentStartPosition = Content.AnchoredPosition;
        // Set only once the start values are stored; if the view cannot be inverted, the drag
        // never starts and OnDrag ignores its events.
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null || !ViewRect.TryScreenToLocal(eventData.Position, out var local))
            return;
        UpdateBounds();
        // Measured from the start of the drag rather than from the last event, so rounding and
        // edge corrections do not build up.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The cached bounds belong to the content's current position, so the offset is asked for
        // the move still to be made. Adding it puts the content exactly on the edge.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // An elastic edge gives back part of the overshoot. Pulled 100 past the start of a
        // 100-wide view, offset is -100 and RubberDelta about -35.5, so the content rests 35.5
        // past the edge.
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so LateUpdate can carry on with a glide from it.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null)
            return;
        UpdateBounds();
        // Unscaled time keeps scrolling independent of the game's time scale. With no GameTime the
        // step is 0 and nothing glides or springs.
        var deltaTime = Facilities.TryGet<GameTime>()?.UnscaledDeltaTime ?? 0f;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && deltaTime > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                // Past an elastic edge the spring takes over from the glide, starting with the
                // glide's velocity. The axes are handled apart, so one can spring back while the
                // other still glides.
                if (MovementType == ScrollMovementType.Elastic && offset[axis] != 0f)
                {
                    var speed = _velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, deltaTime);
                    // Speeds under one unit per second become zero; otherwise the decay would go
                    // on in ever smaller steps.
                    _velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the decay independent of the
                    // frame rate: at 0.135, a speed of 1000 is 135 after one second, however many
                    // frames that took.
                    var speed = _velocity[axis] * MathF.Pow(DecelerationRate, deltaTime);
                    _velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
                    position[axis] += _velocity[axis] * deltaTime;
                }
                else
                {
                    _velocity[axis] = 0f;
                }
            }

            // The glide may have crossed an edge in this step, so the new position is corrected
            // before it is applied.
            if (MovementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }

        if (_dragging && Inertia && deltaTime > 0f)
        {
            // Must run before _previousPosition is updated below, or the difference would be zero.
            var newVelocity = (Content.AnchoredPosition - _previousPosition) / deltaTime;
            // Blending evens out jerky pointer movement: a 0.02 s frame takes over 20% of the new
            // velocity, and frames of 0.1 s or longer take all of it.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, deltaTime * 10f));
        }

        UpdateScrollbars();
        // Comparing positions here catches moves from any source, including scrollbars and direct
        // changes to the content, and reports them with a single event per pass.
        if (Content.AnchoredPosition != _previousPosition)
        {
            _previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private Scrollbar? Bind(Scrollbar? previous, Scrollbar? next, Action<float> listener)
    {
        // The old bar is unhooked before the new one is hooked, so a replaced bar no longer
        // scrolls this view. Null just detaches.
        previous?.OnValueChanged.RemoveListener(listener);
        next?.OnValueChanged.AddListener(listener);
        return next;
    }

    private void OnHorizontalScrollbar(float value) => SetNormalizedPosition(value, 0);

    private void OnVerticalScrollbar(float value) => SetNormalizedPosition(value, 1);

    private void UpdateScrollbars()
    {
        if (_horizontalScrollbar != null)
        {
            // The handle's length is the visible share: a 100-wide view on 400-wide content gives
            // 0.25. Empty bounds give a full-length handle.
            _horizontalScrollbar.Size = _contentBounds.Width > 0f ? Math.Clamp(_viewBounds.Width / _contentBounds.Width, 0f, 1f) : 1f;
            // Set without notifying, as the bar's event would lead back into SetNormalizedPosition
            // and stop the glide.
            _horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }

        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.Size = _contentBounds.Height > 0f ? Math.Clamp(_viewBounds.Height / _contentBounds.Height, 0f, 1f) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        // Callers have already checked that Content is set.
        var content = Content!;
        // A locked axis keeps its current coordinate, whatever the drag or glide worked out for
        // it.
        if (!Horizontal)
            position.X = content.AnchoredPosition.X;
        if (!Vertical)
            position.Y = content.AnchoredPosition.Y;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    // Bounds in the viewport's local space; content smaller than the view counts as filling it, held at its pivot.
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content == null)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        // A flattened view has no inverse; the content bounds then keep their last values.
        if (!Matrix4x4.Invert(view.LocalToWorldMatrix, out var toView))
            return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            // Going through world space takes the content's own scale and rotation into account;
            // the result is the box around its four corners.
            var local = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        var size = max - min;
        var viewSize = new Vector2(_viewBounds.Width, _viewBounds.Height);
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var missing = viewSize[axis] - size[axis];
            if (missing <= 0f)
                continue;
            // Content 40 high in a view 100 high misses 60. With pivot 0 all of it goes below,
            // with 0.5 there is 30 on either side. The padded content then counts as exactly
            // filling the view, so it has no scroll range.
            min[axis] -= missing * pivot[axis];
            max[axis] += missing * (1f - pivot[axis]);
        }

        _contentBounds = new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Returns the correction that brings the content back to its edges after a move by delta, or
    /// zero on an axis that is locked or within bounds.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
            return offset;
        if (Horizontal)
            offset.X = AxisOffset(_contentBounds.Left + delta.X, _contentBounds.Right + delta.X, _viewBounds.Left, _viewBounds.Right);
        if (Vertical)
            offset.Y = AxisOffset(_contentBounds.Top + delta.Y, _contentBounds.Bottom + delta.Y, _viewBounds.Top, _viewBounds.Bottom);
        return offset;
    }

    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        // With a view from 0 to 100, content from 10 to 310 gives -10 and content from -250 to 50
        // gives 50.
        if (contentMin > viewMin)
            return viewMin - contentMin;
        if (contentMax < viewMax)
            return viewMax - contentMax;
        return 0f;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var contentMin = axis == 0 ? _contentBounds.Left : _contentBounds.Top;
        var viewMin = axis == 0 ? _viewBounds.Left : _viewBounds.Top;
        // Content that fits has no range to divide by, so the answer is one of the two ends. The
        // small slack also covers sizes that differ only by rounding.
        if (contentSize <= viewSize + 0.001f)
            return viewMin > contentMin ? 1f : 0f;
        // With a view of 100 and content of 300 starting 100 before the view, this is 100 / 200 =
        // 0.5. It is not clamped: content pulled past an edge gives values below 0 or above 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null)
            return;
        UpdateBounds();
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var contentMin = axis == 0 ? _contentBounds.Left : _contentBounds.Top;
        var viewMin = axis == 0 ? _viewBounds.Left : _viewBounds.Top;
        // The inverse of GetNormalizedPosition: value 0 aligns the starts, value 1 the ends.
        var wantedMin = viewMin - value * (contentSize - viewSize);
        var position = Content.AnchoredPosition;
        position[axis] += wantedMin - contentMin;
        // Differences too small to see are dropped, which also leaves the velocity alone.
        if (MathF.Abs(position[axis] - Content.AnchoredPosition[axis]) <= 0.01f)
            return;
        Content.AnchoredPosition = position;
        // A position set from outside ends the glide on this axis, which would otherwise move the
        // content on from there.
        _velocity[axis] = 0f;
        UpdateBounds();
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below viewSize, keeping the sign of the
    /// overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Moves current towards target as a critically damped spring, with velocity carried from call
    /// to call through the ref parameter.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // Keeps the division below valid when Elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A polynomial approximation of exp(-x), which stays stable at long time steps.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // True when the step passed the target, from either side; the value then lands on the
        // target and stops instead of swinging back.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }
}
