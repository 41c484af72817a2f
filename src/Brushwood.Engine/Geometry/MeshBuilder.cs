using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// Procedural meshes centred on their origin. Every builder lays out texture coordinates without
/// overlap, so each point of the surface owns its own texels and the meshes can be painted.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box; its six faces sit in a three-by-two grid of the texture (+X, −X, +Y on the lower row, −Y, +Z, −Z above).</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var half = size * 0.5f;
        var faces = new (Vector3 Normal, Vector3 Up)[]
        {
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitZ), (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
        };
        var b = new Builder();
        const float pad = 0.01f;
        for (var f = 0; f < faces.Length; f++)
        {
            var (n, v) = faces[f];
            var u = Vector3.Cross(n, v);
            var cell = new Vector2(f % 3 / 3f, f / 3 / 2f);
            var uvMin = cell + new Vector2(pad);
            var uvMax = cell + new Vector2(1f / 3f, 0.5f) - new Vector2(pad);
            b.Quad(n * half, u * half, v * half, n, uvMin, uvMax);
        }
        return b.Build("Box");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y; texture u runs along +X, v along +Z.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        if (subdivisions < 1) throw new ArgumentOutOfRangeException(nameof(subdivisions), "A plane needs at least one subdivision.");
        var b = new Builder();
        var step = new Vector2(width / subdivisions, depth / subdivisions);
        for (var j = 0; j < subdivisions; j++)
            for (var i = 0; i < subdivisions; i++)
            {
                var center = new Vector3(-width / 2f + step.X * (i + 0.5f), 0f, -depth / 2f + step.Y * (j + 0.5f));
                var uvMin = new Vector2((float)i / subdivisions, (float)j / subdivisions);
                b.Quad(center, Vector3.UnitX * step.X / 2f, Vector3.UnitZ * step.Y / 2f, Vector3.UnitY, uvMin, uvMin + new Vector2(1f / subdivisions));
            }
        return b.Build("Plane");
    }

    /// <summary>A sphere of the given radius: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        RequirePositive(radius, nameof(radius));
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least two rings.");
        var profile = new Vector2[rings + 1];
        for (var j = 0; j <= rings; j++)
        {
            var a = -MathF.PI / 2f + MathF.PI * j / rings;
            profile[j] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Lathe(profile, segments, name: "Sphere");
    }

    /// <summary>A closed cylinder along Y; hard edges where the side meets the caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 32)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        var h = height / 2f;
        // Repeated corner points give the lathe its hard edges.
        Vector2[] profile = [new(0, -h), new(radius, -h), new(radius, -h), new(radius, h), new(radius, h), new(0, h)];
        return Lathe(profile, segments, name: "Cylinder");
    }

    /// <summary>A capsule along Y: total height includes the two hemispherical ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 32, int capRings = 8)
    {
        RequirePositive(radius, nameof(radius));
        if (height < radius * 2f) throw new ArgumentOutOfRangeException(nameof(height), $"A capsule of radius {radius} needs a height of at least {radius * 2f}.");
        if (capRings < 1) throw new ArgumentOutOfRangeException(nameof(capRings), "A capsule needs at least one ring per cap.");
        var h = height / 2f - radius;
        var profile = new List<Vector2>();
        for (var j = 0; j <= capRings; j++)
        {
            var a = -MathF.PI / 2f + MathF.PI / 2f * j / capRings;
            profile.Add(new Vector2(j == 0 ? 0f : MathF.Cos(a) * radius, MathF.Sin(a) * radius - h));
        }
        for (var j = 0; j <= capRings; j++)
        {
            var a = MathF.PI / 2f * j / capRings;
            profile.Add(new Vector2(j == capRings ? 0f : MathF.Cos(a) * radius, MathF.Sin(a) * radius + h));
        }
        return Lathe(profile.ToArray(), segments, name: "Capsule");
    }

    /// <summary>A ring around Y: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> of the tube.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.2f, int segments = 32, int sides = 16)
    {
        RequirePositive(minorRadius, nameof(minorRadius));
        if (majorRadius <= minorRadius) throw new ArgumentOutOfRangeException(nameof(majorRadius), "A torus needs a major radius larger than its minor radius.");
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A torus tube needs at least three sides.");
        var profile = new Vector2[sides + 1];
        for (var j = 0; j <= sides; j++)
        {
            var a = MathF.Tau * j / sides;
            profile[j] = new Vector2(majorRadius + MathF.Cos(a) * minorRadius, MathF.Sin(a) * minorRadius);
        }
        return Lathe(profile, segments, closed: true, name: "Torus");
    }

    /// <summary>
    /// Turns a profile of (distance from the Y axis, height) points about Y. The profile runs upwards
    /// along the outside of the shape; a point given twice makes a hard edge there. Texture u follows
    /// the turn, v the length along the profile. A closed profile ends where it began.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 32, bool closed = false, string name = "Lathe")
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A lathe needs at least three segments.");
        foreach (var p in profile)
            if (p.X < 0f || !float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException($"Lathe profile point {p} must be finite with a distance from the axis of zero or more.", nameof(profile));

        var count = profile.Count;
        var along = new float[count];
        for (var j = 1; j < count; j++) along[j] = along[j - 1] + Vector2.Distance(profile[j], profile[j - 1]);
        var total = along[count - 1] > 0 ? along[count - 1] : 1f;

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var (sin, cos) = MathF.SinCos(angle);
            for (var j = 0; j < count; j++)
            {
                var p = profile[j];
                var n2 = ProfileNormal(profile, j, closed);
                positions.Add(new Vector3(p.X * sin, p.Y, p.X * cos));
                normals.Add(Vector3.Normalize(new Vector3(n2.X * sin, n2.Y, n2.X * cos)));
                uvs.Add(new Vector2((float)i / segments, along[j] / total));
            }
        }
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < count - 1; j++)
            {
                if (Vector2.DistanceSquared(profile[j], profile[j + 1]) < 1e-12f) continue;
                int a = i * count + j, b = a + 1, c = a + count, d = c + 1;
                // Next around (c) before next up (b) keeps the outside as the front face.
                if (profile[j].X > 0f) indices.AddRange([a, c, b]);
                if (profile[j + 1].X > 0f) indices.AddRange([c, d, b]);
            }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    // The outward normal in the profile plane: each neighbouring segment's direction turned a quarter
    // towards the outside, averaged. A repeated point has a zero-length segment on one side, so only
    // the other side counts and the edge stays hard.
    private static Vector2 ProfileNormal(IReadOnlyList<Vector2> profile, int j, bool closed)
    {
        var count = profile.Count;
        var before = j > 0 ? profile[j] - profile[j - 1] : closed ? profile[count - 1] - profile[count - 2] : Vector2.Zero;
        var after = j < count - 1 ? profile[j + 1] - profile[j] : closed ? profile[1] - profile[0] : Vector2.Zero;
        var sum = Vector2.Zero;
        if (before.LengthSquared() > 1e-12f) sum += Vector2.Normalize(new Vector2(before.Y, -before.X));
        if (after.LengthSquared() > 1e-12f) sum += Vector2.Normalize(new Vector2(after.Y, -after.X));
        // On the axis the surface is flat across the turn: its normal is straight up or down.
        if (profile[j].X == 0f && sum.Y != 0f) return new Vector2(0f, MathF.Sign(sum.Y));
        return sum.LengthSquared() > 0 ? Vector2.Normalize(sum) : Vector2.UnitY;
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, $"Expected a positive size, got {value}.");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        // A rectangle centre ± u ± v; texture u along u, v along v, seen unmirrored from the side the normal faces.
        public void Quad(Vector3 center, Vector3 u, Vector3 v, Vector3 normal, Vector2 uvMin, Vector2 uvMax)
        {
            var start = positions.Count;
            positions.AddRange([center - u - v, center + u - v, center + u + v, center - u + v]);
            normals.AddRange([normal, normal, normal, normal]);
            uvs.AddRange([uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y)]);
            indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }

        public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
