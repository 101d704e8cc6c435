namespace Engine.Audio;

/// <summary>One voice of a music loop: an instrument and its note pattern.</summary>
public sealed class MusicVoice
{
    /// <summary>The sound of one note; its base frequency is replaced by the note's.</summary>
    public SynthParameters Instrument { get; init; } = new();

    /// <summary>
    /// One token per step, separated by spaces: a note such as "C4", "F#3" or "Bb2" (A4 is 440 Hz), or "."
    /// for a rest. A pattern shorter than the loop repeats.
    /// </summary>
    public string Notes { get; init; } = "";

    public float Volume { get; init; } = 1f;
}
