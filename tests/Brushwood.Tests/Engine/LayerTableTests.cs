/*
 * Checks the world's table of layer names: lookup by name and by number, masks built from names,
 * and refused names that leave the table as it was.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

public class LayerTableTests
{
    [Fact]
    public void Named_layers_are_found_both_ways_and_make_masks()
    {
        var layers = TestWorld.Create().Layers;
        Assert.Equal("Default", layers.NameOf(0));
        layers.SetName(8, "Paint");
        layers.SetName(31, "Overlay");
        // Lookup is case-sensitive, and -1 means not found.
        Assert.Equal((8, 31, -1), (layers.LayerOf("Paint"), layers.LayerOf("Overlay"), layers.LayerOf("paint")));
        Assert.Equal(("Paint", "", ""), (layers.NameOf(8), layers.NameOf(9), layers.NameOf(32)));
        // Bits 8, 31 and 0 are set; the unknown name adds none.
        Assert.Equal((1 << 8) | (1 << 31) | 1, layers.MaskOf("Paint", "Overlay", "Default", "Nowhere"));
        // Unnamed layers read as "", yet looking up "" must not find one of them.
        Assert.Equal(-1, layers.LayerOf(""));
        Assert.Equal(0, layers.MaskOf(""));
    }

    [Fact]
    public void Bad_names_are_refused_and_change_nothing()
    {
        var layers = TestWorld.Create().Layers;
        layers.SetName(8, "Paint");
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(32, "Far"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(-1, "Below"));
        Assert.Throws<ArgumentException>(() => layers.SetName(9, " "));
        // A name belongs to one layer at a time, and the error tells which layer holds it.
        Assert.Contains("layer 8", Assert.Throws<ArgumentException>(() => layers.SetName(9, "Paint")).Message);
        Assert.Throws<ArgumentException>(() => layers.SetName(0, "Ground"));
        Assert.Equal((8, "", "Default"), (layers.LayerOf("Paint"), layers.NameOf(9), layers.NameOf(0)));
        // Naming a layer what it is already called is no change at all.
        layers.SetName(8, "Paint");
        layers.SetName(0, "Default");
    }
}
