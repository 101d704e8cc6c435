/*
 * Runs one clip at a time on the object's transform. Both Play methods end in Begin, which sets
 * the clip and rewinds the time; Update then passes the frame's delta to Advance, which samples
 * the clip and hands the pose to the motion layer. The layer remembers the pose it last applied,
 * so Stop or another clip can replace it.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>Plays single clips by name on its object, without states; a single clip stops on its last pose.</summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly MotionLayer _layer = new();
    private GameTime? _clock;
    private AnimationClip? _playing;
    private float _time;

    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>The clips <see cref="Play(string)"/> can play besides <see cref="Clip"/>.</summary>
    public List<AnimationClip> Clips { get; } = [];

    public bool PlayAutomatically { get; set; }

    public bool IsPlaying => _playing != null;

    public AnimationClip? CurrentClip => _playing;

    public bool Play()
    {
        if (Clip == null)
            return false;
        Begin(Clip);
        return true;
    }

    public bool Play(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        var clip = Find(clipName);
        if (clip == null)
        {
            Log.Warning("Animation on \"{0}\" has no clip \"{1}\"", Name, clipName);
            return false;
        }

        Begin(clip);
        return true;
    }

    /// <summary>Stops and puts the object back in its own pose.</summary>
    public void Stop()
    {
        _playing = null;
        _layer.Reset(Transform);
    }

    protected internal override void Awake() => _clock = Facilities.Get<GameTime>();

    protected internal override void Start()
    {
        // A clip begun before Start keeps playing instead of being replaced by the automatic one.
        if (PlayAutomatically && _playing == null)
            Play();
    }

    protected internal override void Update()
    {
        if (_clock != null)
            Advance(_clock.DeltaTime);
    }

    protected internal override void OnDisable() => Stop();

    internal void Advance(float deltaTime)
    {
        if (_playing == null)
            return;
        _time += deltaTime;
        // Applied before the end check: with a length of 1, a step from 0.98 to 1.03 still lays
        // its pose, which stays when playing ends.
        _layer.Apply(Transform, _playing.Sample(_time));
        if (!_playing.Loop && _time >= _playing.Length)
            _playing = null;
    }

    private void Begin(AnimationClip clip)
    {
        // The old pose is left in place until the next Advance swaps it for the new clip's.
        _playing = clip;
        _time = 0f;
    }

    private AnimationClip? Find(string clipName)
    {
        // On equal names Clip wins over the list, then the earliest entry.
        if (Clip != null && Clip.Name == clipName)
            return Clip;
        foreach (var clip in Clips)
        {
            if (clip.Name == clipName)
                return clip;
        }

        return null;
    }
}
