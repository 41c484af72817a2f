/*
 * Checks ray casts against boxes, spheres, capsules and meshes, along with the filters that decide
 * which colliders a ray may hit. Scenes come from PhysicsFixture and are queried through its
 * physics system; no host step is needed between placing, moving or disabling a collider and
 * casting. The finely divided sphere is instead cast against directly with MeshRayCast, without a
 * scene. Expected distances follow from each shape's size, and Vector3Comparer absorbs rounding in
 * points and normals.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Physics;

public class RayCastTests
{
    /// <summary>
    /// Sizes are chosen so that each shape's near surface lies at z = -1. A ray from z = -5
    /// therefore travels 4 in each case, and one set of checks serves them all.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    public void A_ray_reports_distance_point_and_normal_of_each_shape(string shape)
    {
        using var f = new PhysicsFixture();
        var obj = new SceneObject("target");
        var collider = obj.Add<Collider>();
        switch (shape)
        {
            case "box": collider.SetBox(new Vector3(2, 2, 2)); break;
            case "sphere": collider.SetSphere(1f); break;
            case "capsule": collider.SetCapsule(1f, 4f); break;
            default:
                obj.Add<MeshHolder>().Mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
                // No mesh is passed here; the shape comes from the MeshHolder on the same object.
                collider.SetMesh();
                break;
        }
        Assert.True(f.Physics.RayCast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -1), hit.Point, new Vector3Comparer(1e-4f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-4f));
        // The box mesh's -Z face is its sixth quad: triangles 10 and 11.
        if (shape == "mesh") Assert.InRange(hit.TriangleIndex, 10, 11);
        else Assert.Equal(-1, hit.TriangleIndex);
    }

    [Fact]
    public void Capsule_sides_and_ends_are_hit_where_they_are()
    {
        using var f = new PhysicsFixture();
        var obj = new SceneObject("pill");
        obj.Transform.Position = new Vector3(0, 0, 10);
        // Radius 0.5 and height 3 give straight sides for y from -1 to 1 and rounded ends up to
        // 1.5. The ray at y = 0.9 meets the side at z = 9.5, the one from above travels 5 - 1.5 =
        // 3.5, and the one at y = 1.6 passes over the top.
        obj.Add<Collider>().SetCapsule(0.5f, 3f);
        Assert.True(f.Physics.RayCast(new Ray(new Vector3(0, 0.9f, 0), Vector3.UnitZ), out var side));
        Assert.Equal(9.5f, side.Distance, 4);
        Assert.True(f.Physics.RayCast(new Ray(new Vector3(0, 5, 10), -Vector3.UnitY), out var top));
        Assert.Equal(3.5f, top.Distance, 4);
        Assert.Equal(Vector3.UnitY, top.Normal, new Vector3Comparer(1e-4f));
        Assert.False(f.Physics.RayCast(new Ray(new Vector3(0, 1.6f, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Mesh_hits_report_the_triangle_and_its_texture_coordinate()
    {
        using var f = new PhysicsFixture();
        var obj = new SceneObject("ground");
        obj.Transform.Position = new Vector3(0, -1, 0);
        // The scale makes model and world coordinates differ, so distance, point and normal must
        // come back in world space.
        obj.Transform.LocalScale = new Vector3(2, 1, 2);
        obj.Add<MeshHolder>().Mesh = MeshBuilder.Plane(1, 1, 2);
        obj.Add<Collider>().SetMesh();
        Assert.True(f.Physics.RayCast(new Ray(new Vector3(0.5f, 4, 0.25f), -Vector3.UnitY), out var hit));
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0.5f, -1, 0.25f), hit.Point, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-4f));
        // Model x 0.25, z 0.125 of a unit plane: texture (0.75, 0.625), in the second row's right cell.
        Assert.Equal(0.75f, hit.TextureCoordinate.X, 4);
        Assert.Equal(0.625f, hit.TextureCoordinate.Y, 4);
        // The plane has 2 by 2 cells of two triangles each; the second row's right cell is the
        // fourth, which holds triangles 6 and 7.
        Assert.InRange(hit.TriangleIndex, 6, 7);
        // From below, the plane's back is hit too, with the normal turned towards the ray.
        Assert.True(f.Physics.RayCast(new Ray(new Vector3(0.5f, -4, 0.25f), Vector3.UnitY), out var under));
        Assert.Equal(-Vector3.UnitY, under.Normal, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Rays_from_every_side_find_the_near_surface_of_a_finely_divided_mesh()
    {
        var mesh = MeshBuilder.Sphere(1f, 48, 24);
        // A fixed seed repeats the same rays on each run, so the index in a failure message
        // identifies the ray.
        var random = new Random(5);
        Vector3 RandomUnit() => Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
        for (var i = 0; i < 300; i++)
        {
            var from = RandomUnit() * 5f;
            var toward = Vector3.Normalize(-from);
            // Being perpendicular to the ray's direction, this makes the offset exactly the
            // distance at which the ray passes the sphere's centre.
            var side = Vector3.Normalize(Vector3.Cross(toward, RandomUnit()));
            var offset = random.NextSingle() * 0.9f;
            var ray = new Ray(from + side * offset, toward);
            Assert.True(MeshRayCast.Cast(mesh, Matrix4x4.Identity, ray, 100f, out var hit), $"ray {i} missed");
            // Pythagoras gives the depth of the surface at that offset: for 0.6, the ray travels 5
            // - 0.8 = 4.2.
            var expected = 5f - MathF.Sqrt(1f - offset * offset);
            // The mesh's flat triangles lie slightly inside the true sphere, so hits tend to come
            // late, and the margin is wider on that side.
            Assert.InRange(hit.Distance, expected - 0.01f, expected + 0.03f);
            // At 1.05 from the centre the ray passes outside the radius of 1 and must miss.
            Assert.False(MeshRayCast.Cast(mesh, Matrix4x4.Identity, new Ray(from + side * 1.05f, toward), 100f, out _));
        }
    }

    [Fact]
    public void Nearest_hit_wins_and_filters_apply()
    {
        using var f = new PhysicsFixture();
        var near = f.Wall(new Vector3(0, 0, 2), Vector3.One);
        var far = f.Wall(new Vector3(0, 0, 6), Vector3.One);
        // Along the ray the near faces are at 0.75 for the trigger, 1.5 for the near wall and 5.5
        // for the far one. Each filter below removes the closest candidate and exposes the next.
        var trigger = f.Trigger(new Vector3(0, 0, 1), new Vector3(1, 1, 0.5f)).Collider;
        near.Object.Layer = 3;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(f.Physics.RayCast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.True(f.Physics.RayCast(ray, out hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);
        // The mask has every bit set but that of layer 3, which hides the near wall.
        Assert.True(f.Physics.RayCast(ray, out hit, layerMask: ~(1 << 3)));
        Assert.Same(far, hit.Collider);
        // 1.4 stops just short of the near wall at 1.5, and the trigger at 0.75 is ignored by
        // default.
        Assert.False(f.Physics.RayCast(ray, out _, maxDistance: 1.4f));
        // The hits come back nearest first, again without the trigger.
        Assert.Equal([near, far], f.Physics.RayCastAll(ray).Select(h => h.Collider));

        near.Enabled = false;
        Assert.True(f.Physics.RayCast(ray, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void A_ray_starting_inside_a_shape_does_not_hit_it()
    {
        using var f = new PhysicsFixture();
        f.Wall(Vector3.Zero, new Vector3(4, 4, 4));
        var ball = new SceneObject("ball").Add<Collider>().SetSphere(1f);
        ball.Transform.Position = new Vector3(0, 0, 0.5f);
        // The start lies inside both the box and the ball. Their far surfaces at z = 2 and z = 1.5
        // are ahead of the ray but must not count as hits.
        Assert.False(f.Physics.RayCast(new Ray(new Vector3(0, 0, 0.5f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Screen_ray_cast_finds_what_the_camera_shows_under_the_pointer()
    {
        using var f = new PhysicsFixture();
        var camera = new SceneObject("camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var wall = f.Wall(new Vector3(3, 0, 0), Vector3.One);
        // Projects the centre of the wall's near face to the screen, so casting back from that
        // pixel should return the same world point.
        var screen = camera.WorldToScreenPoint(new Vector3(3, 0, -0.5f));
        Assert.True(f.Physics.RayCastFromScreen(camera, new Vector2(screen.X, screen.Y), out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(new Vector3(3, 0, -0.5f), hit.Point, new Vector3Comparer(1e-3f));

        // Clears bit 0, the layer the wall was left on, so what the camera does not draw cannot be
        // picked either.
        camera.CullingMask = ~1;
        Assert.False(f.Physics.RayCastFromScreen(camera, new Vector2(screen.X, screen.Y), out _));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash code; a constant
    /// guarantees that for any pair.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
