using System.Drawing;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// A 2D skeletal figure (a reward box, say) drawn from the rectangles of its data at the object's position
/// in reference pixels, scaled by the object's x scale. Animations play on track 0: set one, queue the
/// next. Disabling the component stops both its animation and its drawing.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IRenderPass
{
    public const int DefaultRenderOrder = 1500;

    private readonly Queue<SkeletonTrackEntry> _queue = new();
    private GameTime? _clock;
    private RenderPipeline? _pipeline;
    private SkeletonData? _data;
    private SkeletonTrackEntry? _current;
    private int _renderOrder = DefaultRenderOrder;
    private float _timeScale = 1f;

    /// <summary>Raised when an entry begins to play.</summary>
    public event Action<SkeletonTrackEntry>? AnimationStarted;

    /// <summary>Raised each time an entry reaches the end of its animation: once for a single one, every cycle for a looped one.</summary>
    public event Action<SkeletonTrackEntry>? AnimationCompleted;

    /// <summary>The figure; setting it clears the track.</summary>
    public SkeletonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            ClearTrack(0);
        }
    }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>Where the figure is drawn among the frame's passes; above the interface canvases by default.</summary>
    public int RenderOrder
    {
        get => _renderOrder;
        set
        {
            _renderOrder = value;
            if (_pipeline == null)
                return;
            _pipeline.Remove(this);
            _pipeline.Add(this);
        }
    }

    int IRenderPass.Order => _renderOrder;

    public SkeletonTrackEntry? GetCurrent(int trackIndex)
    {
        CheckTrack(trackIndex);
        return _current;
    }

    /// <summary>Plays the animation now, dropping whatever was playing or queued.</summary>
    public SkeletonTrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = CreateEntry(trackIndex, animationName, loop, 0f);
        _queue.Clear();
        Begin(entry);
        return entry;
    }

    /// <summary>
    /// Queues the animation to play <paramref name="delay"/> seconds after the last queued one ends (a looped one
    /// at the end of its cycle); on an empty track, or after a single animation that has already ended, it plays
    /// after the delay.
    /// </summary>
    public SkeletonTrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var entry = CreateEntry(trackIndex, animationName, loop, Math.Max(0f, delay));
        if (_current == null || (_queue.Count == 0 && !_current.Loop && _current.CompletedCount > 0))
            Begin(entry);
        else
            _queue.Enqueue(entry);
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        CheckTrack(trackIndex);
        _current = null;
        _queue.Clear();
    }

    public void Render(IGraphics graphics)
    {
        if (_data == null || !IsActiveAndEnabled)
            return;
        var transform = Transform;
        var origin = transform.Position;
        var scale = transform.LossyScale.X;
        var clip = _current is { DelayLeft: <= 0f } ? _current.Clip : null;
        var progress = clip == null ? 0f : Progress(_current!);
        foreach (var part in _data.Parts)
        {
            var pose = clip?.MotionOf(part.Name)?.Evaluate(progress) ?? MotionPose.Identity;
            var centre = new Vector2(origin.X, origin.Y) + (part.Offset + new Vector2(pose.Position.X, -pose.Position.Y)) * scale;
            var size = part.Size * new Vector2(pose.Scale.X, pose.Scale.Y) * scale;
            graphics.FillRectangle(new RectangleF(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y), part.Color);
        }
    }

    protected internal override void Awake() => _clock = Facilities.Get<GameTime>();

    protected internal override void OnEnable()
    {
        _pipeline = Facilities.Get<RenderPipeline>();
        _pipeline.Add(this);
    }

    protected internal override void OnDisable()
    {
        _pipeline?.Remove(this);
        _pipeline = null;
    }

    protected internal override void Update()
    {
        if (_clock != null)
            Advance(_clock.DeltaTime * _timeScale);
    }

    internal void Advance(float deltaTime)
    {
        var remaining = deltaTime;
        while (_current != null && remaining > 0f)
        {
            var entry = _current;
            if (entry.DelayLeft > 0f)
            {
                var waited = MathF.Min(entry.DelayLeft, remaining);
                entry.DelayLeft -= waited;
                remaining -= waited;
                if (entry.DelayLeft > 0f)
                    return;
                AnimationStarted?.Invoke(entry);
                if (_current != entry)
                    return;
                continue;
            }

            entry.TrackTime += remaining;
            remaining = 0f;
            while (entry.TrackTime >= entry.Duration * (entry.CompletedCount + 1) && (entry.Loop || entry.CompletedCount == 0))
            {
                entry.CompletedCount++;
                AnimationCompleted?.Invoke(entry);
                if (_current != entry)
                    return;
                if (_queue.Count == 0)
                    continue;
                remaining = entry.TrackTime - entry.Duration * entry.CompletedCount;
                Begin(_queue.Dequeue());
                break;
            }
        }
    }

    private static float Progress(SkeletonTrackEntry entry)
    {
        var progress = entry.TrackTime / entry.Duration;
        return entry.Loop ? progress - MathF.Floor(progress) : Math.Clamp(progress, 0f, 1f);
    }

    private SkeletonTrackEntry CreateEntry(int trackIndex, string animationName, bool loop, float delay)
    {
        CheckTrack(trackIndex);
        ArgumentNullException.ThrowIfNull(animationName);
        if (_data == null)
            throw new InvalidOperationException($"\"{Name}\" has no skeleton data to play \"{animationName}\" from.");
        if (!_data.TryFindAnimation(animationName, out var clip))
            throw new ArgumentException($"Skeleton \"{_data.Name}\" has no animation \"{animationName}\".", nameof(animationName));
        return new SkeletonTrackEntry(trackIndex, clip, loop, delay);
    }

    private void Begin(SkeletonTrackEntry entry)
    {
        _current = entry;
        if (entry.DelayLeft <= 0f)
            AnimationStarted?.Invoke(entry);
    }

    private static void CheckTrack(int trackIndex)
    {
        if (trackIndex != 0)
            throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "Only track 0 is played.");
    }
}
