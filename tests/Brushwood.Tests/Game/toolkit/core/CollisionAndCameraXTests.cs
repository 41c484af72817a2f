/*
 * Checks the collision averages and the layer-name helpers for cameras inside headless worlds. One
 * test drops a box onto a wall, lets its CollisionLog collect reports while the host steps, and
 * reads the average centre and normal from them. The other edits a camera's CullingMask through
 * layer names and counts the error messages that the world's log raises.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Tests.Physics;
using TolvaneTools.Core.Extensions;

namespace Brushwood.Tests.Toolkit.Core;

public class CollisionAndCameraXTests
{
    [Fact]
    public void The_average_of_a_landing_is_the_middle_of_the_base_facing_up_and_an_exit_has_none()
    {
        using var f = new PhysicsFixture();
        var floor = f.Wall(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(1, 2, 0);
        // Turning the box about the vertical axis moves its corners, yet their mean stays under
        // its centre, so (1, 0, 0) is still expected.
        crate.Transform.Rotation = WorldMath.Euler(0, 30, 0);
        crate.Add<PhysicsBody>().UseGravity = true;
        crate.Add<Collider>().SetBox(new Vector3(1, 1, 1));
        var log = crate.Add<CollisionLog>();
        f.Host.Step(100);

        var landing = log.Reports.Single();
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), landing.GetAverageCenter()) < 0.02f, $"{landing.GetAverageCenter()}");
        Assert.True(Vector3.Distance(Vector3.UnitY, landing.GetAverageNormal()) < 1e-4f, $"{landing.GetAverageNormal()}");

        // Disabling the floor ends the contact, so the next step adds a second report. It has no
        // contact points, and its averages must be zero vectors.
        floor.Enabled = false;
        f.Host.Step();
        var exit = log.Reports[1];
        Assert.Equal((Vector3.Zero, Vector3.Zero), (exit.GetAverageCenter(), exit.GetAverageNormal()));
    }

    [Fact]
    public void Layers_are_shown_hidden_and_tested_by_name_and_an_unknown_name_changes_nothing()
    {
        using var host = TestWorld.Host();
        var errors = new List<string>();
        host.World.Log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        host.World.Layers.SetName(8, "Paint");
        var camera = new SceneObject("camera").Add<Brushwood.Engine.Camera>();
        camera.CullingMask = 1;

        camera.LayerCullingShow("Paint");
        // Bit 0 is Default and bit 8 is Paint: 1 | 256 = 257. Hiding Default then leaves 256.
        Assert.Equal(1 | 1 << 8, camera.CullingMask);
        Assert.True(camera.LayerCullingIncludes("Paint"));
        camera.LayerCullingHide("Default");
        Assert.Equal(1 << 8, camera.CullingMask);
        Assert.False(camera.LayerCullingIncludes("Default"));

        camera.LayerCullingShow("Paitn");
        camera.LayerCullingHide("Paitn");
        Assert.False(camera.LayerCullingIncludes("Paitn"));
        Assert.Equal(1 << 8, camera.CullingMask);
        // Show, hide and the test each log the misspelt name once, which makes three.
        Assert.Equal(3, errors.Count(e => e == "There is no layer named Paitn"));
    }
}
