namespace Engine.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read when the tween
/// first plays (after its delay), so a tween queued behind others starts from where they left off.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ITweenMath<T> _math;
    private T _start = default!;
    private T _end;
    private T _change = default!;
    private bool _relative;
    private bool _fromSet;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenMath<T> math)
        : base(duration, Ease.OutQuad)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _math = math;
        _end = endValue;
    }

    /// <summary>The value the tween ends at (known for a relative tween once it has started).</summary>
    public T EndValue => _end;

    /// <summary>The value the tween starts from (known once it has started, or after <see cref="From"/>).</summary>
    public T StartValue => _start;

    /// <summary>Makes the end value an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        ThrowIfStarted();
        _relative = relative;
        return this;
    }

    /// <summary>
    /// Turns the tween around: the value jumps at once to the given end value (an offset from the
    /// current value when <paramref name="relative"/>) and tweens back to where it is now.
    /// </summary>
    public Tweener<T> From(bool relative = false)
    {
        ThrowIfStarted();
        var current = _getter();
        _start = relative ? _math.Add(current, _end) : _end;
        _end = current;
        _relative = false;
        _fromSet = true;
        _setter(_start);
        return this;
    }

    private protected override void Startup()
    {
        if (!_fromSet)
        {
            _start = _getter();
            if (_relative)
                _end = _math.Add(_start, _end);
        }

        _change = _math.Change(_start, _end);
    }

    private protected override void Apply(int loop, float position)
    {
        var progress = Progress(loop, position);
        if (LoopType != LoopType.Incremental || loop == 0)
        {
            _setter(_math.Lerp(_start, _end, progress));
            return;
        }

        var offset = _math.Repeat(_change, loop);
        _setter(_math.Lerp(_math.Add(_start, offset), _math.Add(_end, offset), progress));
    }

    private void ThrowIfStarted()
    {
        if (IsStarted)
            throw new InvalidOperationException("The tween has already started.");
    }
}
