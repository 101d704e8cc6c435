/*
 * Reads sound effects and music loops from JSON with the shared JsonSettings and renders them, so
 * both the parsed values and the resulting audio are checked. Waveforms are written as numbers in
 * this content.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Content;

namespace Engine.Tests.Audio;

public class AudioContentTests
{
    [Fact]
    public void A_sound_effect_reads_from_content_with_defaults_for_what_it_leaves_out()
    {
        const string json = """{ "Waveform": 3, "BaseFrequency": 220, "FrequencySlide": -2, "Decay": 0.4, "Seed": 9 }""";

        var parameters = JsonSerializer.Deserialize<SynthParameters>(json, JsonSettings.Default)!;

        Assert.Equal(new SynthParameters { Waveform = SynthWaveform.Noise, BaseFrequency = 220f, FrequencySlide = -2f, Decay = 0.4f, Seed = 9 }, parameters);
        // Decay accounts for 0.4 s of this length; the rest comes from defaults the JSON leaves
        // out.
        Assert.Equal(0.6f, Synthesizer.Render(parameters, "crash").Length, 4);
    }

    [Fact]
    public void A_sound_effect_written_and_read_back_renders_the_same_samples()
    {
        var parameters = new SynthParameters { Waveform = SynthWaveform.Sawtooth, VibratoDepth = 0.2f, VibratoSpeed = 5f, Punch = 0.3f };

        var copy = JsonSerializer.Deserialize<SynthParameters>(JsonSerializer.Serialize(parameters, JsonSettings.Default), JsonSettings.Default)!;

        // Comparing rendered samples shows that no setting that shapes this sound was lost on the
        // way through JSON. The differing clip names play no part.
        Assert.Equal(Synthesizer.Render(parameters, "a").Samples.ToArray(), Synthesizer.Render(copy, "b").Samples.ToArray());
    }

    [Fact]
    public void A_music_loop_reads_from_content()
    {
        // The trailing commas are deliberate: content files may have them, and the shared settings
        // must accept them.
        const string json = """
            {
              "Tempo": 100,
              "Voices": [
                { "Notes": "C3 . G3 .", "Volume": 0.5, "Instrument": { "Waveform": 4, "Sustain": 0.1 } },
                { "Notes": "E4 G4 C5 G4 E4 G4 C5 .", "Instrument": { "Waveform": 0, "Duty": 0.25 } },
              ],
            }
            """;

        var loop = JsonSerializer.Deserialize<MusicLoop>(json, JsonSettings.Default)!;

        Assert.Equal(2, loop.Voices.Length);
        Assert.Equal(SynthWaveform.Triangle, loop.Voices[0].Instrument.Waveform);
        Assert.Equal(0.25f, loop.Voices[1].Instrument.Duty);
        // The longer voice sets the length. Its eight steps, four to a beat at tempo 100, last 8 *
        // 60 / 400 = 1.2 s.
        Assert.Equal(8 * 60f / (100f * 4), MusicSequencer.Render(loop, "menu").Length, 4);
    }
}
