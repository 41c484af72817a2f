using System.Numerics;
using Brushwood.Engine;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Game;

/// <summary>
/// An opaque picture in memory with the strokes a chart needs, all with smooth edges: filled
/// polygons, rectangles, discs, thick and dashed lines, polylines, and text in an
/// <see cref="OutlineFont"/>. Coordinates are pixels from the top left; whatever falls outside the
/// picture is clipped. Shapes are filled by the non-zero rule, each pixel covered by the share of
/// its area inside the shape (measured exactly across, on a few lines down).
/// </summary>
public sealed class RasterCanvas
{
    private const int SubLines = 5;

    private readonly byte[] pixels;
    private readonly OutlineFont font;

    public RasterCanvas(int width, int height, Color background, OutlineFont font)
    {
        Width = width;
        Height = height;
        this.font = font;
        pixels = new byte[width * height * 4];
        var c = background.ToRgba32();
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, 255);
    }

    public int Width { get; }

    public int Height { get; }

    public RgbaImage ToImage() => new(Width, Height, (byte[])pixels.Clone());

    /// <summary>The colour of one pixel, for checks.</summary>
    public Rgba32 this[int x, int y] => new(pixels[(y * Width + x) * 4], pixels[(y * Width + x) * 4 + 1], pixels[(y * Width + x) * 4 + 2]);

    public void FillRect(float x, float y, float width, float height, Color color) =>
        Fill([[new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)]], color);

    public void Disc(float cx, float cy, float radius, Color color) => Fill([Circle(new Vector2(cx, cy), radius)], color);

    /// <summary>A line <paramref name="thickness"/> pixels wide with round ends; a positive <paramref name="dash"/> draws it in dashes of that length with gaps alike.</summary>
    public void Line(float x0, float y0, float x1, float y1, Color color, float thickness = 1f, float dash = 0f)
    {
        var (from, to) = (new Vector2(x0, y0), new Vector2(x1, y1));
        var length = Vector2.Distance(from, to);
        if (dash <= 0f || length <= dash)
        {
            Polyline([from, to], color, thickness);
            return;
        }
        var shapes = new List<Vector2[]>();
        for (var s = 0f; s < length; s += 2f * dash)
        {
            var a = Vector2.Lerp(from, to, s / length);
            var b = Vector2.Lerp(from, to, MathF.Min(s + dash, length) / length);
            shapes.Add(Segment(a, b, thickness / 2f));
        }
        Fill(shapes, color);
    }

    /// <summary>Connected straight pieces through the points, <paramref name="thickness"/> wide, with round joins.</summary>
    public void Polyline(IReadOnlyList<Vector2> points, Color color, float thickness)
    {
        var half = thickness / 2f;
        var shapes = new List<Vector2[]>();
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0 && points[i] != points[i - 1]) shapes.Add(Segment(points[i - 1], points[i], half));
            if (thickness > 1.5f) shapes.Add(Circle(points[i], half));
        }
        Fill(shapes, color);
    }

    /// <summary>One line of text with its top left at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="size"/> pixels to the em.</summary>
    public void Text(float x, float y, string text, Color color, float size) => Fill(font.Outline(text, size, new Vector2(x, y)), color);

    public float TextWidth(string text, float size) => font.Width(text, size);

    /// <summary>
    /// Fills the union of closed polygons: an area where the polygons' windings add up to anything
    /// but zero is inside, so overlapping pieces of one stroke never darken where they meet.
    /// </summary>
    public void Fill(IReadOnlyList<Vector2[]> polygons, Color color)
    {
        var edges = new List<(float Y0, float Y1, float X0, float Slope, int Winding)>();
        foreach (var polygon in polygons)
            for (var i = 0; i < polygon.Length; i++)
            {
                var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
                if (a.Y == b.Y || !float.IsFinite(a.X + a.Y + b.X + b.Y)) continue;
                var winding = b.Y > a.Y ? 1 : -1;
                if (b.Y < a.Y) (a, b) = (b, a);
                edges.Add((a.Y, b.Y, a.X, (b.X - a.X) / (b.Y - a.Y), winding));
            }
        if (edges.Count == 0) return;
        edges.Sort((p, q) => p.Y0.CompareTo(q.Y0));
        var c = color.ToRgba32();
        var coverage = new float[Width + 2];
        var active = new List<(float Y0, float Y1, float X0, float Slope, int Winding)>();
        var crossings = new List<(float X, int Winding)>();
        var next = 0;
        var top = Math.Max(0, (int)MathF.Floor(edges[0].Y0));
        var bottom = Math.Min(Height, (int)MathF.Ceiling(edges.Max(e => e.Y1)));
        for (var row = top; row < bottom; row++)
        {
            while (next < edges.Count && edges[next].Y0 < row + 1) active.Add(edges[next++]);
            active.RemoveAll(e => e.Y1 <= row);
            if (active.Count == 0) continue;
            var (left, right) = (Width, -1);
            for (var sub = 0; sub < SubLines; sub++)
            {
                var sy = row + (sub + 0.5f) / SubLines;
                crossings.Clear();
                foreach (var e in active)
                    if (e.Y0 <= sy && sy < e.Y1) crossings.Add((e.X0 + (sy - e.Y0) * e.Slope, e.Winding));
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                var winding = 0;
                for (var k = 0; k < crossings.Count - 1; k++)
                {
                    winding += crossings[k].Winding;
                    if (winding == 0) continue;
                    var (xa, xb) = (Math.Max(0f, crossings[k].X), Math.Min(Width, crossings[k + 1].X));
                    if (xb <= xa) continue;
                    for (var px = (int)xa; px < xb && px < Width; px++)
                        coverage[px] += (MathF.Min(xb, px + 1) - MathF.Max(xa, px)) / SubLines;
                    (left, right) = (Math.Min(left, (int)xa), Math.Max(right, Math.Min(Width - 1, (int)xb)));
                }
            }
            for (var px = Math.Max(0, left); px <= right; px++)
            {
                var alpha = MathF.Min(1f, coverage[px]);
                coverage[px] = 0f;
                if (alpha <= 0f) continue;
                var i = (row * Width + px) * 4;
                pixels[i] = Blend(pixels[i], c.R, alpha);
                pixels[i + 1] = Blend(pixels[i + 1], c.G, alpha);
                pixels[i + 2] = Blend(pixels[i + 2], c.B, alpha);
            }
        }
    }

    private static byte Blend(byte under, byte over, float alpha) => (byte)MathF.Round(under + (over - under) * alpha);

    // A rectangle around the piece from a to b, half a thickness to each side, wound as the discs are.
    private static Vector2[] Segment(Vector2 a, Vector2 b, float half)
    {
        var along = Vector2.Normalize(b - a);
        var side = new Vector2(-along.Y, along.X) * half;
        return [a - side, b - side, b + side, a + side];
    }

    private static Vector2[] Circle(Vector2 centre, float radius)
    {
        var count = Math.Clamp((int)(radius * 3f), 8, 48);
        return Enumerable.Range(0, count).Select(k => centre + radius * new Vector2(MathF.Cos(k * MathF.Tau / count), MathF.Sin(k * MathF.Tau / count))).ToArray();
    }
}
