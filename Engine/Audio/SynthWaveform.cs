namespace Engine.Audio;

/// <summary>The oscillator of a synthesized sound. Stored as its number in content files.</summary>
public enum SynthWaveform
{
    Square = 0,
    Sawtooth = 1,
    Sine = 2,
    Noise = 3,
    Triangle = 4,
}
