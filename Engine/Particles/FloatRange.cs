namespace Engine.Particles;

/// <summary>A value drawn evenly between <see cref="Min"/> and <see cref="Max"/>; equal bounds give a constant.</summary>
public readonly record struct FloatRange
{
    public FloatRange(float min, float max)
    {
        if (!(min <= max))
            throw new ArgumentException($"A range needs min <= max, not {min} and {max}.", nameof(min));
        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }

    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}
