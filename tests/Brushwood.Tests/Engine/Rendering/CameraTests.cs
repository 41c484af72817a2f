/*
 * Checks how a camera maps between world, screen and clip space. A test creates its headless host
 * before any scene object, because the objects are made without being handed a world, and the
 * screen size is then read from that host. Points go out through the view and projection and come
 * back through the inverse path, so an error in either direction breaks the round trip.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(HeadlessHost host)
    {
        host.World.Screen.Width = 800;
        host.World.Screen.Height = 600;
        var camera = new SceneObject("camera").Add<Camera>();
        // Shifted and turned about two axes, so a round trip that ignored position or rotation
        // would not come out right.
        camera.Transform.SetPositionAndRotation(new Vector3(1, 2, -10), WorldMath.Euler(10, 20, 0));
        return camera;
    }

    [Fact]
    public void Screen_and_world_points_convert_both_ways()
    {
        using var host = TestWorld.Host();
        var camera = MakeCamera(host);
        var world = new Vector3(2, 1.5f, 0);
        var screen = camera.WorldToScreenPoint(world);
        // The screen point is passed back whole: its Z carries the depth, without which X and Y
        // fix only a ray.
        Assert.Equal(world, camera.ScreenToWorldPoint(screen), new Physics.Vector3Comparer(1e-3f));
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var towards = Vector3.Normalize(world - camera.Transform.Position);
        // The dot product of two unit vectors is 1 only when they point the same way.
        Assert.Equal(1f, Vector3.Dot(ray.Direction, towards), 4);
    }

    [Fact]
    public void The_screen_centre_looks_forward_and_right_of_centre_looks_right()
    {
        using var host = TestWorld.Host();
        var camera = new SceneObject("camera").Add<Camera>();
        var centre = camera.ScreenPointToRay(new Vector2(host.World.Screen.Width / 2f, host.World.Screen.Height / 2f));
        Assert.Equal(Vector3.UnitZ, centre.Direction, new Physics.Vector3Comparer(1e-5f));
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 5)).X > host.World.Screen.Width / 2f);
        // Screen Y grows upwards here, as world Y does.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > host.World.Screen.Height / 2f);
    }

    [Fact]
    public void Projection_maps_the_clip_planes_to_depth_zero_and_one()
    {
        using var host = TestWorld.Host();
        var camera = MakeCamera(host);
        camera.NearClip = 0.5f;
        camera.FarClip = 50f;
        static float Depth(Camera c, float z)
        {
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), c.ProjectionMatrix);
            // The divide by W turns the clip position into depth, 0 at the near plane and 1 at the
            // far one.
            return clip.Z / clip.W;
        }
        Assert.Equal(0f, Depth(camera, 0.5f), 4);
        Assert.Equal(1f, Depth(camera, 50f), 4);
    }

    [Fact]
    public void A_view_override_moves_the_picture_until_reset()
    {
        using var host = TestWorld.Host();
        var camera = MakeCamera(host);
        var point = new Vector3(1, 2, 0);
        var before = camera.WorldToScreenPoint(point);
        // Row-vector order: the world shifts by 0.5 along X first, then the camera's own view
        // applies.
        camera.ViewMatrix = Matrix4x4.CreateTranslation(0.5f, 0, 0) * camera.OwnViewMatrix;
        Assert.True(camera.HasViewOverride);
        Assert.NotEqual(before.X, camera.WorldToScreenPoint(point).X, 1);
        camera.ResetViewMatrix();
        Assert.Equal(before, camera.WorldToScreenPoint(point));
    }
}
