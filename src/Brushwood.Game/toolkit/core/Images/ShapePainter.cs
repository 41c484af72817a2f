using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.Core.Images;

/// <summary>
/// Paints simple anti-aliased shapes (discs, rings, capsules, rounded boxes) into a new texture, so
/// interface pictures such as icons and the hand overlay are drawn in code. Coordinates are texels
/// with the origin at the bottom left; each shape is blended over what was painted before.
/// </summary>
public sealed class ShapePainter
{
    private readonly Color[] pixels;

    public ShapePainter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public ShapePainter Disc(Vector2 centre, float radius, Color color) =>
        Paint(color, p => Vector2.Distance(p, centre) - radius);

    public ShapePainter Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Paint(color, p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2f);

    /// <summary>A stroke of the given radius from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public ShapePainter Capsule(Vector2 a, Vector2 b, float radius, Color color) =>
        Paint(color, p =>
        {
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - radius;
        });

    /// <summary>A box from <paramref name="min"/> to <paramref name="max"/> with corners rounded by <paramref name="radius"/>.</summary>
    public ShapePainter Box(Vector2 min, Vector2 max, float radius, Color color) =>
        Paint(color, p =>
        {
            var centre = (min + max) / 2f;
            var half = (max - min) / 2f - new Vector2(radius);
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });

    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, Color.Clear) { Name = name, Wrap = TextureWrap.Clamp };
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>Blends <paramref name="color"/> where the signed distance (negative inside) covers each texel's centre.</summary>
    private ShapePainter Paint(Color color, Func<Vector2, float> distance)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f) continue;
                ref var under = ref pixels[y * Width + x];
                var a = color.A * coverage;
                var outA = a + under.A * (1f - a);
                under = outA <= 0f
                    ? Color.Clear
                    : new Color(
                        (color.R * a + under.R * under.A * (1f - a)) / outA,
                        (color.G * a + under.G * under.A * (1f - a)) / outA,
                        (color.B * a + under.B * under.A * (1f - a)) / outA,
                        outA);
            }
        return this;
    }
}
