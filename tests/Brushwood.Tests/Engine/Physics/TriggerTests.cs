/*
 * Checks when colliders entering and leaving triggers are reported, and to which objects. Trigger
 * boxes and walkers come from PhysicsFixture, and TriggerLog components record the calls as the
 * host steps. Overlaps are evaluated during steps, so a change to a collider is always followed by
 * a step before the logs are compared. The logs hold the full history, which is why later checks
 * repeat the earlier entries.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Walking_through_a_trigger_reports_one_entry_and_one_exit_to_both_objects()
    {
        using var f = new PhysicsFixture();
        var (_, body, _) = f.Walker(new Vector3(0, 0, -3));
        var walkerLog = body.Object.Add<TriggerLog>();
        var trigger = f.Trigger(Vector3.Zero, new Vector3(2, 2, 2));
        body.Velocity = new Vector3(0, 0, 5);

        // The capsule touches the box while its centre is between z = -1.5 and 1.5. Starting at
        // -3, it must have covered between 1.5 and 4.5 units here, and more than 4.5 after the
        // next 40 steps.
        f.Host.Step(20);
        Assert.Equal(["enter:walker"], trigger.Log.Calls);
        Assert.Equal(["enter:trigger"], walkerLog.Calls);
        Assert.True(f.Physics.AreTouching(trigger.Collider, body.Object.Get<Collider>()!));

        f.Host.Step(40);
        Assert.Equal(["enter:walker", "exit:walker"], trigger.Log.Calls);
        Assert.Equal(["enter:trigger", "exit:trigger"], walkerLog.Calls);
    }

    [Fact]
    public void Other_collider_carries_the_tag_of_the_object_that_entered()
    {
        using var f = new PhysicsFixture();
        var trigger = f.Trigger(Vector3.Zero, new Vector3(4, 4, 4));
        var seen = new List<string>();
        // Swaps in the test's own list before the step, so the probe writes where the test can
        // read.
        trigger.Object.Add<TagProbe>().Seen = seen;
        // The walker is created inside the trigger and never moves; being there at the first step
        // counts as an entry.
        f.Walker(Vector3.Zero, tag: "Player");
        f.Host.Step();
        Assert.Equal(["Player"], seen);
    }

    private sealed class TagProbe : Component, ITriggerHandler
    {
        public List<string> Seen = new();
        public void OnTriggerEntered(Collider other) => Seen.Add(other.Object.Tag);
        public void OnTriggerExited(Collider other) { }
    }

    /// <summary>
    /// Each name must have a case in the test's switch; without one nothing is removed and the
    /// expected exit never comes.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable body collider", "disable trigger collider", "deactivate walker", "destroy walker" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Taking_a_collider_out_while_inside_reports_the_exit(string removal)
    {
        using var f = new PhysicsFixture();
        var (walker, _, walkerCollider) = f.Walker(Vector3.Zero);
        var trigger = f.Trigger(Vector3.Zero, new Vector3(4, 4, 4));
        // Establishes the overlap first, since an exit can only follow a reported entry.
        f.Host.Step();
        Assert.Equal(["enter:walker"], trigger.Log.Calls);

        switch (removal)
        {
            case "disable body collider": walkerCollider.Enabled = false; break;
            case "disable trigger collider": trigger.Collider.Enabled = false; break;
            case "deactivate walker": walker.SetActive(false); break;
            case "destroy walker": walker.Destroy(); break;
        }
        // Three steps rather than one also show that the exit is not repeated.
        f.Host.Step(3);
        Assert.Equal(["enter:walker", "exit:walker"], trigger.Log.Calls);
    }

    [Fact]
    public void Enabling_a_collider_inside_a_trigger_reports_the_entry_and_the_disabled_side_hears_nothing()
    {
        using var f = new PhysicsFixture();
        var (walker, _, walkerCollider) = f.Walker(Vector3.Zero);
        var walkerLog = walker.Add<TriggerLog>();
        var trigger = f.Trigger(Vector3.Zero, new Vector3(4, 4, 4));
        // Disabled before the first step, so no overlap is ever recorded and the later entry can
        // only come from enabling it.
        trigger.Collider.Enabled = false;
        f.Host.Step(2);
        Assert.Empty(trigger.Log.Calls);

        trigger.Collider.Enabled = true;
        f.Host.Step();
        Assert.Equal(["enter:walker"], trigger.Log.Calls);
        Assert.Equal(["enter:trigger"], walkerLog.Calls);

        // Off and on again with no step between goes unnoticed: the log gains neither an exit nor
        // a second entry.
        walkerCollider.Enabled = false;
        walkerCollider.Enabled = true;
        f.Host.Step();
        Assert.Equal(["enter:walker"], trigger.Log.Calls);
    }

    [Fact]
    public void Static_colliders_never_report_to_each_other_and_solid_pairs_are_not_triggers()
    {
        using var f = new PhysicsFixture();
        var trigger = f.Trigger(Vector3.Zero, new Vector3(4, 4, 4));
        // The wall lies wholly inside the trigger, but neither has a body, so the pair stays
        // silent.
        var wall = f.Wall(Vector3.Zero, Vector3.One);
        wall.Object.Add<TriggerLog>();
        var (walker, _, _) = f.Walker(new Vector3(3, 0, 0));
        var walkerLog = walker.Add<TriggerLog>();
        // This wall overlaps the walker at x = 3, beyond the trigger's edge at x = 2. Both are
        // solid, so a TriggerLog must hear nothing of it.
        f.Wall(new Vector3(3, 0, 0), Vector3.One);
        f.Host.Step(3);
        Assert.Empty(trigger.Log.Calls);
        Assert.Empty(wall.Object.Get<TriggerLog>()!.Calls);
        Assert.Empty(walkerLog.Calls);
    }

    [Fact]
    public void A_trigger_on_a_child_reports_to_the_child_and_to_the_body_object()
    {
        using var f = new PhysicsFixture();
        var (walker, body, _) = f.Walker(new Vector3(0, 0, -5));
        var bodyLog = walker.Add<TriggerLog>();
        var sensor = new SceneObject("sensor", walker.Transform);
        var sensorCollider = sensor.Add<Collider>().SetSphere(0.8f);
        sensorCollider.IsTrigger = true;
        var sensorLog = sensor.Add<TriggerLog>();
        var target = f.Wall(Vector3.Zero, Vector3.One);
        // The walker's solid capsule is stopped with its centre at about z = -1. The sensor's
        // radius of 0.8 still reaches z = -0.2, past the wall's face at -0.5.
        body.MoveTo(new Vector3(0, 0, -0.1f));
        f.Host.Step();
        Assert.Equal(["enter:wall"], sensorLog.Calls);
        Assert.Equal(["enter:wall"], bodyLog.Calls);
        // The sensor has no body of its own and belongs to its parent's, which is why the walker's
        // log hears the same entry.
        Assert.Same(walker, sensorCollider.AttachedBody!.Object);
        Assert.Null(target.AttachedBody);
    }

    [Fact]
    public void Many_triggers_and_bodies_report_each_crossing_once()
    {
        using var f = new PhysicsFixture();
        var logs = new List<TriggerLog>();
        for (var i = 0; i < 10; i++) logs.Add(f.Trigger(new Vector3(0, 0, i * 3), new Vector3(1, 1, 1)).Log);
        // Only the walker at x = 0 is in line with the triggers; those at x = 10 and 20 must not
        // appear in any log.
        for (var k = 0; k < 3; k++) f.Walker(new Vector3(k * 10, 0, -3)).Body.Velocity = new Vector3(0, 0, 10);
        // Follows 1.5 behind at the same speed. A walker overlaps a trigger for 2 units of travel,
        // so this one enters before the first has left, giving two entries and then two exits.
        f.Walker(new Vector3(0, 0, -4.5f)).Body.Velocity = new Vector3(0, 0, 10);
        // Must be long enough for the rear walker to clear the last trigger at z = 27, which takes
        // 32.5 units of travel.
        f.Host.Step(200);
        foreach (var log in logs) Assert.Equal(["enter:walker", "enter:walker", "exit:walker", "exit:walker"], log.Calls);
    }
}
