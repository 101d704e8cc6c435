using Engine.Rendering;

namespace Tarnveld.Core.Configs;

/// <summary>The burst of confetti over the finish gate when the player finishes: one emitter per colour.</summary>
public sealed class FinishConfettiConfig
{
    public List<Color> Colors { get; set; } = [];

    /// <summary>Pieces each colour's emitter bursts.</summary>
    public int CountPerColor { get; set; }

    /// <summary>World units per second at the burst, drawn between this and <see cref="MaxSpeed"/>.</summary>
    public float MinSpeed { get; set; }

    public float MaxSpeed { get; set; }

    /// <summary>Degrees the pieces may stray from straight up.</summary>
    public float SpreadAngle { get; set; }

    /// <summary>Seconds a piece lives.</summary>
    public float Lifetime { get; set; }

    /// <summary>World units across.</summary>
    public float Size { get; set; }

    /// <summary>Share of the Earth's gravity that pulls the pieces down.</summary>
    public float Gravity { get; set; }

    /// <summary>The pieces start anywhere within this distance of the middle of the gate's beam.</summary>
    public float Radius { get; set; }

    public void Validate()
    {
        if (Colors.Count == 0)
            throw new InvalidDataException("The finish confetti needs at least one colour.");
        if (CountPerColor <= 0)
            throw new InvalidDataException($"The finish confetti's {nameof(CountPerColor)} must be positive, not {CountPerColor}.");
        if (!(MinSpeed >= 0f && MinSpeed <= MaxSpeed))
            throw new InvalidDataException($"The finish confetti's speeds must satisfy 0 <= {nameof(MinSpeed)} <= {nameof(MaxSpeed)}, not {MinSpeed} and {MaxSpeed}.");
        if (!(SpreadAngle >= 0f && SpreadAngle <= 180f))
            throw new InvalidDataException($"The finish confetti's {nameof(SpreadAngle)} must lie between 0 and 180 degrees, not {SpreadAngle}.");
        if (!(Lifetime > 0f) || !(Size > 0f) || !(Gravity >= 0f) || !(Radius >= 0f))
            throw new InvalidDataException("The finish confetti's lifetime and size must be positive, its gravity and radius zero or more.");
    }
}
