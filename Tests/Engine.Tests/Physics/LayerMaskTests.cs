/*
 * Checks the table of layer names and the bit masks built from it, including names and numbers
 * that match no layer. Layers run from 0 to 31, one bit each. The renaming test changes shared
 * state and has to put it back.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

[Collection(LayerNamesCollection.Name)]
public sealed class LayerMaskTests
{
    [Fact]
    public void Built_in_layer_names_give_their_bits()
    {
        // Bits 5 and 4 are 32 + 16 = 48, whatever the order of the names.
        Assert.Equal((1 << 5) | (1 << 4), LayerMask.GetMask("UI", "Water").Value);
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
    }

    [Fact]
    public void Unknown_names_add_nothing_and_unknown_layers_have_no_name()
    {
        Assert.Equal(0, LayerMask.GetMask("NoSuchLayer").Value);
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        Assert.Equal("", LayerMask.LayerToName(40));
    }

    [Fact]
    public void A_game_layer_can_be_named_and_masked()
    {
        try
        {
            LayerMask.SetLayerName(9, "Cells");

            Assert.Equal(9, LayerMask.NameToLayer("Cells"));
            Assert.True(LayerMask.GetMask("Cells").Contains(9));
            Assert.False(LayerMask.GetMask("Cells").Contains(8));
        }
        finally
        {
            // The name would otherwise outlast this test and be seen by later ones.
            LayerMask.SetLayerName(9, "");
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(32)]
    public void Built_in_and_missing_layers_cannot_be_renamed(int layer)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(layer, "Mine"));
    }

    [Fact]
    public void Everything_holds_every_layer_and_nothing_none()
    {
        Assert.True(LayerMask.Everything.Contains(31));
        Assert.False(LayerMask.Nothing.Contains(0));
        // C# uses only the low five bits of the shift count, so 1 << 32 equals 1 << 0. Contains
        // therefore has to check the range itself.
        Assert.False(LayerMask.Everything.Contains(32));
    }
}
