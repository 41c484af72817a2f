using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Studio;

/// <summary>The colour panel holds any number of colours the studio file may list: one row up to a dozen, more rows of smaller swatches beyond, none outside the card or on another.</summary>
public sealed class ColourScreensTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    [InlineData(16, 2)]
    [InlineData(PaintPanelTuning.MostColours, 4)]
    public void Every_swatch_lies_on_the_card_apart_from_the_others(int count, int rows)
    {
        using var host = TestWorld.Host();
        var colours = Enumerable.Range(0, count).Select(i => new ColorData { _id = $"C{i}", _color = Color.White }).ToList();
        var (panel, buttons) = ColourScreens.BuildColourPanel(new SceneObject("Screen").Transform, colours);
        Assert.Equal(count, buttons.Length);
        var swatches = buttons.Select(b => b.Get<LayoutRect>()!).ToList();
        Assert.Equal(rows, swatches.Select(s => s.AnchoredPosition.Y).Distinct().Count());
        var half = panel.SizeDelta / 2f;
        foreach (var swatch in swatches)
        {
            var extent = Vector2.Abs(swatch.AnchoredPosition) + swatch.SizeDelta / 2f;
            Assert.True(extent.X <= half.X && extent.Y <= half.Y, $"swatch at {swatch.AnchoredPosition} leaves the {panel.SizeDelta} card");
        }
        for (var i = 0; i < swatches.Count; i++)
            for (var j = i + 1; j < swatches.Count; j++)
                Assert.True(Vector2.Distance(swatches[i].AnchoredPosition, swatches[j].AnchoredPosition) >= swatches[i].SizeDelta.X - 0.01f, $"swatches {i} and {j} overlap");
    }
}
