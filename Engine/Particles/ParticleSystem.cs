using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// A small emitter: bursts and a steady rate within a cycle of <see cref="Duration"/>, particles that fly
/// from the object's position, fall with gravity and change size and colour over their life. Particles
/// live in world space, so a moving emitter leaves a trail. Simulated every frame on the game clock,
/// headless too; the window draws them as billboards facing the camera.
/// </summary>
public sealed class ParticleSystem : Behaviour, IDrawable
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[200];
    private Random _random = new();
    private GameTime? _clock;
    private float _duration = 1f;
    private float _emissionRate = 10f;
    private float _spreadAngle = 25f;
    private float _shapeRadius;
    private FloatRange _startLifetime = 1f;
    private float _time;
    private float _emissionDebt;

    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The duration of a particle system must be positive.");
            _duration = value;
        }
    }

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives; game code reads its maximum to know when the last particle is gone.</summary>
    public FloatRange StartLifetime
    {
        get => _startLifetime;
        set
        {
            if (!(value.Min > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Particles must live a positive time.");
            _startLifetime = value;
        }
    }

    /// <summary>World units per second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>World units across at emission.</summary>
    public FloatRange StartSize { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of a particle's life; it blends there from <see cref="StartColor"/>.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The size at the end of a particle's life as a share of its start size.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>How strongly gravity pulls particles down: 1 is the Earth's gravity, 0 none.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set
        {
            if (!(value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The emission rate must be zero or more.");
            _emissionRate = value;
        }
    }

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Particles beyond this many are not emitted.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system must hold at least one particle.");
            ParticleCount = Math.Min(ParticleCount, value);
            Array.Resize(ref _particles, value);
        }
    }

    /// <summary>The direction particles fly in, in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Degrees particles may stray from <see cref="Direction"/>; 180 sends them every way.</summary>
    public float SpreadAngle
    {
        get => _spreadAngle;
        set
        {
            if (!(value >= 0f && value <= 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The spread angle must lie between 0 and 180 degrees.");
            _spreadAngle = value;
        }
    }

    /// <summary>Particles start anywhere within this distance of the object's position.</summary>
    public float ShapeRadius
    {
        get => _shapeRadius;
        set
        {
            if (!(value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The shape radius must be zero or more.");
            _shapeRadius = value;
        }
    }

    /// <summary>Simulates on unscaled time, so a paused or sped-up game does not change it.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seeds the random draws, so the same seed replays the same particles.</summary>
    public int RandomSeed
    {
        set => _random = new Random(value);
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a finished cycle's last particle is gone.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => IsEmitting || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Starts a new emission cycle; one already playing carries on.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static system => system.StartPlaying());
    }

    /// <summary>Stops emitting; particles already out live their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, clear ? static system => system.StopPlaying(true) : static system => system.StopPlaying(false));
    }

    public void Clear(bool withChildren = true)
    {
        ForEach(withChildren, static system => system.ParticleCount = 0);
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count < 0)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot emit a negative number of particles.");
        Spawn(count);
    }

    void IDrawable.Draw(DrawList list)
    {
        foreach (ref readonly var particle in Particles)
            list.AddBillboard(new Billboard(particle.Position, particle.Size, particle.Color));
    }

    protected internal override void Awake() => _clock = Facilities.Get<GameTime>();

    protected internal override void OnEnable()
    {
        RenderWorld.Of(SceneObject.World).Drawables.Add(this);
        if (PlayOnAwake)
            StartPlaying();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(SceneObject.World).Drawables.Remove(this);
        StopPlaying(true);
    }

    protected internal override void Update()
    {
        if (_clock != null)
            Advance(UseUnscaledTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime);
    }

    internal void Advance(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        Simulate(deltaTime);
        if (IsEmitting)
            AdvanceEmission(deltaTime);
        if (IsPlaying && !IsEmitting && ParticleCount == 0)
            IsPlaying = false;
    }

    private void StartPlaying()
    {
        if (IsPlaying && IsEmitting)
            return;
        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        _emissionDebt = 0f;
    }

    private void StopPlaying(bool clear)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
            ParticleCount = 0;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (withChildren)
            ForEachBelow(Transform, action);
    }

    private static void ForEachBelow(Transform parent, Action<ParticleSystem> action)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var system = child.SceneObject.GetComponent<ParticleSystem>();
            if (system != null)
                action(system);
            ForEachBelow(child, action);
        }
    }

    private void Simulate(float deltaTime)
    {
        var fall = new Vector3(0f, -Gravity * GravityModifier * deltaTime, 0f);
        var i = 0;
        while (i < ParticleCount)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }

            particle.Velocity += fall;
            particle.Position += particle.Velocity * deltaTime;
            var life = particle.Age / particle.Lifetime;
            particle.Size = particle.StartSize * (1f + (EndSizeMultiplier - 1f) * life);
            particle.Color = Color.Lerp(StartColor, EndColor, life);
            i++;
        }
    }

    private void AdvanceEmission(float deltaTime)
    {
        var emitted = deltaTime;
        var from = _time;
        _time += deltaTime;
        while (_time >= _duration)
        {
            EmitBursts(from, _duration);
            if (!Looping)
            {
                emitted -= _time - _duration;
                _time = _duration;
                IsEmitting = false;
                break;
            }

            _time -= _duration;
            from = 0f;
        }

        if (IsEmitting)
            EmitBursts(from, _time);
        _emissionDebt += _emissionRate * emitted;
        var count = (int)_emissionDebt;
        _emissionDebt -= count;
        Spawn(count);
    }

    // Bursts due in [from, to) of the cycle.
    private void EmitBursts(float from, float to)
    {
        foreach (var burst in Bursts)
        {
            if (burst.Time >= from && burst.Time < to)
                Spawn(burst.Count);
        }
    }

    private void Spawn(int count)
    {
        if (count <= 0)
            return;
        var transform = Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        var axis = Direction.LengthSquared() > 0f ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        for (var n = 0; n < count && ParticleCount < _particles.Length; n++)
        {
            var size = StartSize.Sample(_random);
            _particles[ParticleCount++] = new Particle
            {
                Position = origin + RandomInSphere() * _shapeRadius,
                Velocity = RandomInCone(axis) * StartSpeed.Sample(_random),
                Lifetime = _startLifetime.Sample(_random),
                StartSize = size,
                Size = size,
                Color = StartColor,
            };
        }
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var point = new Vector3(_random.NextSingle() * 2f - 1f, _random.NextSingle() * 2f - 1f, _random.NextSingle() * 2f - 1f);
            if (point.LengthSquared() <= 1f)
                return point;
        }
    }

    private Vector3 RandomInCone(Vector3 axis)
    {
        var cosSpread = MathF.Cos(_spreadAngle * MathF.PI / 180f);
        var cos = 1f - _random.NextSingle() * (1f - cosSpread);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var turn = _random.NextSingle() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        return axis * cos + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * sin;
    }
}
