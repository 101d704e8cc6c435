using System.Numerics;
using Engine.Randomness;

namespace Engine.Tweening;

/// <summary>
/// Jitters a vector around where it was when the shake started and puts it back there at the end.
/// The path is fixed at the start: a number of random waypoints (vibrato per second of duration),
/// each roughly opposite the last, turned away from the exact opposite by up to the randomness in
/// degrees, sized by the strength on each axis and shrinking toward the end when fading out.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly Random? _random;
    private Vector3 _origin;
    private Vector3[] _waypoints = [];

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random? random)
        : base(duration, Ease.Linear)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        if (vibrato < 1)
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato must be at least 1.");
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _random = random;
    }

    private protected override void Startup()
    {
        _origin = _getter();
        var count = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        _waypoints = new Vector3[count + 1];
        var mask = new Vector3(_strength.X != 0f ? 1f : 0f, _strength.Y != 0f ? 1f : 0f, _strength.Z != 0f ? 1f : 0f);
        if (mask == Vector3.Zero)
            return;

        var direction = RandomDirection(mask);
        for (var i = 1; i < count; i++)
        {
            direction = Turn(-direction, mask);
            var fade = _fadeOut ? (count - i) / (float)count : 1f;
            _waypoints[i] = direction * _strength * fade;
        }
    }

    private protected override void Apply(int loop, float position)
    {
        var segments = _waypoints.Length - 1;
        var along = Math.Clamp(Progress(loop, position), 0f, 1f) * segments;
        var index = Math.Min((int)along, segments - 1);
        _setter(_origin + Vector3.Lerp(_waypoints[index], _waypoints[index + 1], along - index));
    }

    /// <summary>Turns <paramref name="direction"/> by a random angle within the randomness, staying on the shaken axes.</summary>
    private Vector3 Turn(Vector3 direction, Vector3 mask)
    {
        var axes = (int)(mask.X + mask.Y + mask.Z);
        if (axes == 1 || _randomness == 0f)
            return direction;

        Vector3 axis;
        if (axes == 2)
        {
            axis = Vector3.One - mask;
        }
        else
        {
            axis = Vector3.Cross(direction, RandomDirection(mask));
            if (axis.LengthSquared() < 1e-8f)
                return direction;
            axis = Vector3.Normalize(axis);
        }

        var angle = Range(-_randomness, _randomness) * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis, angle)) * mask);
    }

    private Vector3 RandomDirection(Vector3 mask)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var candidate = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)) * mask;
            if (candidate.LengthSquared() > 1e-4f)
                return Vector3.Normalize(candidate);
        }

        return mask.X != 0f ? Vector3.UnitX : mask.Y != 0f ? Vector3.UnitY : Vector3.UnitZ;
    }

    private float Range(float min, float max) =>
        _random != null ? min + (max - min) * _random.NextSingle() : GlobalRandom.Range(min, max);
}
