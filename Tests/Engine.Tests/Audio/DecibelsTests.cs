/*
 * Checks the conversion between decibels and linear gain, 10^(dB/20), in both directions.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class DecibelsTests
{
    /// <summary>
    /// -79.9 still gives about 0.0001, while -80 is cut to exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-140f, 0f)]
    public void Decibels_map_to_linear_gain_with_silence_at_minus_80(float decibels, float gain) =>
        Assert.Equal(gain, Decibels.ToGain(decibels), 4);

    /// <summary>
    /// A gain of 0 has no logarithm and answers -80, yet a tiny positive gain may go lower: 1e-7
    /// gives -140.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(2f, 6.0206f)]
    [InlineData(1e-7f, -140f)]
    [InlineData(0f, -80f)]
    public void Gain_maps_back_to_decibels(float gain, float decibels) =>
        Assert.Equal(decibels, Decibels.FromGain(gain), 3);
}
