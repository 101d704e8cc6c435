namespace Engine.Audio;

/// <summary>Conversions between mixer decibels and linear gain.</summary>
public static class Decibels
{
    /// <summary>At or below this level a mixer volume is silent.</summary>
    public const float Silence = -80f;

    /// <summary>10^(dB/20), and 0 at or below <see cref="Silence"/>.</summary>
    public static float ToGain(float decibels) =>
        decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>20·log10(gain); a gain of 0 or less gives <see cref="Silence"/>.</summary>
    public static float FromGain(float gain) =>
        gain <= 0f ? Silence : 20f * MathF.Log10(gain);
}
