/*
 * Computes the floor, rug and lawn pictures texel by texel from the coordinates alone, without
 * image files or random numbers, so equal arguments give equal pictures. Each method creates a
 * square texture, fills the buffer from WriteTexels at index x + y * size and returns the texture.
 * The methods share no state and can run in any order.
 */
using Brushwood.Engine;
using Menus;

namespace Brushwood.Game;

/// <summary>The studio's procedural textures, drawn once when the scene is built.</summary>
public static class StudioTextures
{
    /// <summary>Wooden floor boards: long planks in a few warm shades, staggered, with dark seams between them.</summary>
    public static Texture Planks(int size, int planksAcross)
    {
        var texture = new Texture(size, size) { Name = "Floor Boards" };
        var texels = texture.WriteTexels();
        Color[] shades = [Color.FromHex("#DDB07A"), Color.FromHex("#D6A771"), Color.FromHex("#E2B783"), Color.FromHex("#D2A26C")];
        var seam = Color.FromHex("#C29263").ToRgba32();
        // Whole-number division: planksAcross must not exceed size, or the width becomes zero and
        // the column division below throws.
        var plankWidth = size / planksAcross;
        var plankLength = size / 2;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var column = x / plankWidth;
                // Each column starts a third of a plank further on: at size 256 planks are 128
                // long and columns 1 and 2 shift by 42 and 85, so neighbouring end seams don't
                // meet.
                var shifted = y + column * plankLength / 3;
                var row = shifted / plankLength;
                // The waves add up to at most 0.035 either way, so with the 0.04 added below the
                // blend towards black stays between 0.005 and 0.075.
                var grain = 0.02f * MathF.Sin(x * 0.9f + row * 3f) + 0.015f * MathF.Sin(shifted * 0.11f + column);
                var onSeam = x % plankWidth < 2 || shifted % plankLength < 2;
                var shade = shades[(column * 7 + row * 3) % shades.Length];
                texels[x + y * size] = onSeam ? seam : Color.Lerp(shade, Color.Black, grain + 0.04f).ToRgba32();
            }
        return texture;
    }

    /// <summary>A rug: a warm field with a light border and a row of diamonds.</summary>
    public static Texture Rug(int size)
    {
        var texture = new Texture(size, size) { Name = "Rug" };
        var texels = texture.WriteTexels();
        var field = Color.FromHex("#D9825B").ToRgba32();
        var border = Color.FromHex("#F4D9A8").ToRgba32();
        var motif = StudioLook.Sage.ToRgba32();
        var edge = size / 10;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var inBorder = x < edge || y < edge || x >= size - edge || y >= size - edge;
                // A line one texel wide, four texels inside the border; it also wins over a
                // diamond it crosses.
                var inner = x > edge + 3 && y > edge + 3 && x < size - edge - 4 && y < size - edge - 4 && (x == edge + 4 || y == edge + 4 || x == size - edge - 5 || y == size - edge - 5);
                var cx = Math.Abs(x - size / 2);
                // Distance from the middle of a band a quarter of the rug high: at size 240 the
                // diamonds centre on y 30, 90, 150 and 210.
                var cy = Math.Abs((y % (size / 4)) - size / 8);
                var diamond = cx + cy < size / 12 && !inBorder;
                texels[x + y * size] = inBorder || inner ? border : diamond ? motif : field;
            }
        return texture;
    }

    /// <summary>A mown lawn: broad stripes of two greens with a faint speckle.</summary>
    public static Texture Lawn(int size, int stripes)
    {
        var texture = new Texture(size, size) { Name = "Lawn" };
        var texels = texture.WriteTexels();
        Color light = Color.FromHex("#7DAA62"), dark = Color.FromHex("#6F9A56");
        var stripe = size / stripes;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // 73 and 17 share no factor, so any 17 neighbouring texels in a row hold exactly
                // one speckle.
                var speckle = ((x * 73 + y * 151) % 17 == 0) ? 0.05f : 0f;
                texels[x + y * size] = Color.Lerp((x / stripe) % 2 == 0 ? light : dark, Color.Black, speckle).ToRgba32();
            }
        return texture;
    }
}
