using System.Buffers.Binary;
using StbImageSharp;

namespace Brushwood.WindowTests.Harness;

/// <summary>An RGB picture of the screen or a saved PNG, with the origin at the top left as X11 and PNG files have it.</summary>
public sealed class Picture
{
    private readonly byte[] rgb;

    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    public static Picture FromPng(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    /// <summary>Reads the X window dump format that xwd writes (ZPixmap, 24 or 32 bits a pixel).</summary>
    public static Picture FromXwd(byte[] data)
    {
        uint U(int field) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(field * 4, 4));
        var headerSize = (int)U(0);
        var format = U(2);
        var width = (int)U(4);
        var height = (int)U(5);
        var byteOrder = U(7);
        var bitsPerPixel = (int)U(11);
        var bytesPerLine = (int)U(12);
        var (redMask, greenMask, blueMask) = (U(14), U(15), U(16));
        var colours = (int)U(19);
        if (format != 2 || bitsPerPixel is not (24 or 32))
            throw new InvalidDataException($"Unsupported window dump: format {format}, {bitsPerPixel} bits a pixel.");
        var offset = headerSize + colours * 12;
        var bytesPerPixel = bitsPerPixel / 8;
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = offset + y * bytesPerLine + x * bytesPerPixel;
                uint value = 0;
                for (var b = 0; b < bytesPerPixel; b++)
                    value |= byteOrder == 0 ? (uint)data[p + b] << (8 * b) : (uint)data[p + b] << (8 * (bytesPerPixel - 1 - b));
                var i = (y * width + x) * 3;
                rgb[i] = Channel(value, redMask);
                rgb[i + 1] = Channel(value, greenMask);
                rgb[i + 2] = Channel(value, blueMask);
            }
        }
        return new Picture(width, height, rgb);
    }

    private static byte Channel(uint value, uint mask)
    {
        if (mask == 0) return 0;
        var shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        var max = mask >> shift;
        var raw = (value & mask) >> shift;
        return (byte)(max == 255 ? raw : raw * 255 / max);
    }

    /// <summary>The mean colour of a rectangle.</summary>
    public (double R, double G, double B) Mean(int x, int y, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var yy = y; yy < y + height; yy++)
            for (var xx = x; xx < x + width; xx++)
            {
                var c = this[xx, yy];
                r += c.R; g += c.G; b += c.B; n++;
            }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>How many pixels of a rectangle match; the part of the rectangle outside the picture counts as none.</summary>
    public int Count(int x, int y, int width, int height, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + height); yy++)
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + width); xx++)
                if (match(this[xx, yy])) n++;
        return n;
    }

    /// <summary>The centre of the pixels in a rectangle that match; null when none do.</summary>
    public (double X, double Y)? Centroid(int x, int y, int width, int height, Func<(byte R, byte G, byte B), bool> match)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + height); yy++)
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + width); xx++)
                if (match(this[xx, yy]))
                {
                    sx += xx; sy += yy; n++;
                }
        return n == 0 ? null : (sx / n, sy / n);
    }

    /// <summary>How many distinct colours (to 4 bits a channel) a rectangle holds: a flat fill has one, a drawn scene many.</summary>
    public int DistinctColours(int x, int y, int width, int height)
    {
        var seen = new HashSet<int>();
        for (var yy = y; yy < y + height; yy++)
            for (var xx = x; xx < x + width; xx++)
            {
                var c = this[xx, yy];
                seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
            }
        return seen.Count;
    }
}
