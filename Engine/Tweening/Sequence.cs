namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Tweens placed in it stop playing on their own: the sequence
/// plays them, loops them and kills them with itself. A placed tween's delay and loops count as
/// its length in the timeline; its clock, stage and link are the sequence's. A sequence is filled
/// before it first plays; its duration is the end of its last step. Callbacks fire whenever the
/// play head passes their time, in either direction (a yoyo loop passes them again on its way back).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _lastTweenStart;
    private float _playhead;
    private int _timelineLoop;
    private bool _fireAtPlayhead = true;

    internal Sequence()
        : base(0f, Ease.Linear)
    {
    }

    /// <summary>Adds the tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds the tween so that it starts together with the tween added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastTweenStart, tween);

    /// <summary>Adds the tween at <paramref name="atTime"/> seconds; its own delay comes on top.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfFilled();
        CheckTime(atTime);
        CheckChild(tween);
        tween.Parent = this;
        var start = atTime + tween.Delay;
        var span = tween.FullDuration;
        _entries.Add(new Entry(tween, null, start, span));
        _lastTweenStart = atTime;
        Duration = Math.Max(Duration, start + span);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback that fires when the play head passes <paramref name="atTime"/> seconds.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfFilled();
        CheckTime(atTime);
        _entries.Add(new Entry(null, callback, atTime, 0f));
        Duration = Math.Max(Duration, atTime);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfFilled();
        CheckTime(seconds);
        Duration += seconds;
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ThrowIfFilled();
        CheckTime(seconds);
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { Start = _entries[i].Start + seconds };
        _lastTweenStart += seconds;
        Duration += seconds;
        return this;
    }

    private protected override void Startup()
    {
    }

    private protected override void Apply(int loop, float position)
    {
        var target = Duration > 0f ? Math.Clamp(Progress(loop, position) * Duration, 0f, Duration) : 0f;
        if (loop < _timelineLoop)
            _timelineLoop = loop;

        while (_timelineLoop < loop)
        {
            MovePlayhead(IsReversedLoop(_timelineLoop) ? 0f : Duration);
            if (!IsActive)
                return;
            _timelineLoop++;
            if (LoopType != LoopType.Yoyo)
                Rewind();
        }

        MovePlayhead(target);
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.Die();
    }

    private void MovePlayhead(float to)
    {
        var from = _playhead;
        var inclusive = _fireAtPlayhead;
        _playhead = to;
        _fireAtPlayhead = false;
        if (to >= from)
            MoveForward(from, to, inclusive);
        else
            MoveBackward(from, to);
    }

    private void MoveForward(float from, float to, bool inclusive)
    {
        for (var i = 0; i < _entries.Count && IsActive; i++)
        {
            var entry = _entries[i];
            if (entry.Callback != null)
            {
                if ((entry.Start > from || (inclusive && entry.Start == from)) && entry.Start <= to)
                    entry.Callback();
                continue;
            }

            if (entry.Start > to)
                continue;
            var tween = entry.Tween!;
            var local = entry.LocalTime(to);
            if (!tween.IsStarted || local != tween.Elapsed)
                tween.Render(local);
        }
    }

    private void MoveBackward(float from, float to)
    {
        for (var i = _entries.Count - 1; i >= 0 && IsActive; i--)
        {
            var entry = _entries[i];
            if (entry.Callback != null)
            {
                if (entry.Start < from && entry.Start >= to)
                    entry.Callback();
                continue;
            }

            var tween = entry.Tween!;
            if (!tween.IsStarted)
                continue;
            var local = entry.LocalTime(to);
            if (local != tween.Elapsed)
                tween.Render(local);
        }
    }

    /// <summary>Goes back to the start silently: steps are reset, callbacks are not passed again.</summary>
    internal override void ResetToStart()
    {
        Rewind();
        _timelineLoop = 0;
        MarkRewound();
    }

    /// <summary>Puts every played step back at its start, latest first, so the earliest start values win.</summary>
    private void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0 && IsActive; i--)
        {
            var tween = _entries[i].Tween;
            if (tween is { IsStarted: true } && tween.Elapsed != 0d)
                tween.ResetToStart();
        }

        _playhead = 0f;
        _fireAtPlayhead = true;
    }

    private void ThrowIfFilled()
    {
        if (IsStarted)
            throw new InvalidOperationException("The sequence has already started; fill it before it plays.");
        if (!IsActive)
            throw new InvalidOperationException("The sequence was killed.");
    }

    private static void CheckTime(float seconds)
    {
        if (seconds < 0f || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times in a sequence must be zero or more seconds.");
    }

    private void CheckChild(Tween tween)
    {
        if (!tween.IsActive)
            throw new ArgumentException("A killed tween cannot join a sequence.", nameof(tween));
        if (tween.Parent != null)
            throw new ArgumentException("The tween is already inside a sequence.", nameof(tween));
        if (tween.IsStarted)
            throw new ArgumentException("A tween that has started playing cannot join a sequence.", nameof(tween));
        if (tween.Loops < 0)
            throw new ArgumentException("A tween that loops forever cannot join a sequence.", nameof(tween));
        for (Tween? outer = this; outer != null; outer = outer.Parent)
        {
            if (outer == tween)
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }
    }

    private readonly record struct Entry(Tween? Tween, Action? Callback, float Start, float Span)
    {
        private float End => Start + Span;

        /// <summary>The step's own time at timeline time <paramref name="time"/>, exact at both ends.</summary>
        public double LocalTime(float time)
        {
            if (time >= End)
                return Span;
            if (time <= Start)
                return 0d;
            return Math.Min(Span, time - Start);
        }
    }
}
