namespace Engine.Audio;

/// <summary>Renders a <see cref="MusicLoop"/> to one seamless looping clip.</summary>
public static class MusicSequencer
{
    /// <summary>Longest loop accepted, in seconds.</summary>
    public const float MaxDuration = 300f;

    private static readonly char[] Separators = [' ', '\t', '\r', '\n'];

    public static AudioClip Render(MusicLoop loop, string name)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (!(loop.Tempo > 0f) || loop.StepsPerBeat <= 0)
            throw new ArgumentOutOfRangeException(nameof(loop), "A music loop needs a positive tempo and steps per beat.");

        var patterns = new string[loop.Voices.Length][];
        var steps = loop.Steps;
        for (var i = 0; i < patterns.Length; i++)
        {
            patterns[i] = loop.Voices[i].Notes.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
            if (loop.Steps == 0)
                steps = Math.Max(steps, patterns[i].Length);
        }

        var duration = steps * loop.StepDuration;
        if (steps <= 0 || duration > MaxDuration)
            throw new ArgumentOutOfRangeException(nameof(loop), duration, $"A music loop needs notes and lasts at most {MaxDuration} seconds.");

        var samples = new float[(int)MathF.Round(duration * Synthesizer.SampleRate)];
        for (var i = 0; i < patterns.Length; i++)
            WriteVoice(loop, loop.Voices[i], patterns[i], steps, samples);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, 1, Synthesizer.SampleRate);
    }

    private static void WriteVoice(MusicLoop loop, MusicVoice voice, string[] pattern, int steps, float[] samples)
    {
        if (pattern.Length == 0)
            return;
        for (var step = 0; step < steps; step++)
        {
            var note = pattern[step % pattern.Length];
            if (note == MusicNotes.Rest)
                continue;
            if (!MusicNotes.TryGetFrequency(note, out var frequency))
                throw new FormatException($"\"{note}\" is neither a note nor a rest.");
            var start = (int)MathF.Round(step * loop.StepDuration * Synthesizer.SampleRate);
            Synthesizer.Write(voice.Instrument, frequency, voice.Volume, samples, start);
        }
    }
}
