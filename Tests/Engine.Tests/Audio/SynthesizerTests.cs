/*
 * Renders short clips from small variations of one base tone and measures the samples instead of
 * comparing them with stored audio. Pitch is read from sign changes, loudness from the peak or the
 * root mean square, and length from the clip itself. The three helpers at the end do this
 * measuring, and most tests change only the parameters they are about, using a with expression on
 * the shared tone.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>
    /// One second at full volume without decay, so a count over the whole clip is a count per
    /// second. Changing these values shifts the expected numbers in the tests that derive from
    /// them.
    /// </summary>
    private static readonly SynthParameters Tone = new()
    {
        Waveform = SynthWaveform.Sine,
        BaseFrequency = 441f,
        Sustain = 1f,
        Decay = 0f,
        Volume = 1f,
    };

    [Theory]
    [InlineData(SynthWaveform.Square)]
    [InlineData(SynthWaveform.Sawtooth)]
    [InlineData(SynthWaveform.Sine)]
    [InlineData(SynthWaveform.Noise)]
    [InlineData(SynthWaveform.Triangle)]
    public void The_same_parameters_render_the_same_samples(SynthWaveform waveform)
    {
        var parameters = new SynthParameters
        {
            Waveform = waveform,
            BaseFrequency = 700f,
            FrequencySlide = -1.5f,
            DeltaSlide = 0.5f,
            VibratoDepth = 0.1f,
            VibratoSpeed = 6f,
            Attack = 0.01f,
            Punch = 0.4f,
            LowPassCutoff = 3000f,
            HighPassCutoff = 100f,
            Seed = 17,
        };

        var first = Synthesizer.Render(parameters, "a").Samples.ToArray();
        // The empty with expression passes a copy with equal values, and the clip name differs
        // too, so neither the instance nor the name may influence the samples.
        var second = Synthesizer.Render(parameters with { }, "b").Samples.ToArray();

        Assert.Equal(first, second);
        // Two silent clips would also be equal, so at least one sample must be clearly audible.
        Assert.Contains(first, sample => MathF.Abs(sample) > 0.05f);
    }

    [Fact]
    public void Noise_follows_its_seed()
    {
        var noise = Tone with { Waveform = SynthWaveform.Noise, Sustain = 0.1f, Seed = 1 };

        var seeded = Synthesizer.Render(noise, "one").Samples.ToArray();

        Assert.Equal(seeded, Synthesizer.Render(noise, "again").Samples.ToArray());
        Assert.NotEqual(seeded, Synthesizer.Render(noise with { Seed = 2 }, "two").Samples.ToArray());
    }

    /// <summary>
    /// Length is attack plus sustain plus decay, with negative parts counted as zero: -1, 0.1 and
    /// -1 give 0.1 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0.2f, 0.4f)]
    [InlineData(0.05f, 0.1f, 0.2f, 0.35f)]
    [InlineData(0.5f, 0f, 0f, 0.5f)]
    [InlineData(-1f, 0.1f, -1f, 0.1f)]
    public void A_synthesized_clip_lasts_its_envelope(float attack, float sustain, float decay, float length)
    {
        var clip = Synthesizer.Render(Tone with { Attack = attack, Sustain = sustain, Decay = decay }, "envelope");

        Assert.Equal(length, clip.Length, 4);
        Assert.Equal(Synthesizer.SampleRate, clip.SampleRate);
    }

    [Fact]
    public void A_falling_sweep_ends_the_sound_at_the_minimum_frequency()
    {
        // Two octaves down at four octaves a second: 1000 Hz reaches 250 Hz after half a second.
        var sweep = Tone with { BaseFrequency = 1000f, FrequencySlide = -4f, MinFrequency = 250f };

        // The tone would otherwise last its full second, so a length of 0.5 shows that reaching
        // the minimum cut it short.
        Assert.Equal(0.5f, Synthesizer.Render(sweep, "sweep").Length, 2);
    }

    [Fact]
    public void A_tone_sounds_at_its_frequency()
    {
        var samples = Synthesizer.Render(Tone, "tone").Samples;

        // A sine changes sign twice a period, so 441 Hz over one second gives about 882 crossings;
        // two either way allow for the clip's edges.
        Assert.InRange(ZeroCrossings(samples), 2 * 441 - 2, 2 * 441 + 2);
    }

    [Fact]
    public void A_rising_slide_raises_the_pitch_by_its_octaves_per_second()
    {
        var samples = Synthesizer.Render(Tone with { BaseFrequency = 400f, FrequencySlide = 1f }, "rise").Samples;
        var tenth = Synthesizer.SampleRate / 10;

        var start = ZeroCrossings(samples[..tenth]);
        var end = ZeroCrossings(samples[^tenth..]);

        // Over the first and last tenths the pitch is about 2^0.05 and 2^0.95 times the base.
        Assert.InRange(end / (float)start, 1.8f, 1.95f);
    }

    [Fact]
    public void The_envelope_rises_through_the_attack_and_fades_to_nothing()
    {
        var square = Tone with { Waveform = SynthWaveform.Square, Attack = 0.1f, Sustain = 0.1f, Decay = 0.1f, Volume = 0.5f };
        var samples = Synthesizer.Render(square, "envelope").Samples;
        var tenth = Synthesizer.SampleRate / 10;

        // Each stage lasts a tenth of a second: sample 10 is barely into the attack, the second
        // tenth is the sustain at full volume, and the last 20 samples are the end of the decay.
        Assert.True(MathF.Abs(samples[10]) < 0.01f);
        Assert.Equal(0.5f, Peak(samples[tenth..(2 * tenth)]), 3);
        Assert.True(Peak(samples[^20..]) < 0.01f);
    }

    [Fact]
    public void Punch_makes_the_sustain_start_louder_and_samples_stay_in_range()
    {
        var punched = Tone with { Waveform = SynthWaveform.Square, Volume = 0.6f, Punch = 1f, Sustain = 0.2f };
        var samples = Synthesizer.Render(punched, "punch").Samples;
        var tenth = Synthesizer.SampleRate / 10;

        Assert.True(Peak(samples[..100]) > Peak(samples[tenth..(2 * tenth)]));
        // Volume is only 0.6, so a peak of exactly 1 means that punch raised the level and that it
        // stopped at full scale.
        Assert.Equal(1f, Peak(samples));
    }

    [Fact]
    public void The_duty_sets_the_high_part_of_a_square()
    {
        var samples = Synthesizer.Render(Tone with { Waveform = SynthWaveform.Square, Duty = 0.25f }, "duty").Samples;

        var high = 0;
        foreach (var sample in samples)
            high += sample > 0f ? 1 : 0;
        // With a duty of 0.25 a quarter of each period is positive, so about a quarter of the
        // samples are.
        Assert.Equal(0.25f, high / (float)samples.Length, 2);
    }

    [Fact]
    public void A_low_pass_takes_the_edge_off_a_square()
    {
        // The fundamental lies at ten times the 200 Hz cutoff used below, so even the strongest
        // part of the wave must be weakened heavily.
        var square = Tone with { Waveform = SynthWaveform.Square, BaseFrequency = 2000f, Volume = 0.5f };

        var plain = Rms(Synthesizer.Render(square, "plain").Samples);
        var filtered = Rms(Synthesizer.Render(square with { LowPassCutoff = 200f }, "muffled").Samples);

        Assert.True(filtered < plain / 4f, $"filtered {filtered}, plain {plain}");
    }

    [Fact]
    public void Parameters_without_a_positive_frequency_or_too_long_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Synthesizer.Render(Tone with { BaseFrequency = 0f }, "silent"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synthesizer.Render(Tone with { Sustain = 31f }, "endless"));
    }

    /// <summary>
    /// Counts neighbouring samples of which exactly one is negative. Zero counts as not negative,
    /// so -0.1, 0, 0.1 is one crossing, not two.
    /// </summary>
    internal static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f != samples[i] < 0f)
                crossings++;
        }

        return crossings;
    }

    internal static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        return peak;
    }

    /// <summary>
    /// Sums in double so that adding many small squares loses little precision. It needs at least
    /// one sample, since an empty span gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0d;
        foreach (var sample in samples)
            sum += sample * sample;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
