/*
 * Checks which pairs of colliders count as blocking contacts, when entry and exit are reported,
 * and what the reports contain. CollisionLog components on the objects record the calls while the
 * host steps, and the tests compare the recorded text and contact points. A log must be added
 * before the step whose contact it should hear. In its Reports list, index 0 is the entry and
 * index 1 the exit when one contact begins and ends.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Physics;

public class CollisionTests
{
    /// <summary>
    /// The default tolerance of 0.02 suits contact positions, which depend on where the body came
    /// to rest; normals are checked with a tighter 1e-4.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Running_into_a_wall_reports_one_entry_with_its_points_to_both_and_one_exit_on_leaving()
    {
        using var f = new PhysicsFixture();
        var wall = f.Wall(new Vector3(0, 1, 2), new Vector3(4, 2, 1));
        var wallLog = wall.Object.Add<CollisionLog>();
        var (walker, body, walkerCollider) = f.Walker(new Vector3(0, 0, -1));
        var walkerLog = walker.Add<CollisionLog>();
        body.Velocity = new Vector3(0, 0, 5);

        // Leaning on the wall for many steps is one contact, not one per step.
        f.Host.Step(30);
        Assert.Equal(["enter:wall"], walkerLog.Calls);
        Assert.Equal(["enter:walker"], wallLog.Calls);
        Assert.True(f.Physics.AreTouching(wall, walkerCollider));
        var seen = walkerLog.Reports[0];
        Assert.Same(walkerCollider, seen.OwnCollider);
        Assert.Same(wall.Object, seen.OtherObject);
        // The wall has a collider but no PhysicsBody, so there is no other body to name. The
        // wall's own report does carry the walker's body.
        Assert.Null(seen.OtherBody);
        // The capsule stands upright against the face at z = 1.5: it touches along a line, from its lower to its upper sphere.
        Assert.Equal(2, seen.Points.Count);
        // The capsule is 2 high with radius 0.5 and centred at y = 1, so its end spheres are
        // centred at y = 0.5 and 1.5, which gives the heights of the two points.
        AssertNear(new Vector3(0, 0.5f, 1.5f), seen.Points[0].Point);
        AssertNear(new Vector3(0, 1.5f, 1.5f), seen.Points[1].Point);
        // A report's normal points from the other collider towards the receiver, so the two sides
        // get opposite normals for the same contact.
        Assert.All(seen.Points, p => AssertNear(-Vector3.UnitZ, p.Normal, 1e-4f));
        Assert.All(wallLog.Reports[0].Points, p => AssertNear(Vector3.UnitZ, p.Normal, 1e-4f));
        Assert.Same(body, wallLog.Reports[0].OtherBody);

        body.Velocity = new Vector3(0, 0, -5);
        f.Host.Step(5);
        Assert.Equal(["enter:wall", "exit:wall"], walkerLog.Calls);
        Assert.Equal(["enter:walker", "exit:walker"], wallLog.Calls);
        // An exit still delivers a report, but with no points, since nothing touches any more.
        Assert.Empty(walkerLog.Reports[1].Points);
        Assert.False(f.Physics.AreTouching(wall, walkerCollider));
    }

    /// <summary>
    /// The names select a case in the test's switch, and one without a case falls to the plain wall
    /// of the default branch. An empty list means the log must hear neither an entry nor an exit.
    /// </summary>
    public static TheoryData<string, string[]> Pairs => new()
    {
        { "dynamic body into a wall", ["enter:wall"] },
        { "dynamic body into a dynamic body", ["enter:other"] },
        { "kinematic body into a wall", [] },
        { "dynamic body into a trigger", [] },
        { "dynamic body on a child collider", ["enter:wall"] },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Only_pairs_the_physics_keeps_apart_are_blocking_contacts(string pair, string[] expected)
    {
        using var f = new PhysicsFixture();
        var (walker, body, collider) = f.Walker(new Vector3(0, 0, -2));
        var log = walker.Add<CollisionLog>();
        switch (pair)
        {
            case "dynamic body into a dynamic body":
                var other = f.Walker(new Vector3(0, 0, 1));
                // Both objects come from the same builder and would be called "walker"; the new
                // name shows which one was reported.
                other.Object.Name = "other";
                break;
            case "kinematic body into a wall":
                body.IsKinematic = true;
                f.Wall(new Vector3(0, 1, 1), new Vector3(4, 2, 1));
                break;
            case "dynamic body into a trigger":
                f.Trigger(new Vector3(0, 1, 1), new Vector3(4, 2, 1));
                break;
            case "dynamic body on a child collider":
                // With the walker's own collider off, the child's sphere is the only one that can
                // touch. The log sits on the parent, so this shows that the body's object hears
                // contacts made by its children.
                collider.Enabled = false;
                new SceneObject("feet", walker.Transform).Add<Collider>().SetSphere(0.5f, new Vector3(0, 0.5f, 0));
                f.Wall(new Vector3(0, 1, 1), new Vector3(4, 2, 1));
                break;
            default:
                f.Wall(new Vector3(0, 1, 1), new Vector3(4, 2, 1));
                break;
        }
        // The walker starts at z = -2 and a wall's near face is at z = 0.5, so contact comes after
        // 2 units of travel.
        body.Velocity = new Vector3(0, 0, 4);
        f.Host.Step(25);
        Assert.Equal(expected, log.Calls);
    }

    [Fact]
    public void A_box_landing_on_the_floor_touches_it_at_the_four_corners_of_its_base()
    {
        using var f = new PhysicsFixture();
        f.Wall(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Object.Name = "floor";
        var crate = new SceneObject("crate");
        // The crate's box is centred on its origin, so it falls from y = 2 to y = 0.5, with base
        // corners at x 0.5 and 1.5 and z -0.5 and 0.5.
        crate.Transform.Position = new Vector3(1, 2, 0);
        crate.Add<PhysicsBody>().UseGravity = true;
        crate.Add<Collider>().SetBox(new Vector3(1, 1, 1));
        var log = crate.Add<CollisionLog>();
        f.Host.Step(100);

        Assert.Equal(["enter:floor"], log.Calls);
        // Sorting by X and then Z frees the checks from the order in which the points were
        // reported.
        var corners = log.Reports[0].Points.Select(p => p.Point).OrderBy(p => p.X).ThenBy(p => p.Z).ToList();
        Assert.Equal(4, corners.Count);
        AssertNear(new Vector3(0.5f, 0, -0.5f), corners[0]);
        AssertNear(new Vector3(1.5f, 0, 0.5f), corners[3]);
        Assert.All(log.Reports[0].Points, p => AssertNear(Vector3.UnitY, p.Normal, 1e-4f));
    }

    [Fact]
    public void A_solid_collider_made_a_trigger_while_touching_ends_the_contact_and_begins_a_trigger_overlap()
    {
        using var f = new PhysicsFixture();
        var (walker, _, _) = f.Walker(Vector3.Zero);
        var collisions = walker.Add<CollisionLog>();
        var triggers = walker.Add<TriggerLog>();
        // The wall spans z 0 to 1 and the walker's capsule reaches z = 0.5, so they already
        // overlap before the first step.
        var wall = f.Wall(new Vector3(0, 1, 0.5f), new Vector3(4, 2, 1));
        f.Host.Step();
        // One step after the switch must both end the solid contact and begin the overlap, each in
        // its own log.
        wall.IsTrigger = true;
        f.Host.Step();
        Assert.Equal(["enter:wall", "exit:wall"], collisions.Calls);
        Assert.Equal(["enter:wall"], triggers.Calls);

        wall.Object.Destroy();
        // Destroying the wall must still produce the exit, under its old name.
        f.Host.Step(2);
        Assert.Equal(["enter:wall", "exit:wall"], triggers.Calls);
    }
}
