/*
 * Checks how physics bodies are stopped by walls, floors, turned boxes and each other. Each test
 * builds a small world with PhysicsFixture, gives a body either a one-time MoveTo request or a
 * lasting Velocity, and steps the host so the physics can act on it. The expected positions follow
 * from the wall faces and from the walker's capsule, which has a radius of 0.5 and its origin at
 * its feet.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Physics;

public class BlockingTests
{
    [Fact]
    public void Move_requests_stop_at_a_wall_and_slide_along_it()
    {
        using var f = new PhysicsFixture();
        f.Wall(new Vector3(0, 1, 2), new Vector3(10, 2, 1));
        var (walker, body, _) = f.Walker(Vector3.Zero);
        for (var i = 0; i < 50; i++)
        {
            // The target is worked out from where the walker really is, so blocked distance does
            // not build up from step to step.
            body.MoveTo(walker.Transform.Position + new Vector3(0.05f, 0, 0.1f));
            f.Host.Step();
        }
        // The capsule's surface rests on the wall's near face at z = 1.5.
        Assert.InRange(walker.Transform.Position.Z, 0.99f, 1.001f);
        // 50 steps of 0.05 give 2.5, so being blocked in Z costs nothing of the movement along the
        // wall.
        Assert.InRange(walker.Transform.Position.X, 2.4f, 2.6f);
        Assert.Equal(0f, walker.Transform.Position.Y, 3);
    }

    [Fact]
    public void Velocity_into_a_wall_is_stopped_and_the_blocked_part_removed()
    {
        using var f = new PhysicsFixture();
        f.Wall(new Vector3(2, 1, 0), new Vector3(1, 2, 10));
        var (walker, body, _) = f.Walker(Vector3.Zero);
        body.Velocity = new Vector3(4, 0, 1);
        f.Host.Step(50);
        // The near face is at x = 2 - 0.5 = 1.5, and the capsule's radius of 0.5 leaves its centre
        // at 1.
        Assert.InRange(walker.Transform.Position.X, 0.99f, 1.001f);
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(1f, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_long_move_in_one_step_does_not_pass_through_a_thin_wall()
    {
        using var f = new PhysicsFixture();
        f.Wall(new Vector3(0, 1, 3), new Vector3(10, 2, 0.1f));
        var (walker, body, _) = f.Walker(Vector3.Zero);
        // The wall fills only z = 2.95 to 3.05. A check of the end point at z = 8 would find
        // nothing in the way, so the path between has to be tested.
        body.MoveTo(new Vector3(0, 0, 8));
        f.Host.Step();
        Assert.True(walker.Transform.Position.Z < 2.96f, $"ended at {walker.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_that_keeps_its_height_is_stopped_by_a_low_box_that_lifts_any_other_on_top(bool keepsHeight)
    {
        using var f = new PhysicsFixture();
        // The box is 0.1 high and reaches from z = 1.5 to z = 2.5.
        f.Wall(new Vector3(0, 0.05f, 2), new Vector3(2, 0.1f, 1));
        var (walker, body, _) = f.Walker(Vector3.Zero);
        body.KeepsHeight = keepsHeight;
        for (var i = 0; i < 60; i++)
        {
            // Each request asks for height 0, so any height the body gains comes from being lifted
            // by the box.
            body.MoveTo(walker.Transform.Position with { Y = 0f } + new Vector3(0, 0, 0.1f));
            f.Host.Step();
        }
        var p = walker.Transform.Position;
        // A body that keeps its height must stay at exactly 0 and in front of the box. Any other
        // must get past the far edge at 2.5; the 60 requests of 0.1 allow for 6.
        if (keepsHeight) Assert.Equal((0f, true), (p.Y, p.Z < 1.5f));
        else Assert.True(p.Z > 2.5f, $"the low box stopped a body that may climb it, at {p}");
    }

    /// <summary>
    /// The reach is the distance from the centre to the surface towards a wall turned by 45
    /// degrees. The unit box meets it with an edge, half its diagonal away: 0.5 * 1.414 = 0.707.
    /// </summary>
    public static TheoryData<string, float> Shapes => new() { { "sphere", 0.5f }, { "box", 0.5f * MathF.Sqrt(2f) }, { "capsule", 0.5f } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_held_off_a_turned_box_by_its_own_reach(string shape, float reach)
    {
        using var f = new PhysicsFixture();
        var wall = f.Wall(new Vector3(0, 0, 3), new Vector3(4, 4, 1), yaw: 45f);
        var obj = new SceneObject("mover");
        var body = obj.Add<PhysicsBody>();
        var collider = obj.Add<Collider>();
        _ = shape switch
        {
            "sphere" => collider.SetSphere(0.5f),
            "box" => collider.SetBox(Vector3.One),
            _ => collider.SetCapsule(0.5f, 2f),
        };
        body.Velocity = new Vector3(0, 0, 5);
        f.Host.Step(30);
        // Distance from the wall's near face, which leans across the path at 45 degrees.
        var normal = wall.Transform.TransformDirection(-Vector3.UnitZ);
        var face = wall.Transform.Position + normal * 0.5f;
        // Projected on the face's normal, so sliding along the wall does not change the distance.
        var distance = Vector3.Dot(obj.Transform.Position - face, normal);
        Assert.InRange(distance, reach - 0.01f, reach + 0.05f);
        Assert.True(obj.Transform.Position.Z > 1f, $"{shape} stuck at {obj.Transform.Position}");
    }

    [Fact]
    public void Kinematic_bodies_and_triggers_do_not_block()
    {
        using var f = new PhysicsFixture();
        f.Wall(new Vector3(0, 1, 2), new Vector3(10, 2, 1));
        // The wall ends at x = -5, so the walker at x = -8 has only this trigger in its path, and
        // its target lies in the trigger's middle.
        f.Trigger(new Vector3(-8, 1, 2), new Vector3(1, 2, 1));
        var (ghost, ghostBody, _) = f.Walker(Vector3.Zero);
        ghostBody.IsKinematic = true;
        ghostBody.MoveTo(new Vector3(0, 0, 5));
        var (walker, body, _) = f.Walker(new Vector3(-8, 0, 0));
        body.MoveTo(new Vector3(-8, 0, 2f));
        f.Host.Step();
        // The ghost's single step leads straight through the wall between z = 1.5 and 2.5 and must
        // arrive exactly.
        Assert.Equal(new Vector3(0, 0, 5), ghost.Transform.Position);
        Assert.Equal(2f, walker.Transform.Position.Z, 3);
    }

    [Fact]
    public void Two_moving_bodies_do_not_end_inside_each_other()
    {
        using var f = new PhysicsFixture();
        var a = f.Walker(new Vector3(0, 0, -3));
        // The offset of 0.1 keeps the meeting from being perfectly head-on.
        var b = f.Walker(new Vector3(0.1f, 0, 3));
        a.Body.Velocity = new Vector3(0, 0, 3);
        b.Body.Velocity = new Vector3(0, 0, -3);
        f.Host.Step(100);
        var gap = Vector3.Distance(a.Object.Transform.Position, b.Object.Transform.Position);
        // Two capsules of radius 0.5 touch at a distance of 1, so this allows an overlap of at
        // most a tenth.
        Assert.True(gap >= 0.9f, $"bodies {gap} apart");
        Assert.True(a.Object.Transform.Position.Z < b.Object.Transform.Position.Z);
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it_and_the_floor_holds_them()
    {
        using var f = new PhysicsFixture();
        // Centred at -0.5 and 1 thick, the floor has its top at y = 0, where the falling walker
        // must come to rest.
        f.Wall(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var falling = f.Walker(new Vector3(0, 3, 0));
        falling.Body.UseGravity = true;
        var floating = f.Walker(new Vector3(5, 3, 0));
        f.Host.Step(150);
        Assert.Equal(0f, falling.Object.Transform.Position.Y, 2);
        Assert.Equal(3f, floating.Object.Transform.Position.Y, 5);
    }

    [Fact]
    public void A_disabled_body_is_left_alone_and_its_request_is_dropped()
    {
        using var f = new PhysicsFixture();
        var (walker, body, _) = f.Walker(Vector3.Zero);
        body.MoveTo(new Vector3(0, 0, 4));
        body.Enabled = false;
        f.Host.Step();
        // Enabled again before the second step: a request that had only been put off would now
        // move the body to z = 4.
        body.Enabled = true;
        f.Host.Step();
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
    }
}
