using System.Buffers.Binary;
using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// The outlines of a TrueType font (the game's own interface font), read from its file so that a
/// picture drawn without a window, such as the economy chart, sets its words in the same letters as
/// the screens. It reads what drawing needs: the character map, the glyph outlines (simple and
/// composed), the advances and the line metrics; hinting and kerning are left out, which at chart
/// sizes shows no difference. Outlines come as closed polygons in pixels, y growing downwards.
/// </summary>
public sealed class OutlineFont
{
    public const string FileName = "Quicksand-Bold.ttf";

    private readonly byte[] data;
    private readonly Dictionary<string, int> tables = [];
    private readonly int unitsPerEm, glyphCount, metricCount, locaFormat, cmap;
    private readonly Dictionary<int, (int Advance, List<List<(Vector2 Point, bool OnCurve)>> Contours)> glyphs = [];

    private OutlineFont(byte[] data)
    {
        this.data = data;
        int count = U16(4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(data, record, 4)] = (int)U32(record + 8);
        }
        foreach (var needed in new[] { "head", "maxp", "hhea", "hmtx", "loca", "glyf", "cmap" })
            if (!tables.ContainsKey(needed)) throw new InvalidDataException($"The font has no '{needed}' table.");
        unitsPerEm = U16(tables["head"] + 18);
        locaFormat = I16(tables["head"] + 50);
        glyphCount = U16(tables["maxp"] + 4);
        Ascender = I16(tables["hhea"] + 4);
        Descender = I16(tables["hhea"] + 6);
        metricCount = U16(tables["hhea"] + 34);
        cmap = FindUnicodeMap();
    }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    /// <summary>The font of the game's interface from an assets folder; the error names the file when it is missing or is no font.</summary>
    public static OutlineFont Load(string assetsDirectory)
    {
        var path = Path.Combine(assetsDirectory, "fonts", FileName);
        try
        {
            return new OutlineFont(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"The font '{path}' cannot be read: {e.Message}", e);
        }
    }

    /// <summary>How wide a line of text is at a size in pixels (the em).</summary>
    public float Width(string text, float size) => text.Sum(c => Glyph(c).Advance) * size / unitsPerEm;

    /// <summary>
    /// The outlines of one line of text at a size in pixels, with its top (the ascender line) at
    /// <paramref name="topLeft"/>; each curve is cut into straight pieces short enough to look round.
    /// </summary>
    public List<Vector2[]> Outline(string text, float size, Vector2 topLeft)
    {
        var scale = size / unitsPerEm;
        var baseline = topLeft.Y + Ascender * scale;
        var x = topLeft.X;
        var polygons = new List<Vector2[]>();
        var pieces = Math.Clamp((int)(size / 6f), 2, 8);
        foreach (var c in text)
        {
            var (advance, contours) = Glyph(c);
            foreach (var contour in contours)
            {
                var points = Flatten(contour, pieces);
                if (points.Count >= 3) polygons.Add(points.Select(p => new Vector2(x + p.X * scale, baseline - p.Y * scale)).ToArray());
            }
            x += advance * scale;
        }
        return polygons;
    }

    // A closed quadratic outline as a polygon: a point off the curve pulls the curve between its
    // neighbours on it, and two off-curve points in a row have an implied on-curve point between them.
    private static List<Vector2> Flatten(List<(Vector2 Point, bool OnCurve)> contour, int pieces)
    {
        var result = new List<Vector2>();
        if (contour.Count == 0) return result;
        var start = contour.FindIndex(p => p.OnCurve);
        Vector2 first;
        if (start < 0)
        {
            first = (contour[0].Point + contour[1 % contour.Count].Point) / 2f;
            start = 0;
        }
        else first = contour[start].Point;
        result.Add(first);
        var current = first;
        Vector2? control = null;
        for (var i = 1; i <= contour.Count; i++)
        {
            var (point, on) = contour[(start + i) % contour.Count];
            if (i == contour.Count) (point, on) = (first, true);
            if (on)
            {
                if (control is { } c) Curve(result, current, c, point, pieces);
                else result.Add(point);
                current = point;
                control = null;
            }
            else if (control is { } c)
            {
                var middle = (c + point) / 2f;
                Curve(result, current, c, middle, pieces);
                current = middle;
                control = point;
            }
            else control = point;
        }
        return result;
    }

    private static void Curve(List<Vector2> points, Vector2 from, Vector2 control, Vector2 to, int pieces)
    {
        for (var k = 1; k <= pieces; k++)
        {
            var t = (float)k / pieces;
            var u = 1f - t;
            points.Add(u * u * from + 2f * u * t * control + t * t * to);
        }
    }

    private (int Advance, List<List<(Vector2 Point, bool OnCurve)>> Contours) Glyph(char c)
    {
        var index = GlyphIndex(c);
        if (glyphs.TryGetValue(index, out var known)) return known;
        var glyph = (Advance(index), Contours(index, 0));
        glyphs[index] = glyph;
        return glyph;
    }

    private int Advance(int index) => U16(tables["hmtx"] + 4 * Math.Min(index, metricCount - 1));

    private List<List<(Vector2, bool)>> Contours(int index, int depth)
    {
        var contours = new List<List<(Vector2, bool)>>();
        if (index >= glyphCount || depth > 8) return contours;
        var (from, to) = locaFormat == 0
            ? (U16(tables["loca"] + 2 * index) * 2, U16(tables["loca"] + 2 * index + 2) * 2)
            : ((int)U32(tables["loca"] + 4 * index), (int)U32(tables["loca"] + 4 * index + 4));
        if (to <= from) return contours;
        var at = tables["glyf"] + from;
        var contourCount = I16(at);
        return contourCount >= 0 ? Simple(at, contourCount) : Composite(at + 10, depth);
    }

    private List<List<(Vector2, bool)>> Simple(int at, int contourCount)
    {
        var ends = Enumerable.Range(0, contourCount).Select(i => U16(at + 10 + 2 * i)).ToArray();
        var pointCount = contourCount == 0 ? 0 : ends[^1] + 1;
        var p = at + 10 + 2 * contourCount;
        p += 2 + U16(p);
        var flags = new byte[pointCount];
        for (var i = 0; i < pointCount;)
        {
            var flag = data[p++];
            flags[i++] = flag;
            if ((flag & 8) == 0) continue;
            for (int repeat = data[p++]; repeat > 0 && i < pointCount; repeat--) flags[i++] = flag;
        }
        var xs = Coordinates(flags, ref p, 2, 16);
        var ys = Coordinates(flags, ref p, 4, 32);
        var contours = new List<List<(Vector2, bool)>>();
        var startPoint = 0;
        foreach (var end in ends)
        {
            var contour = new List<(Vector2, bool)>();
            for (var i = startPoint; i <= end; i++) contour.Add((new Vector2(xs[i], ys[i]), (flags[i] & 1) != 0));
            contours.Add(contour);
            startPoint = end + 1;
        }
        return contours;
    }

    // The coordinates of one axis: each a byte (signed by a flag) or a word, or the one before repeated.
    private int[] Coordinates(byte[] flags, ref int p, int shortBit, int sameBit)
    {
        var values = new int[flags.Length];
        var value = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            if ((flags[i] & shortBit) != 0) value += (flags[i] & sameBit) != 0 ? data[p++] : -data[p++];
            else if ((flags[i] & sameBit) == 0)
            {
                value += I16(p);
                p += 2;
            }
            values[i] = value;
        }
        return values;
    }

    private List<List<(Vector2, bool)>> Composite(int p, int depth)
    {
        var contours = new List<List<(Vector2, bool)>>();
        while (true)
        {
            var flags = U16(p);
            var part = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0)
            {
                (dx, dy) = (I16(p), I16(p + 2));
                p += 4;
            }
            else
            {
                (dx, dy) = ((sbyte)data[p], (sbyte)data[p + 1]);
                p += 2;
            }
            var (a, b, c, d) = (1f, 0f, 0f, 1f);
            if ((flags & 8) != 0)
            {
                a = d = F2Dot14(p);
                p += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                (a, d) = (F2Dot14(p), F2Dot14(p + 2));
                p += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                (a, b, c, d) = (F2Dot14(p), F2Dot14(p + 2), F2Dot14(p + 4), F2Dot14(p + 6));
                p += 8;
            }
            foreach (var contour in Contours(part, depth + 1))
                contours.Add(contour.Select(q => (new Vector2(a * q.Item1.X + c * q.Item1.Y + dx, b * q.Item1.X + d * q.Item1.Y + dy), q.Item2)).ToList());
            if ((flags & 0x20) == 0) return contours;
        }
    }

    private int FindUnicodeMap()
    {
        var at = tables["cmap"];
        int count = U16(at + 2);
        for (var i = 0; i < count; i++)
        {
            var (platform, encoding, offset) = (U16(at + 4 + 8 * i), U16(at + 6 + 8 * i), (int)U32(at + 8 + 8 * i));
            if ((platform == 3 && encoding == 1 || platform == 0) && U16(at + offset) == 4) return at + offset;
        }
        throw new InvalidDataException("The font has no Unicode character map.");
    }

    // Format 4: segments of characters, each mapped by an offset or through a table of glyph numbers.
    private int GlyphIndex(char c)
    {
        var segments = U16(cmap + 6) / 2;
        var ends = cmap + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            if (U16(ends + 2 * i) < c) continue;
            var start = U16(starts + 2 * i);
            if (start > c) return 0;
            var delta = U16(deltas + 2 * i);
            var range = U16(ranges + 2 * i);
            if (range == 0) return (c + delta) & 0xFFFF;
            var glyph = U16(ranges + 2 * i + range + 2 * (c - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));

    private float F2Dot14(int at) => I16(at) / 16384f;
}
