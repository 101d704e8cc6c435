using System.Runtime.InteropServices;
using System.Numerics;
using Engine.Tasks;

namespace Engine.Input;

/// <summary>
/// The first touch of each frame. The backend's pointer (the mouse on desktop) and injected samples go the same
/// way: queued, then applied one per frame, so a press and a release the window saw between two frames still
/// make a press frame and a release frame, as an injected tap does. Injected samples take the backend's place
/// while they last. Typed text and editing keys come from the keyboard source, or from injected text applied
/// all at once at the next frame.
/// </summary>
public sealed class InputSystem
{
    private readonly IFrameClock _clock;
    private readonly Queue<PointerSample> _injected = new();
    private readonly List<PointerSample> _fromBackend = [];
    private readonly List<char> _typed = [];
    private readonly List<TextKey> _keysPressed = [];
    private readonly List<char> _injectedText = [];
    private readonly List<TextKey> _injectedKeys = [];
    private bool _wasPressed;
    private Vector2 _lastPosition;
    private double? _sampleTime;

    /// <param name="clock">Times the injected samples, which carry no time of their own.</param>
    public InputSystem(IFrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    public bool HasTouch { get; private set; }

    public Touch FirstTouch { get; private set; }

    public int TouchCount => HasTouch ? 1 : 0;

    public Vector2 PointerPosition { get; private set; }

    public bool IsPressed { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <summary>
    /// When the pointer state of this frame was seen, in seconds: by the backend's clock for the backend's samples, at
    /// this frame's unscaled time for injected ones. A press and its release are timed by when the backend saw them,
    /// not by the frames that apply them: on slow frames their clamped time says little of how long the button was
    /// held. Only times of one source compare.
    /// </summary>
    public double PointerTime => _sampleTime ?? _clock.UnscaledTime;

    /// <summary>True while injected samples wait; the backend's pointer is ignored until they are used up.</summary>
    public bool HasInjectedInput => _injected.Count > 0;

    /// <summary>Where typed text comes from in a window; none headless.</summary>
    public IKeyboardSource? KeyboardSource { get; set; }

    /// <summary>The characters typed this frame.</summary>
    public ReadOnlySpan<char> TypedText => CollectionsMarshal.AsSpan(_typed);

    public bool WasKeyPressed(TextKey key) => _keysPressed.Contains(key);

    /// <summary>How often an editing key went down this frame: quick presses and a held key's repeats each count.</summary>
    public int KeyPressCount(TextKey key)
    {
        var count = 0;
        foreach (var pressed in _keysPressed)
        {
            if (pressed == key)
                count++;
        }

        return count;
    }

    public void InjectText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _injectedText.AddRange(text);
    }

    public void InjectKey(TextKey key) => _injectedKeys.Add(key);

    public void Inject(PointerSample sample) => _injected.Enqueue(sample);

    public void InjectPress(Vector2 position) => Inject(new PointerSample(position, true));

    public void InjectRelease(Vector2 position) => Inject(new PointerSample(position, false));

    /// <summary>A press and a release at one point, over two frames.</summary>
    public void InjectTap(Vector2 position)
    {
        InjectPress(position);
        InjectRelease(position);
    }

    /// <summary>Applies the next pointer sample; <paramref name="backendSamples"/> are what the backend saw since the last frame, oldest first.</summary>
    internal void Poll(IReadOnlyList<PointerSample> backendSamples)
    {
        PointerSample sample;
        if (_injected.Count > 0)
        {
            _fromBackend.Clear();
            sample = _injected.Dequeue();
        }
        else
        {
            for (var i = 0; i < backendSamples.Count; i++)
                QueueFromBackend(backendSamples[i]);
            sample = _fromBackend.Count > 0 ? TakeFromBackend() : new PointerSample(_lastPosition, false);
        }

        Apply(sample);
        PollKeyboard();
    }

    // Only changes of the button need a frame each; a move while the state holds just updates the waiting sample,
    // which keeps the time its state began.
    private void QueueFromBackend(PointerSample sample)
    {
        if (_fromBackend.Count > 0 && _fromBackend[^1].Pressed == sample.Pressed)
            _fromBackend[^1] = sample with { Time = _fromBackend[^1].Time };
        else
            _fromBackend.Add(sample);
    }

    private PointerSample TakeFromBackend()
    {
        // A move that keeps the current state is not worth a frame when a change waits behind it.
        while (_fromBackend.Count > 1 && _fromBackend[0].Pressed == _wasPressed)
            _fromBackend.RemoveAt(0);
        var next = _fromBackend[0];
        _fromBackend.RemoveAt(0);
        return next;
    }

    private void PollKeyboard()
    {
        _typed.Clear();
        _keysPressed.Clear();
        if (_injectedText.Count > 0 || _injectedKeys.Count > 0)
        {
            _typed.AddRange(_injectedText);
            _keysPressed.AddRange(_injectedKeys);
            _injectedText.Clear();
            _injectedKeys.Clear();
            return;
        }

        KeyboardSource?.Read(_typed, _keysPressed);
    }

    private void Apply(PointerSample sample)
    {
        var delta = sample.Position - _lastPosition;
        PressedThisFrame = sample.Pressed && !_wasPressed;
        ReleasedThisFrame = !sample.Pressed && _wasPressed;
        IsPressed = sample.Pressed;
        PointerPosition = sample.Position;
        _sampleTime = sample.Time;

        if (PressedThisFrame)
            SetTouch(new Touch(0, sample.Position, Vector2.Zero, TouchPhase.Began));
        else if (ReleasedThisFrame)
            SetTouch(new Touch(0, sample.Position, delta, TouchPhase.Ended));
        else if (sample.Pressed)
            SetTouch(new Touch(0, sample.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        else
            HasTouch = false;

        _wasPressed = sample.Pressed;
        _lastPosition = sample.Position;
    }

    private void SetTouch(Touch touch)
    {
        FirstTouch = touch;
        HasTouch = true;
    }
}
