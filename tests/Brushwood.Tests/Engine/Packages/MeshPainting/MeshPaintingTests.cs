/*
 * Checks painting on a model's texture, from single dabs up to brush strokes driven by the
 * pointer. PaintSphere colours the texels whose surface points lie within a world-space radius,
 * and SphereBrush finds a model along a ray and paints there. Most checks use the Cube helper and
 * read the result back with TexelAt, which goes through the model's own ray cast and so needs no
 * knowledge of the texture layout. Texture.Version serves as the sign that texels changed. The
 * last test covers the cache of surface maps that the world keeps per mesh and texture size.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;
using Brushwood.Engine.UI;
using Brushwood.Tests.UI;

namespace Brushwood.Tests.MeshPainting;

public class MeshPaintingTests
{
    /// <summary>
    /// Builds a unit cube centred on the origin, with faces at 0.5 and -0.5 on each axis. It takes
    /// no world, so the test must have created its host first.
    /// </summary>
    private static PaintableTexture Cube(int size = 128, Texture? texture = null)
    {
        var obj = new SceneObject("cube");
        obj.Add<MeshHolder>().Mesh = MeshBuilder.Box(Vector3.One);
        obj.Add<ModelRenderer>().SharedMaterial = new Material { MainTexture = texture };
        var paintable = obj.Add<PaintableTexture>();
        paintable.Width = size;
        paintable.Height = size;
        return paintable;
    }

    // The texel under a surface point, found by casting a ray at it from outside along -normal.
    private static Rgba32 TexelAt(PaintableTexture p, Vector3 surfacePoint, Vector3 normal)
    {
        // The ray starts one unit outside the surface and points back at it. The normal passed in
        // therefore decides which face is read when a point lies near an edge.
        Assert.True(p.RayCast(new Ray(surfacePoint + normal, -normal), out var hit));
        var t = p.Texture;
        // A coordinate of exactly 1 would give index 128 on a texture 128 wide, so the index is
        // limited to 127.
        var x = Math.Clamp((int)(hit.TextureCoordinate.X * t.Width), 0, t.Width - 1);
        var y = Math.Clamp((int)(hit.TextureCoordinate.Y * t.Height), 0, t.Height - 1);
        return t.GetTexel(x, y);
    }

    /// <summary>
    /// Kept in the texel format, so comparisons are exact and not subject to float rounding.
    /// </summary>
    private static readonly Rgba32 Red = Color.Red.ToRgba32();
    private static readonly Rgba32 White = Color.White.ToRgba32();

    [Fact]
    public void A_dab_on_a_cube_edge_paints_both_faces_and_nothing_beyond_its_radius()
    {
        using var host = TestWorld.Host();
        var cube = Cube();
        // The centre lies on the edge between the +X and +Z faces, so one dab has to colour texels
        // that may be far apart in the texture.
        var painted = cube.PaintSphere(new Vector3(0.5f, 0, 0.5f), 0.2f, Color.Red);

        Assert.True(painted > 0);
        // This point is 0.1 from the centre and the next about 0.11, both within the radius of
        // 0.2.
        Assert.Equal(Red, TexelAt(cube, new Vector3(0.5f, 0, 0.4f), Vector3.UnitX));
        Assert.Equal(Red, TexelAt(cube, new Vector3(0.4f, 0.05f, 0.5f), Vector3.UnitZ));
        // From here on the points are outside the radius: 0.3 away on the two painted faces, about
        // 0.5 on the top and more than 1 on the far side.
        Assert.Equal(White, TexelAt(cube, new Vector3(0.5f, 0, 0.2f), Vector3.UnitX));
        Assert.Equal(White, TexelAt(cube, new Vector3(0.2f, 0, 0.5f), Vector3.UnitZ));
        Assert.Equal(White, TexelAt(cube, new Vector3(0.45f, 0.5f, 0.45f), Vector3.UnitY));
        Assert.Equal(White, TexelAt(cube, new Vector3(-0.5f, 0, -0.4f), -Vector3.UnitX));
    }

    [Fact]
    public void A_dab_on_a_corner_reaches_all_three_faces()
    {
        using var host = TestWorld.Host();
        var cube = Cube();
        cube.PaintSphere(new Vector3(0.5f, 0.5f, -0.5f), 0.25f, Color.Red);
        // Each sample is 0.1 from the corner along two axes, about 0.14 in all, which is inside
        // the radius of 0.25.
        Assert.Equal(Red, TexelAt(cube, new Vector3(0.5f, 0.4f, -0.4f), Vector3.UnitX));
        Assert.Equal(Red, TexelAt(cube, new Vector3(0.4f, 0.5f, -0.4f), Vector3.UnitY));
        Assert.Equal(Red, TexelAt(cube, new Vector3(0.4f, 0.4f, -0.5f), -Vector3.UnitZ));
    }

    [Fact]
    public void The_radius_is_in_world_units_on_a_scaled_model()
    {
        using var host = TestWorld.Host();
        var small = Cube();
        var large = Cube();
        large.Transform.LocalScale = new Vector3(2f);
        large.Transform.Position = new Vector3(10, 0, 0);
        var a = small.PaintSphere(new Vector3(0, 0, -0.5f), 0.2f, Color.Red);
        var b = large.PaintSphere(new Vector3(10, 0, -1f), 0.2f, Color.Red);
        // Both dabs cover the same area in the world, but a texel on the doubled cube is twice as
        // wide and twice as high. About a quarter as many are painted, and the range leaves room
        // for texels on the rim.
        Assert.InRange(b / (float)a, 0.2f, 0.3f);
    }

    [Fact]
    public void Clear_restores_the_first_texels_and_copies_paint_on_their_own()
    {
        using var host = TestWorld.Host();
        var original = new Texture(64, 64, Color.Blue);
        // One odd pixel makes the texture uneven, so Clear cannot pass by filling it with a single
        // colour.
        original.SetPixel(3, 3, Color.Green);
        var template = SceneObject.CreateTemplate("sculpture");
        template.Add<MeshHolder>().Mesh = MeshBuilder.Sphere();
        template.Add<ModelRenderer>().SharedMaterial = new Material { MainTexture = original };
        template.Add<PaintableTexture>();

        // Both copies start from the same mesh and material, which is what makes accidental
        // sharing of texels possible.
        var a = host.World.Instantiate(template).Get<PaintableTexture>()!;
        var b = host.World.Instantiate(template).Get<PaintableTexture>()!;
        Assert.NotSame(a.Texture, b.Texture);
        // The copy's material must point at the copy's own texture, or paint would not show on the
        // model.
        Assert.Same(a.Texture, a.Object.Get<ModelRenderer>()!.SharedMaterial!.MainTexture);
        Assert.Equal(64, a.Texture.Width);

        a.PaintSphere(new Vector3(0, 0, -0.5f), 0.3f, Color.Red);
        Assert.Contains(Red, a.Texture.Texels.ToArray());
        Assert.DoesNotContain(Red, b.Texture.Texels.ToArray());
        Assert.DoesNotContain(Red, original.Texels.ToArray());
        // The copies have the same mesh and texture size, so one surface map serves both.
        Assert.Equal(1, host.World.TexelSurfaceMaps.Count);

        var version = a.Texture.Version;
        a.Clear();
        // Clear has to raise the version as painting does, because the texels changed again.
        Assert.True(a.Texture.Version > version);
        Assert.Equal(original.Texels.ToArray(), a.Texture.Texels.ToArray());
    }

    [Fact]
    public void A_model_without_a_texture_gets_a_fresh_one_of_its_size_and_colour()
    {
        using var host = TestWorld.Host();
        var obj = new SceneObject("bust");
        obj.Add<MeshHolder>().Mesh = MeshBuilder.Capsule();
        obj.Add<ModelRenderer>();
        var p = obj.Add<PaintableTexture>();
        // No size was set and the model has no texture to take one from, so this is the default
        // width.
        Assert.Equal(512, p.Texture.Width);
        Assert.All(p.Texture.Texels.ToArray(), t => Assert.Equal(White, t));
        Assert.Same(p.Texture, obj.Get<ModelRenderer>()!.OwnMaterial.MainTexture);
    }

    [Fact]
    public void The_brush_paints_where_the_pointer_ray_meets_the_model_and_misses_cost_nothing()
    {
        using var host = TestWorld.Host();
        var camera = new SceneObject("paint camera").Add<Camera>();
        camera.Transform.Position = new Vector3(3, 0, 3);
        camera.Transform.LookAt(Vector3.Zero);
        var cube = Cube();
        var brush = new SceneObject("brush").Add<SphereBrush>();
        brush.Color = Color.Red;
        brush.Radius = 0.15f;

        host.Step();
        var version = cube.Texture.Version;
        // The ray through this screen corner passes the cube by. The brush is pressed but must
        // leave the texture version alone.
        host.Input.Press(new Vector2(5, 5));
        host.Step();
        Assert.Equal(version, cube.Texture.Version);

        // The screen centre looks straight at the cube's edge between +X and +Z.
        host.Input.Move(new Vector2(host.World.Screen.Width / 2f, host.World.Screen.Height / 2f));
        host.Step();
        Assert.True(cube.Texture.Version > version);
        // The ray meets the edge at (0.5, 0, 0.5). Both samples are 0.1 from there, within the
        // brush radius of 0.15.
        Assert.Equal(Red, TexelAt(cube, new Vector3(0.5f, 0, 0.4f), Vector3.UnitX));
        Assert.Equal(Red, TexelAt(cube, new Vector3(0.4f, 0, 0.5f), Vector3.UnitZ));
    }

    [Fact]
    public void The_interface_in_front_of_the_brush_blocks_it_and_the_mouse_paints_as_itself_when_it_is_no_finger()
    {
        using var host = TestWorld.Host();
        var camera = new SceneObject("paint camera").Add<Camera>();
        camera.Transform.Position = new Vector3(3, 0, 3);
        camera.Transform.LookAt(Vector3.Zero);
        var cube = Cube();
        new SceneObject("brush").Add<SphereBrush>().Color = Color.Red;
        var centre = new Vector2(host.World.Screen.Width / 2f, host.World.Screen.Height / 2f);
        // The panel sits in the middle of the screen, between the pointer and the cube.
        var panel = UiBuilder.Add<Image>(UiBuilder.Canvas(), "panel", Vector2.Zero, new Vector2(100, 100));
        host.Step();
        var version = cube.Texture.Version;

        host.Input.Press(centre);
        host.Step();
        Assert.Equal(version, cube.Texture.Version);
        // The finger stays down while the panel goes away, so the brush has to start painting
        // without a new press.
        panel.Object.SetActive(false);
        host.Step();
        Assert.True(cube.Texture.Version > version);
        host.Input.Release();
        host.Step(2);

        // With this off the mouse no longer arrives as a finger, so the brush has to read the
        // mouse itself. The version is taken again because the touch has already changed it.
        host.World.Input.MouseAsTouch = false;
        version = cube.Texture.Version;
        host.Input.MoveMouse(centre).MouseDown();
        host.Step();
        Assert.True(cube.Texture.Version > version);
    }

    [Fact]
    public void A_fast_stroke_is_joined_along_the_surface_and_a_miss_ends_it()
    {
        using var host = TestWorld.Host();
        var cube = Cube();
        var brush = new SceneObject("brush").Add<SphereBrush>();
        brush.Color = Color.Red;
        brush.Radius = 0.05f;
        // A ray straight at the -Z face, which it meets at z = -0.5.
        Ray At(float x) => new(new Vector3(x, 0, -5), Vector3.UnitZ);

        Assert.True(brush.PaintAlong(At(-0.4f)));
        Assert.True(brush.PaintAlong(At(0.4f)));
        // This point is 0.4 from both hits and the radius is 0.05, so it can be red only if the
        // gap between the hits was filled.
        Assert.Equal(Red, TexelAt(cube, new Vector3(0f, 0, -0.5f), -Vector3.UnitZ));

        // A join from the previous hit would slant across the face and pass about 0.14 from (0,
        // 0.3). That is more than the radius, so it cannot colour the texel checked at the end.
        Assert.True(brush.PaintAlong(new Ray(new Vector3(-0.4f, 0.3f, -5), Vector3.UnitZ)));
        Assert.False(brush.PaintAlong(new Ray(new Vector3(5, 5, -5), Vector3.UnitZ)));
        Assert.True(brush.PaintAlong(new Ray(new Vector3(0.4f, 0.3f, -5), Vector3.UnitZ)));
        // The miss ended the stroke: nothing joins the last two hits.
        Assert.Equal(White, TexelAt(cube, new Vector3(0f, 0.3f, -0.5f), -Vector3.UnitZ));
    }

    [Fact]
    public void A_paintable_that_is_disabled_is_not_painted_by_brushes()
    {
        using var host = TestWorld.Host();
        var cube = Cube();
        var brush = new SceneObject("brush").Add<SphereBrush>();
        // The brush is given no reference to the cube. It looks for paintables itself and has to
        // pass over a disabled one.
        cube.Enabled = false;
        Assert.False(brush.PaintAlong(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ)));
        cube.Enabled = true;
        Assert.True(brush.PaintAlong(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ)));
    }

    [Fact]
    public void Non_positive_radius_paints_nothing()
    {
        using var host = TestWorld.Host();
        var cube = Cube();
        var version = cube.Texture.Version;
        Assert.Equal(0, cube.PaintSphere(new Vector3(0, 0, -0.5f), 0f, Color.Red));
        Assert.Equal(0, cube.PaintSphere(new Vector3(0, 0, -0.5f), -1f, Color.Red));
        // An unchanged version shows that the texture was not even marked as modified.
        Assert.Equal(version, cube.Texture.Version);
    }

    [Fact]
    public void A_map_prepared_ahead_is_the_one_used_and_a_mesh_changed_meanwhile_gets_a_fresh_one()
    {
        using var host = new HeadlessHost();
        var maps = host.World.TexelSurfaceMaps;
        var mesh = MeshBuilder.Box(Vector3.One);
        maps.Prepare(mesh, 32, 32);
        // Preparing the same mesh and size twice must not add a second map, as the count below
        // confirms.
        maps.Prepare(mesh, 32, 32);
        var prepared = maps.Get(mesh, 32, 32);
        Assert.Same(prepared, maps.Get(mesh, 32, 32));
        // A map built directly is the reference, so preparing ahead must give the same number of
        // entries.
        Assert.Equal(TexelSurfaceMap.Build(mesh, 32, 32).Count, prepared.Count);
        Assert.Equal(1, maps.Count);

        maps.Prepare(mesh, 16, 16);
        var sphere = MeshBuilder.Sphere(0.5f, 8, 4);
        // The geometry is replaced in the same mesh object after Prepare, so a map found by object
        // and size alone would describe the old box.
        mesh.SetGeometry(sphere.Positions.ToArray(), sphere.Normals.ToArray(), sphere.TextureCoordinates.ToArray(), sphere.Indices.ToArray());
        var rebuilt = maps.Get(mesh, 16, 16);
        Assert.Equal(TexelSurfaceMap.Build(mesh, 16, 16).Count, rebuilt.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => maps.Prepare(mesh, 0, 16));
    }
}
