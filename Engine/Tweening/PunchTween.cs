using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Kicks a vector toward an offset and lets it swing back and forth around where it was, the swings
/// dying away to rest exactly there at the end. Vibrato is swings per second; elasticity (0 to 1) is
/// how far each swing goes past the rest point, compared with the swing toward the offset.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly float _elasticity;
    private readonly float _halfSwings;
    private Vector3 _origin;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, Ease.Linear)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        if (vibrato < 1)
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato must be at least 1.");
        _punch = punch;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _halfSwings = Math.Max(1f, MathF.Round(2f * vibrato * duration));
    }

    private protected override void Startup() => _origin = _getter();

    private protected override void Apply(int loop, float position)
    {
        var progress = Math.Clamp(Progress(loop, position), 0f, 1f);
        var swing = MathF.Sin(progress * MathF.PI * _halfSwings);
        if (swing < 0f)
            swing *= _elasticity;
        _setter(_origin + _punch * (swing * (1f - progress)));
    }
}
