/*
 * Checks that loops written as text patterns become audio clips of the right length, with notes in
 * the right places. A pattern is a line of tokens, one per step, where a dot is a rest and a name
 * such as A4 is a note. The Loop helper wraps one pattern in a voice, Render turns it into a clip,
 * and the tests measure peaks in slices of the samples. Render and Prepare must agree in both
 * their samples and the faults they report.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class MusicSequencerTests
{
    private static readonly SynthParameters Pluck = new() { Waveform = SynthWaveform.Triangle, Sustain = 0.02f, Decay = 0.05f, Volume = 0.4f };

    /// <summary>
    /// A step lasts 60 / tempo / stepsPerBeat seconds: at 120 and 4 that is 0.125 s, so 16 steps
    /// make 2 s. Steps of 0 takes the length from the pattern, while 32 plays the 16-step pattern
    /// twice for 4 s.
    /// </summary>
    [Theory]
    [InlineData(120f, 4, 0, 16, 2f)]
    [InlineData(120f, 4, 32, 16, 4f)]
    [InlineData(90f, 2, 0, 6, 2f)]
    public void A_loop_lasts_its_steps_at_its_tempo(float tempo, int stepsPerBeat, int steps, int patternLength, float seconds)
    {
        var loop = new MusicLoop
        {
            Tempo = tempo,
            StepsPerBeat = stepsPerBeat,
            Steps = steps,
            Voices = [new MusicVoice { Instrument = Pluck, Notes = string.Join(' ', Enumerable.Repeat("C4", patternLength)) }],
        };

        Assert.Equal(seconds, MusicSequencer.Render(loop, "loop").Length, 4);
    }

    /// <summary>
    /// Each semitone multiplies by 2^(1/12) from A4 = 440: C4 lies nine below, at 261.626. Bb3 and
    /// A#3 are the same pitch, and the letter may be lower case.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("A#3", 233.082f)]
    [InlineData("e5", 659.255f)]
    public void Note_names_give_equal_tempered_frequencies(string note, float frequency)
    {
        Assert.True(MusicNotes.TryGetFrequency(note, out var actual));
        Assert.Equal(frequency, actual, 2);
    }

    /// <summary>
    /// The cases are an unknown letter, a missing octave, an unknown accidental, a two-digit octave
    /// and a bare sign.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx4")]
    [InlineData("C10")]
    [InlineData("-")]
    public void Other_tokens_are_no_notes(string token) => Assert.False(MusicNotes.TryGetFrequency(token, out _));

    [Fact]
    public void A_note_starts_on_its_step()
    {
        var clip = Render(". . A4 .");
        var step = clip.Frames / 4;

        // The note is the third of four tokens, so the first two quarters must be exactly silent
        // and the third must sound.
        Assert.Equal(0f, SynthesizerTests.Peak(clip.Samples[..(2 * step)]));
        Assert.True(SynthesizerTests.Peak(clip.Samples[(2 * step)..(3 * step)]) > 0.1f);
    }

    [Fact]
    public void A_note_ringing_past_the_end_continues_at_the_start()
    {
        // The longer sustain makes the last note outlast its step. Its tail is mixed into the
        // start of the clip, so the loop repeats without cutting the note off, and has died away
        // before the second step.
        var clip = Render(". . . A4", Pluck with { Sustain = 0.15f });
        var step = clip.Frames / 4;

        Assert.True(SynthesizerTests.Peak(clip.Samples[..(step / 2)]) > 0.1f);
        Assert.Equal(0f, SynthesizerTests.Peak(clip.Samples[step..(3 * step)]));
    }

    [Fact]
    public void A_shorter_pattern_repeats_over_the_loop()
    {
        var loop = new MusicLoop
        {
            Voices =
            [
                new MusicVoice { Instrument = Pluck, Notes = "A4 . . ." },
                new MusicVoice { Instrument = Pluck, Notes = ". . . . . . . ." },
            ],
        };

        var samples = MusicSequencer.Render(loop, "repeat").Samples;
        var half = samples.Length / 2;

        Assert.True(SynthesizerTests.Peak(samples[..half]) > 0.1f);
        Assert.Equal(samples[..half].ToArray(), samples[half..].ToArray());
    }

    [Fact]
    public void The_same_loop_renders_the_same_samples()
    {
        var notes = "C4 E4 G4 . C5 . G4 E4";
        // Both sides are rendered afresh, so anything random or left over from an earlier render
        // would show as a difference.
        Assert.Equal(Render(notes).Samples.ToArray(), Render(notes).Samples.ToArray());
    }

    [Fact]
    public void A_prepared_loop_plays_the_samples_the_rendered_one_has()
    {
        var notes = "C4 E4 G4 . C5 . G4 E4";
        Assert.Equal(Render(notes).Samples.ToArray(), MusicSequencer.Prepare(Loop(notes), "tune").Samples.ToArray());
    }

    // A prepared loop is only rendered when first played: its faults must still show when it is made.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_token_that_is_neither_note_nor_rest_is_a_content_fault(bool prepared)
    {
        var fault = Assert.Throws<FormatException>(() => prepared ? MusicSequencer.Prepare(Loop("C4 X . ."), "tune") : Render("C4 X . ."));
        Assert.Contains("\"X\"", fault.Message);
    }

    [Fact]
    public void A_loop_without_notes_or_tempo_is_refused()
    {
        // No voices and no steps give a loop of no length, and a tempo of 0 would make a step
        // endless. Prepare refuses at the call, before any samples are read.
        Assert.Throws<ArgumentOutOfRangeException>(() => MusicSequencer.Render(new MusicLoop(), "empty"));
        Assert.Throws<ArgumentOutOfRangeException>(() => MusicSequencer.Render(new MusicLoop { Tempo = 0f, Steps = 4 }, "still"));
        Assert.Throws<ArgumentOutOfRangeException>(() => MusicSequencer.Prepare(new MusicLoop(), "empty"));
    }

    private static AudioClip Render(string notes, SynthParameters? instrument = null) => MusicSequencer.Render(Loop(notes, instrument), "tune");

    /// <summary>
    /// Sets nothing but the voice, so tempo and step settings keep their defaults and the pattern
    /// alone decides the number of steps.
    /// </summary>
    private static MusicLoop Loop(string notes, SynthParameters? instrument = null) =>
        new() { Voices = [new MusicVoice { Instrument = instrument ?? Pluck, Notes = notes }] };
}
