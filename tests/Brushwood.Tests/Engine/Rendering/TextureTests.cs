/*
 * Checks a texture's pixel storage, its change counter, its sampling and the parsing of hex
 * colours. Version lets a reader see that the texels changed: a write call raises it by exactly
 * one however many texels it touches, while reads and refused writes leave it alone. Texels lie
 * row by row, so (x, y) is at index x + y * width.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Every_kind_of_write_bumps_the_version_and_reads_see_it()
    {
        var t = new Texture(4, 2, Color.White);
        var writes = new Action[]
        {
            () => t.SetPixel(3, 1, Color.Red),
            () => t.SetTexel(0, 0, new Rgba32(1, 2, 3, 4)),
            () => t.SetPixels(new Color[8]),
            () => t.SetTexels(new Rgba32[8]),
            () => t.Fill(Color.Blue),
            () => t.WriteTexels()[5] = new Rgba32(9, 9, 9),
            () => t.MarkChanged(),
        };
        foreach (var write in writes)
        {
            var before = t.Version;
            write();
            // One step per call, even for calls that replace all eight texels. WriteTexels counts
            // when the span is handed out, not per element stored.
            Assert.Equal(before + 1, t.Version);
        }
        Assert.Equal(new Rgba32(9, 9, 9), t.Texels[5]);
        // Index 5 in a texture 4 wide is 1 + 1 * 4, that is x = 1, y = 1.
        Assert.Equal(new Rgba32(9, 9, 9), t.GetTexel(1, 1));
        t.SetPixel(2, 1, new Color(1f, 0.5f, 0f, 0.25f));
        // Channels round to the nearest byte: 0.5 * 255 = 127.5 gives 128, and 0.25 * 255 = 63.75
        // gives 64.
        Assert.Equal(new Rgba32(255, 128, 0, 64), t.Texels[2 + 1 * 4]);
        _ = t.GetPixel(0, 0);
        _ = t.Sample(Vector2.Zero);
        // Seven writes from the list plus the SetPixel above make 8; GetPixel and Sample add
        // nothing.
        Assert.Equal(writes.Length + 1, t.Version);
    }

    [Fact]
    public void Bad_sizes_and_positions_are_refused_with_a_clear_error_and_change_nothing()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(4, Texture.MaxSize + 1));
        var t = new Texture(4, 4, Color.Black) { Name = "canvas" };
        // Valid x runs from 0 to 3, so 4 is the first position outside.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(4, 0, Color.Red));
        Assert.Contains("(4, 0)", error.Message);
        Assert.Contains("canvas", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(0, -1));
        // A 4 x 4 texture needs 16 colours; 15 are refused whole rather than written in part.
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color[15]));
        Assert.Equal(0, t.Version);
        Assert.All(t.GetPixels(), c => Assert.Equal(Color.Black, c));
    }

    /// <summary>
    /// Texel centres lie at u = 0.25 and 0.75, so bilinear blends between those. At u = 0.375 the
    /// point is a quarter of the way, giving 0.25. At u = 0 it lies half a texel before the first
    /// centre: Repeat blends in the white texel from the other side for 0.5, while Clamp stays
    /// black.
    /// </summary>
    [Theory]
    // A 2 x 1 texture, black on the left, white on the right; v does not matter.
    [InlineData(TextureFilter.Point, TextureWrap.Clamp, 0.30f, 0f)]
    [InlineData(TextureFilter.Point, TextureWrap.Clamp, 0.70f, 1f)]
    [InlineData(TextureFilter.Point, TextureWrap.Clamp, 1.60f, 1f)]
    [InlineData(TextureFilter.Point, TextureWrap.Repeat, 1.30f, 0f)]
    [InlineData(TextureFilter.Bilinear, TextureWrap.Clamp, 0.50f, 0.5f)]
    [InlineData(TextureFilter.Bilinear, TextureWrap.Clamp, 0.25f, 0f)]
    [InlineData(TextureFilter.Bilinear, TextureWrap.Clamp, 0.00f, 0f)]
    [InlineData(TextureFilter.Bilinear, TextureWrap.Repeat, 0.00f, 0.5f)]
    [InlineData(TextureFilter.Bilinear, TextureWrap.Repeat, 0.375f, 0.25f)]
    public void Sampling_follows_filter_and_wrap(TextureFilter filter, TextureWrap wrap, float u, float expected)
    {
        var t = new Texture(2, 1) { Filter = filter, Wrap = wrap };
        t.SetPixel(0, 0, Color.Black);
        t.SetPixel(1, 0, Color.White);
        var c = t.Sample(new Vector2(u, 0.5f));
        Assert.Equal(expected, c.R, 3);
        Assert.Equal(1f, c.A, 3);
    }

    [Fact]
    public void A_clone_is_independent()
    {
        var t = new Texture(3, 3, Color.Green) { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        var copy = t.Clone();
        copy.SetPixel(1, 1, Color.Red);
        Assert.Equal(Color.Green, t.GetPixel(1, 1));
        Assert.Equal(TextureFilter.Point, copy.Filter);
        Assert.Equal(TextureWrap.Clamp, copy.Wrap);
    }

    /// <summary>
    /// The leading # is optional and alpha is the last pair, opaque when left out. Hex 80 is 128,
    /// and 128 / 255 = 0.50196.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 0.50196f)]
    public void Colours_parse_from_hex(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void Malformed_hex_colours_are_refused()
    {
        Assert.Throws<FormatException>(() => Color.FromHex("#12345"));
        Assert.Throws<FormatException>(() => Color.FromHex("#GG0000"));
    }
}
