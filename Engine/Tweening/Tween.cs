using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween, a shake, a delayed call or a sequence of them.
/// A new tween starts on its own at the next tween update of its host; once it completes or is
/// killed it is dead for good (<see cref="IsActive"/> false) and is never reused.
/// Settings are made with the chainable extensions of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private List<TweenWaiter>? _waiters;
    private double _delayElapsed;
    private bool _delayDone;

    private protected Tween(float duration, Ease defaultEase)
    {
        if (duration < 0f || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Duration must be zero or more seconds.");
        Duration = duration;
        EaseType = defaultEase;
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds the tween waits before it starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease EaseType { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>The object the tween animates; shortcut tweens set it to their transform.</summary>
    public object? Target { get; internal set; }

    public bool IgnoreTimeScale { get; internal set; }

    public TweenStage Stage { get; internal set; }

    /// <summary>The scene object whose life the tween follows, if any.</summary>
    public SceneObject? Link { get; private set; }

    public LinkBehaviour LinkBehaviour { get; private set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Alive and not paused (also while it waits out its delay).</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>True once the start values were taken and the start callbacks ran.</summary>
    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played since the start over all loops, without the delay.</summary>
    public double Elapsed { get; private set; }

    /// <summary>The loop being played, counting from 0; the last loop once the tween is complete.</summary>
    public int CurrentLoop { get; private set; }

    /// <summary>Seconds of all loops without the delay; infinite when the tween loops forever.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal Sequence? Parent { get; set; }

    internal Func<float, float>? CustomEase { get; set; }

    internal float Overshoot { get; set; } = Easing.DefaultOvershoot;

    /// <summary>Pauses the tween where it is; <see cref="Play"/> resumes it.</summary>
    public void Pause()
    {
        ThrowIfNested("paused");
        IsPaused = true;
    }

    public void Play()
    {
        ThrowIfNested("played");
        IsPaused = false;
    }

    /// <summary>
    /// Kills the tween; with <paramref name="complete"/> it is first sent to its end (the current loop's
    /// end for an endless tween), running its completion callbacks. A dead tween is left alone; a tween
    /// inside a sequence is killed through its sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        ThrowIfNested("killed");
        if (complete)
            CompleteNow();
        if (IsActive)
            Die();
    }

    /// <summary>
    /// Completes when the tween completes or is killed. Cancelling the token ends the wait with an
    /// <see cref="OperationCanceledException"/> and then applies <paramref name="onCancel"/> to the tween.
    /// </summary>
    public Task AwaitCompletionAsync(CancellationToken cancellationToken = default, TweenCancelBehaviour onCancel = TweenCancelBehaviour.Kill)
    {
        if (!IsActive || IsComplete)
            return Task.CompletedTask;
        if (cancellationToken.IsCancellationRequested)
        {
            ApplyCancel(onCancel);
            return Task.FromCanceled(cancellationToken);
        }

        var waiter = new TweenWaiter(this, onCancel);
        (_waiters ??= []).Add(waiter);
        waiter.Attach(cancellationToken);
        return waiter.Task;
    }

    internal void LinkTo(SceneObject sceneObject, LinkBehaviour behaviour)
    {
        Link = sceneObject;
        LinkBehaviour = behaviour;
    }

    internal void AddOnStart(Action action) => _onStart += action;

    internal void AddOnUpdate(Action action) => _onUpdate += action;

    internal void AddOnStepComplete(Action action) => _onStepComplete += action;

    internal void AddOnComplete(Action action) => _onComplete += action;

    internal void AddOnKill(Action action) => _onKill += action;

    internal void ThrowIfNested(string what)
    {
        if (Parent != null)
            throw new InvalidOperationException($"A tween inside a sequence cannot be {what} on its own; use its sequence.");
    }

    /// <summary>Advances a tween that is not inside a sequence; true once it has completed.</summary>
    internal bool Advance(float deltaTime)
    {
        double step = deltaTime;
        if (!_delayDone)
        {
            _delayElapsed += step;
            if (_delayElapsed < Delay)
                return false;
            step = _delayElapsed - Delay;
            _delayDone = true;
        }

        Render(Elapsed + step);
        return IsComplete;
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds into its loops: takes its start values the
    /// first time, then fires the update, loop and completion callbacks that the move reaches.
    /// Sequences drive their children through here, forward and backward.
    /// </summary>
    internal void Render(double time)
    {
        if (!IsStarted)
        {
            IsStarted = true;
            Startup();
            _onStart?.Invoke();
            if (!IsActive)
                return;
        }

        var previousLoop = CurrentLoop;
        var complete = FindLoop(time, out var loop, out var position);
        Elapsed = Loops >= 0 ? Math.Min(time, FullDuration) : time;
        CurrentLoop = loop;
        Apply(loop, position);
        if (!IsActive)
            return;

        _onUpdate?.Invoke();
        for (var i = previousLoop; i < loop && IsActive; i++)
            _onStepComplete?.Invoke();
        if (!IsActive)
            return;

        if (!complete)
        {
            IsComplete = false;
            return;
        }

        if (IsComplete)
            return;
        IsComplete = true;
        _onStepComplete?.Invoke();
        if (!IsActive)
            return;
        _onComplete?.Invoke();
        CompleteWaiters();
    }

    /// <summary>Ends the tween without callbacks beyond its kill callback; sequences end their children too.</summary>
    internal void Die()
    {
        if (!IsActive)
            return;
        IsActive = false;
        OnKilled();
        _onKill?.Invoke();
        CompleteWaiters();
    }

    /// <summary>Puts the played tween back at its start, as a restarting sequence does with its steps.</summary>
    internal virtual void ResetToStart() => Render(0d);

    internal void CompleteNow()
    {
        _delayDone = true;
        if (Loops < 0)
            Loops = CurrentLoop + 1;
        Render(FullDuration);
    }

    internal void ApplyCancel(TweenCancelBehaviour onCancel)
    {
        if (onCancel == TweenCancelBehaviour.KeepRunning || !IsActive || Parent != null)
            return;
        Kill(onCancel == TweenCancelBehaviour.Complete);
    }

    internal void RemoveWaiter(TweenWaiter waiter) => _waiters?.Remove(waiter);

    /// <summary>The ease applied to normalized time; a custom curve wins over the named one.</summary>
    private protected float EaseAt(float normalized) =>
        CustomEase != null ? CustomEase(normalized) : Easing.Evaluate(EaseType, normalized, Overshoot);

    private protected bool IsReversedLoop(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Normalized, eased progress within <paramref name="loop"/>, played backward on a yoyo's return loops.</summary>
    private protected float Progress(int loop, float position)
    {
        var normalized = Duration > 0f ? position / Duration : 1f;
        if (IsReversedLoop(loop))
            normalized = 1f - normalized;
        return EaseAt(normalized);
    }

    /// <summary>Takes the start values; runs once, when the tween first plays.</summary>
    private protected abstract void Startup();

    /// <summary>Puts the animated value where <paramref name="position"/> seconds into <paramref name="loop"/> puts it.</summary>
    private protected abstract void Apply(int loop, float position);

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Marks the tween as back at its start without playing anything on the way.</summary>
    private protected void MarkRewound()
    {
        Elapsed = 0d;
        CurrentLoop = 0;
        IsComplete = false;
    }

    private bool FindLoop(double time, out int loop, out float position)
    {
        if (Loops >= 0 && time >= FullDuration)
        {
            loop = Loops - 1;
            position = Duration;
            return true;
        }

        if (Duration <= 0f)
        {
            // Only an endless tween of no length gets here: it finishes one loop per update.
            loop = CurrentLoop + 1;
            position = 0f;
            return false;
        }

        var clamped = Math.Max(0d, time);
        loop = (int)(clamped / Duration);
        if (Loops >= 0 && loop >= Loops)
        {
            loop = Loops - 1;
            position = Duration;
            return false;
        }

        position = Math.Clamp((float)(clamped - (double)loop * Duration), 0f, Duration);
        return false;
    }

    private void CompleteWaiters()
    {
        if (_waiters == null)
            return;
        for (var i = _waiters.Count - 1; i >= 0; i--)
            _waiters[i].Finish();
        _waiters.Clear();
    }
}
