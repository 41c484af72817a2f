/*
 * Checks the geometry that MeshBuilder produces and the rules Mesh applies when its geometry is
 * set. Two theories run over each builder name: Build turns the name into a mesh, and Inside gives
 * a reference point that its faces must turn away from. The remaining tests fix exact facts about
 * single shapes, such as bounds, pole normals and hard edges, and show that refused geometry
 * leaves a mesh as it was.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// These names feed the switch in Build, where "lathe" is reached through the default arm. A
    /// misspelt name would therefore build a lathe without any error.
    /// </summary>
    public static TheoryData<string> Builders => new() { "box", "plane", "sphere", "cylinder", "capsule", "torus", "lathe" };

    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(1, 2, 3)),
        "plane" => MeshBuilder.Plane(2, 3, 4),
        "sphere" => MeshBuilder.Sphere(1f, 24, 12),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 16),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f, 16, 6),
        "torus" => MeshBuilder.Torus(1f, 0.25f, 24, 12),
        _ => MeshBuilder.Lathe([new(0, 0), new(0.6f, 0.1f), new(0.3f, 0.8f), new(0.5f, 1.5f), new(0, 1.6f)], 20),
    };

    // A point the surface near p faces away from: the tube's centre line for the torus, below for the
    // plane, the origin for the convex shapes.
    private static Vector3 Inside(string name, Vector3 p) => name switch
    {
        "torus" => Vector3.Normalize(new Vector3(p.X, 0, p.Z)),
        "plane" => p - Vector3.UnitY,
        _ => Vector3.Zero,
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Faces_wind_outwards_with_unit_normals_and_texture_coordinates_in_range(string name)
    {
        var mesh = Build(name);
        Assert.True(mesh.TriangleCount > 0);
        var positions = mesh.Positions;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            // For corners in outward order the cross product points out of the surface. Its length
            // is twice the triangle's area, so a value near zero means a degenerate triangle.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{name}: triangle {t} is degenerate");
            var centroid = (positions[a] + positions[b] + positions[c]) / 3f;
            // The lathe is left out because its profile starts at the origin. The planes of its
            // lowest triangles pass through that reference point, so the dot product would be
            // about zero instead of positive. The next check still covers its winding.
            if (name != "lathe") Assert.True(Vector3.Dot(face, centroid - Inside(name, centroid)) > 0f, $"{name}: triangle {t} faces inwards");
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0f, $"{name}: triangle {t} disagrees with its vertex normal");
        }
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        foreach (var uv in mesh.TextureCoordinates)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void No_two_triangles_share_texture_space(string name)
    {
        // Each texel centre of a 128 x 128 grid lies in at most one triangle's texture coordinates.
        var mesh = Build(name);
        var hits = new int[128 * 128];
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            // Scaled from the 0 to 1 range to texel units, so the centre of texel (3, 5) is the
            // point (3.5, 5.5).
            Vector2 ta = mesh.TextureCoordinates[a] * 128, tb = mesh.TextureCoordinates[b] * 128, tc = mesh.TextureCoordinates[c] * 128;
            for (var y = 0; y < 128; y++)
                for (var x = 0; x < 128; x++)
                    if (StrictlyInside(new Vector2(x + 0.5f, y + 0.5f), ta, tb, tc)) hits[x + y * 128]++;
        }
        Assert.True(hits.Max() <= 1, $"{name}: texture space is shared");
        // Guards against an empty success: coordinates collapsed to a point would share nothing.
        // More than 4096 of the 16384 texels must be covered exactly once.
        Assert.True(hits.Count(h => h == 1) > 128 * 128 / 4, $"{name}: too little of the texture is used");
    }

    /// <summary>
    /// The point must lie on the same side of all three edges, whichever way the triangle winds.
    /// The margin keeps points on a shared edge from counting for both neighbours. The three values
    /// add up to twice the signed area, so a triangle of zero area contains nothing.
    /// </summary>
    private static bool StrictlyInside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        return (d1 > 1e-4f && d2 > 1e-4f && d3 > 1e-4f) || (d1 < -1e-4f && d2 < -1e-4f && d3 < -1e-4f);
    }

    [Fact]
    public void Bounds_fit_the_shapes()
    {
        Assert.Equal(new BoundingBox(new Vector3(-0.5f, -1, -1.5f), new Vector3(0.5f, 1, 1.5f)), MeshBuilder.Box(new Vector3(1, 2, 3)).Bounds);
        // The height of 3 includes the round caps, so the shape ends at 1.5 above and below the
        // origin.
        var capsule = MeshBuilder.Capsule(0.5f, 3f).Bounds;
        Assert.Equal(-1.5f, capsule.Min.Y, 4);
        Assert.Equal(1.5f, capsule.Max.Y, 4);
        // The outermost point is the ring radius plus the tube radius: 1 + 0.25 = 1.25.
        Assert.Equal(1.25f, MeshBuilder.Torus(1f, 0.25f).Bounds.Max.X, 3);
    }

    [Fact]
    public void Sphere_poles_face_straight_up_and_down()
    {
        var mesh = MeshBuilder.Sphere(1f, 12, 6);
        // The double absolute value picks the vertices at both y = 1 and y = -1. Several vertices
        // may share a pole, and each needs the exact vertical normal.
        for (var i = 0; i < mesh.VertexCount; i++)
            if (MathF.Abs(MathF.Abs(mesh.Positions[i].Y) - 1f) < 1e-5f)
                Assert.Equal(new Vector3(0, mesh.Positions[i].Y, 0), mesh.Normals[i]);
    }

    [Fact]
    public void Cylinder_edges_are_hard()
    {
        var mesh = MeshBuilder.Cylinder(0.5f, 2f, 8);
        // With radius 0.5 and 8 sides, the next corner round the rim is at x = 0.35, so x > 0.49
        // selects a single place on the top edge.
        var topRim = Enumerable.Range(0, mesh.VertexCount).Where(i => MathF.Abs(mesh.Positions[i].Y - 1f) < 1e-5f && mesh.Positions[i].X > 0.49f).ToList();
        // That one place must have a vertex facing up for the cap and another facing sideways for
        // the wall. A shared, averaged normal would fail both checks.
        Assert.Contains(topRim, i => Vector3.Distance(mesh.Normals[i], Vector3.UnitY) < 1e-4f);
        Assert.Contains(topRim, i => MathF.Abs(mesh.Normals[i].Y) < 1e-4f);
    }

    [Fact]
    public void Bad_geometry_and_sizes_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Box(new Vector3(1, 0, 1)));
        // Two caps of radius 1 need a height of 2, so a height of 1 is refused. The torus below
        // fails because its tube is thicker than its ring, and the lathe because of a negative
        // radius.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Capsule(1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Torus(0.2f, 0.5f));
        Assert.Throws<ArgumentException>(() => MeshBuilder.Lathe([new(-1, 0), new(1, 1)]));
        var mesh = MeshBuilder.Box(Vector3.One);
        var version = mesh.Version;
        // Two positions allow only the indices 0 and 1. The second refused call passes two
        // indices, which do not make a whole triangle.
        var error = Assert.Throws<ArgumentException>(() => mesh.SetGeometry([Vector3.Zero, Vector3.One], [], [], [0, 1, 2]));
        Assert.Contains("index 2", error.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetGeometry([Vector3.Zero], [], [], [0, 0]));
        Assert.Equal(version, mesh.Version);
        // The box still has its 6 faces with 4 vertices each, so neither refused call replaced any
        // geometry.
        Assert.Equal(24, mesh.VertexCount);
    }

    [Fact]
    public void Changing_geometry_bumps_the_version_and_fills_missing_normals()
    {
        var mesh = new Mesh("tri");
        // With no normals given they are worked out from the winding: the edges run along Y and
        // then X, and Y cross X is -Z.
        mesh.SetGeometry([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [], [], [0, 1, 2]);
        Assert.Equal(1, mesh.Version);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        mesh.RecalculateNormals();
        Assert.Equal(2, mesh.Version);
    }
}
