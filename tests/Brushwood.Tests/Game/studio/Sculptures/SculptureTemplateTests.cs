/*
 * Builds the sculpture templates and checks them as the game uses them: copied, hit by a ray,
 * painted and stacked. Other tests look at the geometry beneath, namely the winding of the
 * triangles, the texture coordinates, and the way MeshAssembly shares out the texture among its
 * parts. The Figure helper finds the child that carries the mesh and material, which is separate
 * from the plinth.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;
using Brushwood.Game;

namespace Brushwood.Tests.Studio;

public class SculptureTemplateTests
{
    public static TheoryData<int> Templates => new() { 0, 1, 2, 3, 4 };

    [Fact]
    public void There_are_five_distinct_sculptures_each_with_its_own_figure()
    {
        using var host = TestWorld.Host();
        var templates = SculptureTemplates.Build(host.World);
        Assert.Equal(5, templates.Select(t => t.Name).Distinct().Count());
        Assert.Equal(5, templates.Select(t => Figure(t).Get<MeshHolder>()!.Mesh).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_copy_stands_on_its_plinth_in_a_pale_coat_of_its_own_that_the_pointer_ray_reaches(int index)
    {
        using var host = TestWorld.Host();
        var template = SculptureTemplates.Build(host.World)[index];
        var pivot = new SceneObject("Pivot");
        pivot.Transform.Position = new Vector3(3f, 1f, -2f);
        var first = host.World.Instantiate(template, pivot.Transform);
        var second = host.World.Instantiate(template, pivot.Transform);
        // Moved aside so that the ray and the brush reach the first copy alone.
        second.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        host.Step();

        var paint = first.GetInChildren<PaintableTexture>()!;
        var other = second.GetInChildren<PaintableTexture>()!;
        // Copies need a texture each, or a stroke on one would show on the other.
        Assert.NotSame(paint.Texture, other.Texture);
        var coat = paint.Texture.GetPixel(0, 0);
        Assert.All(new[] { coat.R, coat.G, coat.B }, c => Assert.InRange(c, 0.8f, 1f));
        // The texture being painted must be the one the figure is drawn with; otherwise strokes
        // would land unseen.
        Assert.Same(paint.Texture, Figure(first).Get<ModelRenderer>()!.SharedMaterial!.MainTexture);

        // Straight down onto the pivot, the ray meets the figure before the plinth.
        var physics = host.World.Physics;
        // Starts 5 units above the pivot and looks straight down. The point hit must be higher
        // than the plinth, which shows that the figure has a collider of its own above it.
        Assert.True(physics.RayCast(new Ray(pivot.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(Figure(first), hit.Object);
        Assert.True(hit.Point.Y > pivot.Transform.Position.Y + SculptureTemplate.PlinthHeight);

        // A stroke there paints this copy alone; clearing brings the coat back.
        var brush = new SceneObject("Brush").Add<SphereBrush>();
        brush.Radius = 0.05f;
        brush.Color = Color.Red;
        Assert.True(brush.Paint(paint, hit.Point) > 0);
        // Compared as Rgba32 because the texels hold bytes, not the float colour of the brush.
        Assert.Contains(paint.Texture.Texels.ToArray(), t => t == Color.Red.ToRgba32());
        Assert.DoesNotContain(other.Texture.Texels.ToArray(), t => t == Color.Red.ToRgba32());
        paint.Clear();
        Assert.DoesNotContain(paint.Texture.Texels.ToArray(), t => t == Color.Red.ToRgba32());

        // The next piece of a carried stack goes on top of the figure.
        var top = first.Get<GapPos>()!.GetNextPos()!;
        Assert.Equal(Figure(first).Get<ModelRenderer>()!.WorldBounds.Max.Y, top.Position.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_face_of_a_figure_faces_the_way_its_normals_do(int index)
    {
        using var host = TestWorld.Host();
        var mesh = Figure(SculptureTemplates.Build(host.World)[index]).Get<MeshHolder>()!.Mesh!;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            // The cross product of two edges points to the side the winding faces: corners
            // (0,0,0), (1,0,0) and (0,1,0) give (0,0,1).
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle with almost no area has no usable direction; the squared limit of 1e-14
            // is a length of 1e-7.
            if (face.LengthSquared() < 1e-14f) continue;
            // The sum need not be normalised, as the test below looks at the sign of the dot
            // product alone.
            var smooth = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, smooth) > 0f, $"Triangle {t} of '{mesh.Name}' faces inwards.");
        }
        Assert.All(mesh.TextureCoordinates.ToArray(), uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));
    }

    [Fact]
    public void Assembled_parts_get_separate_cells_of_the_texture_sized_by_their_surface()
    {
        var sphere = MeshBuilder.Sphere(0.5f, 16, 8);
        var box = MeshBuilder.Box(new Vector3(0.2f, 0.2f, 0.2f));
        // The third part is the same sphere at 0.3 of its size and mirrored in X by the negative
        // scale.
        var mesh = new MeshAssembly()
            .Add(sphere, Vector3.Zero)
            .Add(box, new Vector3(1f, 0f, 0f))
            .Add(sphere, new Vector3(-1f, 0f, 0f), new Vector3(-0.3f, 0.3f, 0.3f))
            .Build("Parts");

        // The parts' vertices lie in the mesh in the order they were added, so these counts cut
        // the texture coordinates into one slice per part.
        var counts = new[] { sphere.VertexCount, box.VertexCount, sphere.VertexCount };
        var cells = new List<(Vector2 Min, Vector2 Max)>();
        var start = 0;
        foreach (var count in counts)
        {
            var uvs = mesh.TextureCoordinates.Slice(start, count).ToArray();
            cells.Add((new Vector2(uvs.Min(u => u.X), uvs.Min(u => u.Y)), new Vector2(uvs.Max(u => u.X), uvs.Max(u => u.Y))));
            start += count;
        }
        // Two boxes are apart when one ends before the other begins on either axis; cells that
        // share an edge still pass.
        for (var i = 0; i < cells.Count; i++)
            for (var j = i + 1; j < cells.Count; j++)
                Assert.True(cells[i].Max.X <= cells[j].Min.X || cells[j].Max.X <= cells[i].Min.X || cells[i].Max.Y <= cells[j].Min.Y || cells[j].Max.Y <= cells[i].Min.Y,
                    $"Cells {i} and {j} overlap.");
        float Side(int i) => cells[i].Max.X - cells[i].Min.X;
        // The order follows the surfaces: about 3.14 for the sphere, 0.09 of that or 0.28 for the
        // small one, and 6 * 0.04 = 0.24 for the box.
        Assert.True(Side(0) > Side(2) && Side(2) > Side(1));

        // The mirrored sphere still shows its outside.
        var (a, b, c) = mesh.Triangle(mesh.TriangleCount - 10);
        var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
        Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0f);
    }

    private static SceneObject Figure(SceneObject sculpture) => sculpture.Transform.Find("Figure")!.Object;
}
