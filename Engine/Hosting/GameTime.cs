using Engine.Tasks;

namespace Engine.Hosting;

/// <summary>The loop's clock: scaled and unscaled time, the time scale and the frame count.</summary>
public sealed class GameTime : IFrameClock
{
    private float _timeScale = 1f;

    // Summed in double: a float sum of 1/30 s frames falls 20 s behind in three hours.
    private double _time;
    private double _unscaledTime;

    /// <summary>A longer frame (a dragged or minimised window) is cut to this, so the game never leaps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float Time => (float)_time;

    public float UnscaledTime => (float)_unscaledTime;

    public int FrameCount { get; private set; }

    /// <summary>Seconds of real time since the host started, unclamped and unscaled.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>0 freezes scaled time; unscaled time goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    internal void Advance(float rawDelta)
    {
        RealtimeSinceStartup += rawDelta;
        var delta = Math.Clamp(rawDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = delta;
        _unscaledTime += delta;
        DeltaTime = delta * _timeScale;
        _time += DeltaTime;
    }
}
