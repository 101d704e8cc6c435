/*
 * Checks that randomizing a colour shifts red, green and blue by one common amount, stays within 0
 * to 1 and leaves alpha alone. The results are random, so the tests repeat the call 200 times and
 * check rules instead of fixed values.
 */
using Engine.Rendering;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

[Collection(SharedStateCollection.Name)]
public sealed class ColorExtensionsTests
{
    [Fact]
    public void A_randomized_colour_never_leaves_the_channel_range_and_keeps_alpha()
    {
        // Red at 0.1 and blue at 0.9 are close enough to the limits that a shift of up to 0.5
        // would leave the range if it were not limited.
        var color = new Color(0.1f, 0.5f, 0.9f, 0.3f);

        for (var i = 0; i < 200; i++)
        {
            var randomized = color.RandomizeColor(0.5f, 0.5f);

            Assert.InRange(randomized.R, 0f, 1f);
            Assert.InRange(randomized.B, 0f, 1f);
            Assert.Equal(0.3f, randomized.A);
        }
    }

    [Fact]
    public void One_shift_within_darken_and_lighten_moves_all_channels_alike()
    {
        // The channels can reach only 0.2 to 0.9 here, so no limit cuts in and the shift read from
        // green must match the other two.
        var color = new Color(0.3f, 0.5f, 0.7f);

        for (var i = 0; i < 200; i++)
        {
            var randomized = color.RandomizeColor(0.1f, 0.2f);
            var shift = randomized.G - 0.5f;

            Assert.InRange(shift, -0.1f - 1e-6f, 0.2f + 1e-6f);
            Assert.Equal(shift, randomized.R - 0.3f, 1e-5f);
            Assert.Equal(shift, randomized.B - 0.7f, 1e-5f);
        }
    }

    [Fact]
    public void WithAlpha_changes_only_alpha() =>
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), new Color(0.1f, 0.2f, 0.3f).WithAlpha(0.5f));
}
