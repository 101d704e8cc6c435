namespace Engine.Audio;

/// <summary>
/// A synthesized sound effect as data: an oscillator with a pitch sweep and vibrato, shaped by an
/// attack-sustain-decay envelope and two one-pole filters. Times are seconds, frequencies hertz.
/// The same parameters always render the same samples.
/// </summary>
public sealed record SynthParameters
{
    public SynthWaveform Waveform { get; init; } = SynthWaveform.Square;

    public float BaseFrequency { get; init; } = 440f;

    /// <summary>The sound ends early when a downward sweep passes below this; 0 never ends it.</summary>
    public float MinFrequency { get; init; }

    /// <summary>Pitch sweep in octaves per second; negative falls.</summary>
    public float FrequencySlide { get; init; }

    /// <summary>Change of the sweep in octaves per second per second.</summary>
    public float DeltaSlide { get; init; }

    public float Attack { get; init; }

    public float Sustain { get; init; } = 0.2f;

    /// <summary>Extra loudness at the start of the sustain, fading to none by its end (0 to 1).</summary>
    public float Punch { get; init; }

    public float Decay { get; init; } = 0.2f;

    /// <summary>Pitch wobble as a fraction of the frequency (0 to 1).</summary>
    public float VibratoDepth { get; init; }

    public float VibratoSpeed { get; init; }

    /// <summary>High part of a square wave's cycle (0 to 1); 0.5 is a plain square.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Low-pass cutoff; 0 leaves the sound unfiltered.</summary>
    public float LowPassCutoff { get; init; }

    /// <summary>High-pass cutoff; 0 leaves the sound unfiltered.</summary>
    public float HighPassCutoff { get; init; }

    public float Volume { get; init; } = 0.5f;

    /// <summary>Seed of the noise oscillator.</summary>
    public int Seed { get; init; }

    public float Duration => Math.Max(0f, Attack) + Math.Max(0f, Sustain) + Math.Max(0f, Decay);
}
