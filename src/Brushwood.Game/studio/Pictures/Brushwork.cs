using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// A square canvas of RGB colours and the brush that paints it. Positions are in texels with the
/// origin at the top left, y growing downwards, as a painter sees the canvas. A stroke is a row of
/// overlapping round dabs with soft edges; each stroke carries its own pattern of bristles across
/// its width, so it leaves streaks along its path. Seeded: the same calls give the same picture.
/// </summary>
internal sealed class Brushwork
{
    private const int BristleCount = 12;

    private readonly Vector3[] pixels;
    private readonly float[] bristles = new float[BristleCount];

    public Brushwork(int size, int seed)
    {
        Size = size;
        pixels = new Vector3[size * size];
        Random = new Random(seed);
    }

    public int Size { get; }

    public Random Random { get; }

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    public bool Chance(float probability) => Random.NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];

    /// <summary>The colour shifted a little in lightness and hue, as mixed paint never comes out the same twice.</summary>
    public Vector3 Vary(Vector3 colour, float amount)
    {
        var light = 1f + Range(-amount, amount);
        var tint = new Vector3(Range(-amount, amount), Range(-amount, amount), Range(-amount, amount)) * 0.5f;
        return Vector3.Clamp(colour * light + tint, Vector3.Zero, Vector3.One);
    }

    /// <summary>A smooth underpainting from top to bottom.</summary>
    public void Ground(Func<float, Vector3> colourAtDepth)
    {
        for (var y = 0; y < Size; y++)
        {
            var c = colourAtDepth((float)y / (Size - 1));
            pixels.AsSpan(y * Size, Size).Fill(c);
        }
    }

    /// <summary>
    /// An underpainting of a region, flat and without texture, its edge smoothed by testing four
    /// points in each texel; strokes laid over it then leave no bare canvas between them. Only
    /// texels within <paramref name="bounds"/> (left, top, right, bottom) are tested.
    /// </summary>
    public void Wash(Func<Vector2, bool> inside, Func<Vector2, Vector3> colourAt, float opacity, Vector4? bounds = null)
    {
        var box = bounds ?? new Vector4(0f, 0f, Size, Size);
        var x0 = Math.Max(0, (int)box.X);
        var y0 = Math.Max(0, (int)box.Y);
        var x1 = Math.Min(Size - 1, (int)MathF.Ceiling(box.Z));
        var y1 = Math.Min(Size - 1, (int)MathF.Ceiling(box.W));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var covered = 0;
                if (inside(new Vector2(x + 0.25f, y + 0.25f))) covered++;
                if (inside(new Vector2(x + 0.75f, y + 0.25f))) covered++;
                if (inside(new Vector2(x + 0.25f, y + 0.75f))) covered++;
                if (inside(new Vector2(x + 0.75f, y + 0.75f))) covered++;
                if (covered == 0) continue;
                ref var p = ref pixels[x + y * Size];
                p += (colourAt(new Vector2(x + 0.5f, y + 0.5f)) - p) * (opacity * covered * 0.25f);
            }
    }

    /// <summary>A round, soft blob without bristles: glows, highlights and shadows.</summary>
    public void Glaze(Vector2 centre, float radius, Vector3 colour, float opacity)
    {
        Stamp(centre, radius, colour, opacity, Vector2.Zero, softness: 1f);
    }

    /// <summary>A stroke along a path, thinning towards its ends.</summary>
    public void Stroke(ReadOnlySpan<Vector2> path, float radius, Vector3 colour, float opacity)
    {
        if (path.Length == 0 || radius <= 0f) return;
        for (var i = 0; i < BristleCount; i++) bristles[i] = Range(0.35f, 1f);
        var total = 0f;
        for (var i = 1; i < path.Length; i++) total += Vector2.Distance(path[i - 1], path[i]);
        if (total < 1e-3f)
        {
            Stamp(path[0], radius, colour, opacity, Vector2.UnitX, softness: 0.45f);
            return;
        }
        var spacing = MathF.Max(radius * 0.42f, 0.75f);
        var travelled = 0f;
        for (var i = 1; i < path.Length; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            var length = Vector2.Distance(a, b);
            if (length < 1e-4f) continue;
            var direction = (b - a) / length;
            var normal = new Vector2(-direction.Y, direction.X);
            for (var along = travelled == 0f ? 0f : spacing - travelled % spacing; along <= length; along += spacing)
            {
                var s = (travelled + along) / total;
                var taper = 0.45f + 0.55f * MathF.Sqrt(MathF.Sin(MathF.PI * Math.Clamp(s, 0.02f, 0.98f)));
                Stamp(Vector2.Lerp(a, b, along / length), radius * taper, colour, opacity, normal, softness: 0.45f);
            }
            travelled += length;
        }
    }

    public void Line(Vector2 from, Vector2 to, float radius, Vector3 colour, float opacity) => Stroke([from, to], radius, colour, opacity);

    /// <summary>A stroke along a quadratic curve from <paramref name="from"/> to <paramref name="to"/>, pulled towards <paramref name="bend"/>.</summary>
    public void Curve(Vector2 from, Vector2 bend, Vector2 to, float radius, Vector3 colour, float opacity)
    {
        Span<Vector2> path = stackalloc Vector2[16];
        for (var i = 0; i < path.Length; i++)
        {
            var t = i / (path.Length - 1f);
            path[i] = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * bend + t * t * to;
        }
        Stroke(path, radius, colour, opacity);
    }

    /// <summary>
    /// Covers a region with rows of strokes at an angle, each taking its colour from where it starts;
    /// strokes begin only inside the region, so its edges come out soft and a little ragged.
    /// </summary>
    public void Cover(Func<Vector2, bool> inside, Func<Vector2, Vector3> colourAt, float radius, float angleDegrees,
        float opacity, float variation, float minLength = 30f, float maxLength = 110f, float waviness = 0.06f)
    {
        var angle = angleDegrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        var centre = new Vector2(Size / 2f);
        var reach = Size * 0.75f;
        var step = radius * 1.1f;
        Span<Vector2> path = stackalloc Vector2[6];
        for (var row = -reach; row <= reach; row += step)
        {
            var t = -reach + Range(0f, minLength);
            while (t < reach)
            {
                var length = Range(minLength, maxLength);
                var start = centre + across * (row + Range(-0.3f, 0.3f) * step) + along * t;
                if (InCanvas(start, radius) && inside(start))
                {
                    var bow = Range(-waviness, waviness) * length;
                    for (var i = 0; i < path.Length; i++)
                    {
                        var u = i / (path.Length - 1f);
                        path[i] = start + along * (u * length) + across * (bow * MathF.Sin(MathF.PI * u));
                    }
                    // The stroke ends where it would leave the region; one that leaves at once is not laid.
                    var cut = path.Length;
                    while (cut > 2 && !inside(path[cut - 1])) cut--;
                    if (cut > 2) Stroke(path[..cut], radius * Range(0.85f, 1.15f), Vary(colourAt(start), variation), opacity);
                }
                t += length * Range(0.55f, 0.85f);
            }
        }
    }

    /// <summary>A fine weave over the whole picture, as paint sits on a canvas.</summary>
    public void Weave(float strength)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var thread = (MathF.Sin(x * 1.9f) + MathF.Sin(y * 1.9f)) * 0.25f;
                pixels[x + y * Size] *= 1f + strength * thread;
            }
    }

    /// <summary>The picture as an engine texture; its bottom row is the canvas's lowest.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(Size, Size) { Name = name, Wrap = TextureWrap.Clamp };
        var texels = texture.WriteTexels();
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var c = Vector3.Clamp(pixels[x + y * Size], Vector3.Zero, Vector3.One);
                texels[x + (Size - 1 - y) * Size] = new Color(c.X, c.Y, c.Z).ToRgba32();
            }
        return texture;
    }

    public static Vector3 Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f);

    private bool InCanvas(Vector2 p, float margin) => p.X > -margin && p.Y > -margin && p.X < Size + margin && p.Y < Size + margin;

    // One dab: full inside, fading over the outer part of its radius; the bristle pattern runs across it along the normal.
    private void Stamp(Vector2 centre, float radius, Vector3 colour, float opacity, Vector2 normal, float softness)
    {
        if (radius < 0.5f) radius = 0.5f;
        var x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius));
        var x1 = Math.Min(Size - 1, (int)MathF.Ceiling(centre.X + radius));
        var y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius));
        var y1 = Math.Min(Size - 1, (int)MathF.Ceiling(centre.Y + radius));
        var inverse = 1f / radius;
        var hard = 1f - softness;
        var hard2 = hard * hard;
        var bristled = normal != Vector2.Zero;
        for (var y = y0; y <= y1; y++)
        {
            var dy = (y + 0.5f - centre.Y) * inverse;
            var row = y * Size;
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - centre.X) * inverse;
                var d2 = dx * dx + dy * dy;
                if (d2 >= 1f) continue;
                var edge = d2 <= hard2 ? 1f : 1f - Smooth((MathF.Sqrt(d2) - hard) / softness);
                var alpha = opacity * edge;
                if (bristled)
                {
                    var u = (dx * normal.X + dy * normal.Y + 1f) * 0.5f * (BristleCount - 1);
                    var i = Math.Clamp((int)u, 0, BristleCount - 2);
                    alpha *= bristles[i] + (bristles[i + 1] - bristles[i]) * (u - i);
                }
                ref var p = ref pixels[row + x];
                p += (colour - p) * alpha;
            }
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
