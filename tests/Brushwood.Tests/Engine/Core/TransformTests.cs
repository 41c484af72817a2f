/*
 * Checks placement in a hierarchy, conversion of Euler angles in both directions, sibling order
 * and refused parent changes. Computed vectors are compared through AssertClose, because rotation
 * leaves small rounding errors.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

public class TransformTests
{
    [Fact]
    public void World_placement_follows_parent_rotation_and_scale()
    {
        using var host = TestWorld.Host();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        // Scaling by 2 gives (0, 0, 2), the 90 degree turn about Y makes it (2, 0, 0), and the
        // parent's position brings it to (3, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        AssertClose(new Vector3(3, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), child.Transform.Forward);

        // Detaching keeps the world placement, so the parent's scale of 2 moves into the child's
        // local scale.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(3, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // The angles must come back in the same form: 270 not as -90, and 350 not as -10. The
        // tolerance is wider because these values are degrees.
        var back = WorldMath.ToEuler(WorldMath.Euler(x, y, z));
        AssertClose(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Sibling_order_and_cycles()
    {
        using var host = TestWorld.Host();
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.Transform);
        var b = new SceneObject("b", p.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.SiblingIndex);
        Assert.Equal(1, a.Transform.SiblingIndex);
        // Putting p under its own child would close a loop.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
        Assert.Same(b.Transform, p.Transform.Find("b"));

        // A refused move under a template leaves the live object where it was.
        var template = SceneObject.CreateTemplate("template");
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(template.Transform));
        // Checks the scene's root list and the name lookup, since a half-done move could lose the
        // object from either.
        Assert.Contains(p, host.World.Scenes.ActiveScene.RootObjects);
        Assert.Same(p, host.World.FindByName("p"));
    }

    /// <summary>
    /// Limits the straight-line distance between the points, not the difference on each axis.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
