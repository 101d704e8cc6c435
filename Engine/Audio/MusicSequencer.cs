/*
 * Turns a MusicLoop into a mono clip in two stages. Score splits the note text, settles the step
 * count and length and rejects bad data; LoopScore.Render then writes the voices into one shared
 * buffer and clamps it. Render runs both stages at once, while Prepare hands the second to the
 * clip as a delegate.
 */
namespace Engine.Audio;

/// <summary>Renders a <see cref="MusicLoop"/> to one seamless looping clip.</summary>
public static class MusicSequencer
{
    /// <summary>Longest loop accepted, in seconds.</summary>
    public const float MaxDuration = 300f;

    private static readonly char[] Separators = [' ', '\t', '\r', '\n'];

    public static AudioClip Render(MusicLoop loop, string name) => new(name, Score(loop).Render(), 1, Synthesizer.SampleRate);

    /// <summary>The same clip, its notes checked now and rendered when it is first played.</summary>
    public static AudioClip Prepare(MusicLoop loop, string name) => new(name, 1, Synthesizer.SampleRate, Score(loop).Render);

    // The loop read into its steps, every note checked; rendering is what takes the time.
    private static LoopScore Score(MusicLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        // Written as a negated comparison so that a NaN tempo fails too. Both values are divisors
        // in StepDuration.
        if (!(loop.Tempo > 0f) || loop.StepsPerBeat <= 0)
            throw new ArgumentOutOfRangeException(nameof(loop), "A music loop needs a positive tempo and steps per beat.");

        var patterns = new string[loop.Voices.Length][];
        var steps = loop.Steps;
        for (var i = 0; i < patterns.Length; i++)
        {
            patterns[i] = loop.Voices[i].Notes.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
            // A nonzero Steps overrides the pattern lengths: longer patterns are cut off, shorter
            // ones repeat.
            if (loop.Steps == 0)
                steps = Math.Max(steps, patterns[i].Length);
        }

        // At tempo 120 with 4 steps per beat a step lasts 0.125 seconds, so 32 steps make 4
        // seconds.
        var duration = steps * loop.StepDuration;
        if (steps <= 0 || duration > MaxDuration)
            throw new ArgumentOutOfRangeException(nameof(loop), duration, $"A music loop needs notes and lasts at most {MaxDuration} seconds.");

        // Covers whole patterns, so a bad note beyond the last step is rejected as well.
        foreach (var pattern in patterns)
        {
            foreach (var note in pattern)
            {
                if (note != MusicNotes.Rest && !MusicNotes.TryGetFrequency(note, out _))
                    throw new FormatException($"\"{note}\" is neither a note nor a rest.");
            }
        }

        return new LoopScore(loop, patterns, steps, (int)MathF.Round(duration * Synthesizer.SampleRate));
    }

    private readonly record struct LoopScore(MusicLoop Loop, string[][] Patterns, int Steps, int Frames)
    {
        public float[] Render()
        {
            var samples = new float[Frames];
            for (var i = 0; i < Patterns.Length; i++)
                WriteVoice(Loop, Loop.Voices[i], Patterns[i], Steps, samples);
            for (var i = 0; i < samples.Length; i++)
                samples[i] = Math.Clamp(samples[i], -1f, 1f);
            return samples;
        }
    }

    private static void WriteVoice(MusicLoop loop, MusicVoice voice, string[] pattern, int steps, float[] samples)
    {
        // A voice without notes stays silent; it would otherwise divide by zero in the modulo
        // below.
        if (pattern.Length == 0)
            return;
        for (var step = 0; step < steps; step++)
        {
            // Shorter patterns start over: 8 notes in 12 steps play once in full, then their first
            // 4 again.
            var note = pattern[step % pattern.Length];
            if (note == MusicNotes.Rest || !MusicNotes.TryGetFrequency(note, out var frequency))
                continue;
            // Computed from the step number and not by adding up rounded step lengths, so rounding
            // errors do not pile up and the voices stay aligned.
            var start = (int)MathF.Round(step * loop.StepDuration * Synthesizer.SampleRate);
            Synthesizer.Write(voice.Instrument, frequency, voice.Volume, samples, start);
        }
    }
}
