/*
 * Checks how layer names map to numbers and how masks combine them. LayerRegistry hands out or
 * accepts numbers through Define and turns names into a LayerMask, while the mask tests work on
 * numbers alone.
 */
using Fieldmarch.Engine.Physics;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Physics;

public sealed class LayerTests
{
    [Fact]
    public void Named_layers_make_masks_and_unknown_names_are_reported()
    {
        var layers = LayerRegistry.For(new WorldHarness().World);
        Assert.Equal(0, layers.LayerOf("Default"));
        int ground = layers.Define("Ground", 8);
        // With no number given, Unit gets 1: 0 belongs to Default, and Ground's 8 does not push it
        // higher.
        int unit = layers.Define("Unit");
        Assert.Equal(1, unit);
        var mask = layers.GetMask("Ground", "Unit");
        Assert.True(mask.Contains(ground) && mask.Contains(unit));
        Assert.False(mask.Contains(0));
        // A 32-bit shift in C# wraps 40 round to 8, which is Ground's number, so a mask without a
        // range check would answer true here.
        Assert.False(mask.Contains(40));
        var e = Assert.Throws<KeyNotFoundException>(() => layers.GetMask("Gound"));
        Assert.Contains("Gound", e.Message);
    }

    [Fact]
    public void A_layer_name_or_number_cannot_be_defined_twice_differently()
    {
        var layers = new LayerRegistry();
        layers.Define("Ground", 8);
        // Repeating the same name with the same number is accepted; only a conflicting pair
        // throws.
        Assert.Equal(8, layers.Define("Ground", 8));
        Assert.Throws<InvalidOperationException>(() => layers.Define("Ground", 9));
        Assert.Throws<InvalidOperationException>(() => layers.Define("Water", 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define("Far", 32));
    }

    [Fact]
    public void Mask_operators_add_and_remove_layers()
    {
        var m = LayerMask.Of(3) | LayerMask.Of(5);
        Assert.True(m.Contains(3));
        Assert.False(m.Without(3).Contains(3));
        Assert.True(m.With(31).Contains(31));
        Assert.True(LayerMask.Everything.Contains(31));
        Assert.True((~m).Contains(4));
    }
}
