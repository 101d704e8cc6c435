using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI.Events;
using Quillmoor.Services;
using Tarnveld.Core.Events;

namespace Tarnveld.CoreSystems;

/// <summary>
/// Scrolls the race camera sideways along the track: a drag of the first touch moves it, a released drag glides on
/// and slows down, and it never shows more than the track's bounds. Frozen while a hand card or a pack is dragged;
/// a press that begins over the UI does not drag it. Every step is smoothed on game time.
/// </summary>
public sealed class CameraCoreSystem : Initializable, ICameraCoreSystem, ITickable
{
    private const float MinPointerMoveSquared = 1e-10f;

    // Moves shorter than this are not worth a tween.
    private const float MinFramingMove = 0.01f;

    private readonly Camera _camera;
    private readonly InputSystem _input;
    private readonly GameTime _time;
    private readonly EventSystem _eventSystem;
    private readonly Action<CardDragArgs> _onCardDrag;
    private float _dragSpeed = 1.5f;
    private float _offset = 5f;
    private float _damping = 1f;
    private float _lerpSpeed = 15f;
    private float _followSpeed = 5f;
    // Shares of the screen's width kept clear at each side when the camera frames points: the pack slots stand
    // over the track's left edge; a lit cell's centre needs half a cell of room.
    private float _framingLeft = 0.22f;
    private float _framingRight = 0.07f;
    private float _minX;
    private float _maxX;
    private float _fixedY;
    private float _fixedZ;
    private Vector2 _prevPointerPos;
    private Vector3 _lastDeltaWorld;
    private bool _isDisabled;
    private bool _startFromUI;
    private float _visibleW;
    private bool _listening;
    private Tween? _framing;

    public CameraCoreSystem(Camera camera, InputSystem input, GameTime time, EventSystem eventSystem)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(eventSystem);
        _camera = camera;
        _input = input;
        _time = time;
        _eventSystem = eventSystem;
        _onCardDrag = OnCardDrag;
        MainCamera = camera;
    }

    public Camera MainCamera { get; private set; }

    /// <summary>The allowed range of the camera's x; both 0 until configured.</summary>
    public float MinX => _minX;

    public float MaxX => _maxX;

    public void Configure(Transform boundTransform)
    {
        ArgumentNullException.ThrowIfNull(boundTransform);
        TakeFraming();
        if (Renderer.TryGetBounds(boundTransform, out var bounds))
        {
            var halfView = _visibleW * 0.5f;
            _minX = bounds.Min.X - _offset + halfView;
            _maxX = bounds.Max.X + _offset - halfView;
        }

        var position = _camera.Transform.Position;
        _camera.Transform.Position = new Vector3(_minX, position.Y, position.Z);
        if (_listening)
            return;
        EventBus.Subscribe(_onCardDrag);
        _listening = true;
    }

    public Task MoveCameraToTarget(Transform target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        var end = new Vector3(ClampX(target.Position.X), _fixedY, _fixedZ);
        return _camera.Transform.TweenPosition(end, MathF.Max(0f, time))
            .SetEase(Ease.OutQuad)
            .SetLink(_camera.SceneObject)
            .AwaitCompletionAsync();
    }

    public Task ShowPoints(IReadOnlyList<Vector3> points, float time)
    {
        ArgumentNullException.ThrowIfNull(points);
        var current = _camera.Transform.Position.X;
        var x = ClampX(FramingX(points, current));
        _framing?.Kill();
        _framing = null;
        if (MathF.Abs(x - current) < MinFramingMove)
            return Task.CompletedTask;
        _framing = _camera.Transform.TweenPosition(new Vector3(x, _fixedY, _fixedZ), MathF.Max(0f, time))
            .SetEase(Ease.OutQuad)
            .SetLink(_camera.SceneObject);
        return _framing.AwaitCompletionAsync();
    }

    public void SetDragSpeed(float value) => _dragSpeed = value;

    public float GetDragSpeed() => _dragSpeed;

    public float GetOffset() => _offset;

    public float GetDampingSpeed() => _damping;

    public float GetLerpSpeed() => _lerpSpeed;

    public float GetFollowSpeed() => _followSpeed;

    public void SetOffset(float value) => _offset = value;

    public void SetDampingSpeed(float value) => _damping = value;

    public void SetLerpSpeed(float value) => _lerpSpeed = value;

    public void SetFollowSpeed(float value) => _followSpeed = value;

    public void Tick()
    {
        if (_isDisabled)
            return;
        if (_input.ReleasedThisFrame)
            _startFromUI = false;

        if (_input.PressedThisFrame && _eventSystem.IsPointerOverUI())
        {
            _startFromUI = true;
        }
        else if (!_startFromUI && TryDrag())
        {
            return;
        }

        MoveCamera(_lastDeltaWorld);
        _lastDeltaWorld.X *= 1f - Math.Clamp(_damping * _time.DeltaTime, 0f, 1f);
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        MainCamera = _camera;
        TakeFraming();
        return Task.CompletedTask;
    }

    // The race may frame the camera for its level after start-up; the height, depth and view width follow it.
    private void TakeFraming()
    {
        var position = _camera.Transform.Position;
        _fixedY = position.Y;
        _fixedZ = position.Z;
        _visibleW = VisibleWidth(_camera);
    }

    protected override void OnRelease()
    {
        if (!_listening)
            return;
        EventBus.Unsubscribe(_onCardDrag);
        _listening = false;
    }

    // True when the touch took this frame: a press stops the glide, a move drags.
    private bool TryDrag()
    {
        var pointer = _input.PointerPosition;
        if (_input.PressedThisFrame)
        {
            _prevPointerPos = pointer;
            _lastDeltaWorld = Vector3.Zero;
            return true;
        }

        if (!_input.IsPressed || Vector2.DistanceSquared(pointer, _prevPointerPos) < MinPointerMoveSquared)
            return false;
        var dx = pointer.X - _prevPointerPos.X;
        _prevPointerPos = pointer;
        var worldDelta = _dragSpeed * _visibleW * (-dx / _camera.PixelWidth);
        _lastDeltaWorld = new Vector3(worldDelta, 0f, 0f);
        MoveCamera(_lastDeltaWorld);
        return true;
    }

    // The difference already carries the drag speed: a second factor would square the finger's gain.
    private void MoveCamera(Vector3 difference)
    {
        var transform = _camera.Transform;
        var current = transform.Position;
        var target = new Vector3(ClampX(current.X + difference.X), _fixedY, _fixedZ);
        var t = Math.Clamp(_time.DeltaTime * _lerpSpeed, 0f, 1f);
        transform.Position = Vector3.Lerp(current, target, t);
    }

    // The camera x nearest to the current one that shows every point between the margins, or as many of the first
    // points as fit. Moving the camera sideways keeps each point's depth, so its screen x moves linearly with the
    // camera's x, at a rate of its own.
    private float FramingX(IReadOnlyList<Vector3> points, float current)
    {
        var width = _camera.PixelWidth;
        var left = width * _framingLeft;
        var right = width * (1f - _framingRight);
        var low = float.NegativeInfinity;
        var high = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            var screen = _camera.WorldToScreenPoint(point);
            var perUnit = screen.X - _camera.WorldToScreenPoint(point - Vector3.UnitX).X;
            if (screen.Z <= 0f || perUnit <= 0f)
                continue;
            var from = Math.Max(low, current + (screen.X - right) / perUnit);
            var to = Math.Min(high, current + (screen.X - left) / perUnit);
            if (from > to)
                break;
            low = from;
            high = to;
        }

        return Math.Clamp(current, low, high);
    }

    // A track narrower than the view holds the camera at the left bound.
    private float ClampX(float x) => _minX > _maxX ? _minX : Math.Clamp(x, _minX, _maxX);

    private void OnCardDrag(CardDragArgs args)
    {
        _isDisabled = args.IsDrag;
        if (!args.IsDrag)
            _startFromUI = false;
    }

    // The width the camera sees on the road's plane (y 0) along the centre of the screen; an orthographic view is
    // as wide everywhere.
    private static float VisibleWidth(Camera camera)
    {
        if (camera.Orthographic)
            return 2f * camera.OrthographicSize * camera.Aspect;
        var centre = camera.ScreenPointToRay(new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f));
        if (centre.Direction.Y >= 0f || centre.Origin.Y <= 0f)
            return 2f * camera.OrthographicSize * camera.Aspect;
        var ground = centre.GetPoint(-centre.Origin.Y / centre.Direction.Y);
        var depth = Vector3.Dot(ground - camera.Transform.Position, Vector3.Normalize(camera.Transform.Forward));
        var halfHeight = camera.PixelHeight * 0.5f;
        var left = camera.ScreenToWorldPoint(new Vector3(0f, halfHeight, depth));
        var right = camera.ScreenToWorldPoint(new Vector3(camera.PixelWidth, halfHeight, depth));
        return Vector3.Distance(left, right);
    }
}
