/*
 * Checks two sprite helpers: ToTexture2D, which copies a sprite's region into a texture of its
 * own, and GetPhysicsShape, which returns the sprite's first outline as a list. Gradient makes
 * textures whose pixels hold their own coordinates, so the first and last copied pixels prove
 * which region was read.
 */
using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class SpriteExtensionsTests
{
    // Every pixel's red is its column and green its row, so a copied pixel tells where it came from.
    private static Texture Gradient(int width, int height)
    {
        // Four bytes per pixel, row by row. Coordinates are cast to a byte, so sizes above 256
        // would wrap and pixels would stop being unique.
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = (byte)x;
                pixels[i + 1] = (byte)y;
                pixels[i + 3] = 255;
            }
        }

        return Texture.FromPixels("Gradient", width, height, pixels);
    }

    /// <summary>
    /// Position and size are truncated separately. In the last case x 3.7 and width 5.9 become 3
    /// and 5, so the copy ends at column 7, although 3.7 + 5.9 reaches into column 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 16f, 8f, 16, 8)]
    [InlineData(3f, 2f, 5f, 4f, 5, 4)]
    [InlineData(3.7f, 2.9f, 5.9f, 4.5f, 5, 4)]
    public void ToTexture2D_copies_the_region_truncated_to_whole_pixels(float x, float y, float width, float height, int expectedWidth, int expectedHeight)
    {
        var sprite = new Sprite(Gradient(16, 8), new RectangleF(x, y, width, height), "Piece");

        var texture = sprite.ToTexture2D();

        Assert.Equal((expectedWidth, expectedHeight), (texture.Width, texture.Height));
        var pixels = texture.GetPixels();
        Assert.Equal((byte)(int)x, pixels[0]);
        Assert.Equal((byte)(int)y, pixels[1]);
        // Offset of the last pixel's red byte: a 5 by 4 copy gives (20 - 1) * 4 = 76, where red is
        // 3 + 5 - 1 = 7 and green 2 + 4 - 1 = 5.
        var last = (expectedWidth * expectedHeight - 1) * 4;
        Assert.Equal((byte)((int)x + expectedWidth - 1), pixels[last]);
        Assert.Equal((byte)((int)y + expectedHeight - 1), pixels[last + 1]);
    }

    [Fact]
    public void ToTexture2D_of_a_sprite_on_an_unreadable_texture_fails_with_its_names()
    {
        byte[] png = [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 4, 0, 0, 0, 4];
        // A texture made with FromPng is not readable here, unlike those from FromPixels, so the
        // copy has to fail with an error that names it.
        var sprite = Sprite.FromTexture(Texture.FromPng("Packed", png));

        var error = Assert.Throws<InvalidOperationException>(() => sprite.ToTexture2D());

        Assert.Contains("Packed", error.Message);
    }

    [Fact]
    public void GetPhysicsShape_copies_the_first_shape_and_is_empty_without_one()
    {
        Vector2[] outline = [new(-1f, -1f), new(0f, 1f), new(1f, -1f)];
        var texture = Gradient(4, 4);
        // The second shape is there to show that it is left out of the result.
        var shaped = new Sprite(texture, new RectangleF(0f, 0f, 4f, 4f)) { PhysicsShapes = [outline, [Vector2.Zero]] };

        var points = shaped.GetPhysicsShape();
        // Adding to the returned list must not reach the sprite, whose outline still has three
        // points below.
        points.Add(Vector2.One);

        Assert.Equal(outline.Append(Vector2.One), points);
        Assert.Equal(3, shaped.PhysicsShapes[0].Length);
        Assert.Empty(Sprite.FromTexture(texture).GetPhysicsShape());
    }
}
