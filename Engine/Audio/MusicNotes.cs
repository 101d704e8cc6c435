using System.Globalization;

namespace Engine.Audio;

/// <summary>Note names to frequencies in equal temperament, A4 = 440 Hz.</summary>
internal static class MusicNotes
{
    public const string Rest = ".";

    /// <summary>The frequency of a note name such as "C4", "F#3" or "Bb2"; false for anything else.</summary>
    public static bool TryGetFrequency(string note, out float frequency)
    {
        frequency = 0f;
        if (note.Length < 2)
            return false;
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => int.MinValue,
        };
        if (semitone == int.MinValue)
            return false;

        var octaveStart = 1;
        if (note[1] == '#')
            semitone++;
        else if (note[1] == 'b')
            semitone--;
        else
            octaveStart = 0;
        if (!int.TryParse(note.AsSpan(1 + octaveStart), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave is < 0 or > 9)
            return false;

        frequency = 440f * MathF.Pow(2f, (semitone + (octave - 4) * 12) / 12f);
        return true;
    }
}
