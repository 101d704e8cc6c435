namespace Engine.Audio;

/// <summary>Renders <see cref="SynthParameters"/> to samples, so the game ships its sounds as data.</summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>Longest sound effect accepted; longer music goes through <see cref="MusicSequencer"/>.</summary>
    public const float MaxDuration = 30f;

    private const int NoiseSteps = 32;

    public static AudioClip Render(SynthParameters parameters, string name)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return new AudioClip(name, RenderSamples(parameters), 1, SampleRate);
    }

    /// <summary>The same clip, checked now and rendered when it is first played.</summary>
    public static AudioClip Prepare(SynthParameters parameters, string name)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Validate(parameters);
        return new AudioClip(name, 1, SampleRate, () => RenderSamples(parameters));
    }

    private static float[] RenderSamples(SynthParameters parameters)
    {
        var samples = new float[FrameCount(parameters)];
        var written = Write(parameters, parameters.BaseFrequency, 1f, samples, 0);
        if (written < samples.Length)
            Array.Resize(ref samples, written);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return samples;
    }

    internal static int FrameCount(SynthParameters parameters)
    {
        Validate(parameters);
        return (int)MathF.Round(parameters.Duration * SampleRate);
    }

    /// <summary>
    /// Adds the sound at the given frequency and gain into a mono buffer from a start index, wrapping
    /// round to the buffer's start (so a note near the end of a music loop rings into its beginning).
    /// Returns the frames written: fewer than the envelope's when the sweep fell below the minimum.
    /// </summary>
    internal static int Write(SynthParameters parameters, float frequency, float gain, float[] target, int start)
    {
        var frames = FrameCount(parameters);
        if (target.Length == 0)
            return 0;

        var dt = 1f / SampleRate;
        var attack = Math.Max(0f, parameters.Attack);
        var sustain = Math.Max(0f, parameters.Sustain);
        var decay = Math.Max(0f, parameters.Decay);
        var duty = Math.Clamp(parameters.Duty, 0f, 1f);
        var lowPass = OnePoleCoefficient(parameters.LowPassCutoff);
        var highPass = OnePoleCoefficient(parameters.HighPassCutoff);
        var volume = parameters.Volume * gain;
        var slide = parameters.FrequencySlide;
        var random = parameters.Seed == 0 ? 0x9E3779B9u : (uint)parameters.Seed;
        Span<float> noise = stackalloc float[NoiseSteps];
        RefillNoise(noise, ref random);

        var phase = 0f;
        var lowState = 0f;
        var highState = 0f;
        var index = start % target.Length;
        for (var frame = 0; frame < frames; frame++)
        {
            var t = frame * dt;
            if (parameters.MinFrequency > 0f && frequency < parameters.MinFrequency)
                return frame;

            var vibrato = 1f + parameters.VibratoDepth * MathF.Sin(2f * MathF.PI * parameters.VibratoSpeed * t);
            phase += Math.Min(frequency * vibrato, SampleRate / 2f) * dt;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
                if (parameters.Waveform == SynthWaveform.Noise)
                    RefillNoise(noise, ref random);
            }

            var sample = Oscillate(parameters.Waveform, phase, duty, noise);
            if (lowPass > 0f)
            {
                lowState += lowPass * (sample - lowState);
                sample = lowState;
            }

            if (highPass > 0f)
            {
                highState += highPass * (sample - highState);
                sample -= highState;
            }

            target[index] += sample * Envelope(t, attack, sustain, decay, parameters.Punch) * volume;
            if (++index == target.Length)
                index = 0;

            frequency *= float.Exp2(slide * dt);
            slide += parameters.DeltaSlide * dt;
        }

        return frames;
    }

    private static float Oscillate(SynthWaveform waveform, float phase, float duty, ReadOnlySpan<float> noise) => waveform switch
    {
        SynthWaveform.Square => phase < duty ? 1f : -1f,
        SynthWaveform.Sawtooth => 1f - 2f * phase,
        SynthWaveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        SynthWaveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => noise[Math.Min((int)(phase * NoiseSteps), NoiseSteps - 1)],
    };

    private static float Envelope(float t, float attack, float sustain, float decay, float punch)
    {
        if (t < attack)
            return t / attack;
        t -= attack;
        if (t < sustain)
            return 1f + punch * (1f - t / sustain);
        t -= sustain;
        return decay > 0f ? Math.Max(0f, 1f - t / decay) : 0f;
    }

    /// <summary>The smoothing factor of a one-pole filter at this cutoff; 0 for no filter.</summary>
    internal static float OnePoleCoefficient(float cutoff) =>
        cutoff > 0f ? 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, SampleRate / 2f) / SampleRate) : 0f;

    // xorshift32: a fixed generator, so the noise of a seed never changes between runs or machines.
    private static void RefillNoise(Span<float> noise, ref uint state)
    {
        for (var i = 0; i < noise.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            noise[i] = state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    private static void Validate(SynthParameters parameters)
    {
        if (!(parameters.BaseFrequency > 0f))
            throw new ArgumentOutOfRangeException(nameof(parameters), parameters.BaseFrequency, "The base frequency must be positive.");
        if (!(parameters.Duration <= MaxDuration))
            throw new ArgumentOutOfRangeException(nameof(parameters), parameters.Duration, $"A synthesized sound lasts at most {MaxDuration} seconds.");
    }
}
