/*
 * Checks the pixel layout, copying and size checks of ImageTexture, whose bytes lie row by row,
 * four to a pixel.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ImageTextureTests
{
    [Fact]
    public void A_checker_alternates_its_colours_from_the_top_left()
    {
        var texture = ImageTexture.Checker(3, 2, Color.White, Color.Black);

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // The rows are 255, 0, 255 and 0, 255, 0; the flat list alternates throughout only because
        // the width is odd.
        Assert.Equal([255, 0, 255, 0, 255, 0], Enumerable.Range(0, 6).Select(pixel => (int)texture.Pixels[pixel * 4]));
        Assert.All(Enumerable.Range(0, 6), pixel => Assert.Equal(255, texture.Pixels[pixel * 4 + 3]));
    }

    [Fact]
    public void The_pixels_are_copied_so_later_changes_do_not_reach_the_texture()
    {
        var pixels = new byte[] { 1, 2, 3, 4 };
        var texture = new ImageTexture(1, 1, pixels);

        pixels[0] = 99;

        Assert.Equal(1, texture.Pixels[0]);
    }

    /// <summary>
    /// 2 × 2 pixels need 16 bytes, so 15 are refused; a zero width is refused even though zero
    /// bytes would match it.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(0, 2, 0)]
    public void Pixels_that_do_not_fit_the_size_are_refused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => new ImageTexture(width, height, new byte[bytes]));
    }
}
