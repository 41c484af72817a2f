/*
 * Tests two state machines. Door is a component whose states are components on the same object; it
 * forwards physics, update and late steps to the current one. StateMachineLite drives a plain
 * object by calling methods named after the enum value and the phase, and gets its frames from
 * StateMachineUpdater, which must be started first. States and lamp append to a Calls list, so
 * most checks compare the exact order of calls.
 */
using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace Brushwood.Tests.Toolkit.Core;

public sealed class Door : StateMachineComponent<Door>
{
    public readonly List<string> Calls = new();
}

/// <summary>
/// Both concrete states share this recorder, and GetType().Name tells them apart in the log.
/// Context is the owning Door, so the log stays in one list across switches.
/// </summary>
public class DoorState : State<Door>
{
    public override void StartState() { base.StartState(); Context!.Calls.Add($"start {GetType().Name}"); }
    public override void EndState() { base.EndState(); Context!.Calls.Add($"end {GetType().Name}"); }
    public override void UpdateState() => Context!.Calls.Add($"update {GetType().Name}");
    public override void PhysicsStepState() => Context!.Calls.Add($"physics {GetType().Name}");
    public override void LateFrameState() => Context!.Calls.Add($"late {GetType().Name}");
}

public sealed class Opened : DoorState;

public sealed class Closed : DoorState;

public enum Light { Off, On }

/// <summary>
/// Methods are found by the pattern value, underscore, phase, private ones included. Off_Update,
/// Off_End and On_LateUpdate are absent, which shows that a phase without a method is skipped.
/// </summary>
public sealed class Lamp
{
    public readonly List<string> Calls = new();
    private void On_Start() => Calls.Add("on start");
    private void On_Update() => Calls.Add("on update");
    private void On_End() => Calls.Add("on end");
    public void Off_Start() => Calls.Add("off start");
    public void Off_LateUpdate() => Calls.Add("off late");
}

public class StateMachineTests
{
    private static (HeadlessHost Host, Door Door) Build()
    {
        var host = TestWorld.Host();
        // With this fixed step, one host step brings exactly one physics call, which the expected
        // call lists rely on.
        host.World.Time.FixedDeltaTime = 1f / 60f;
        var obj = new SceneObject("door");
        Door door;
        // The states and the machine are added as one batch, with the machine last, and it must
        // find both states.
        using (host.World.Batch())
        {
            obj.Add<Opened>();
            obj.Add<Closed>();
            door = obj.Add<Door>();
        }
        return (host, door);
    }

    [Fact]
    public void The_machine_collects_its_states_and_forwards_steps_to_the_current_one()
    {
        var (host, door) = Build();
        using var _ = host;
        Assert.Equal(2, door.States.Count);
        host.Step();
        // No state has been chosen yet, so the step has nothing to forward to.
        Assert.Empty(door.Calls);

        door.SwitchToState<Opened>();
        Assert.True(door.GetState<Opened>()!.Activate);
        host.Step();
        // The start entry comes from the switch; the step then adds physics, update and late in
        // that order.
        Assert.Equal(new[] { "start Opened", "physics Opened", "update Opened", "late Opened" }, door.Calls);

        door.Calls.Clear();
        // Enabling a state switches the machine itself: the old state ends before the new one
        // starts, so the two never overlap.
        door.GetState<Closed>()!.EnableState();
        Assert.Equal(new[] { "end Opened", "start Closed" }, door.Calls);
        Assert.False(door.GetState<Opened>()!.Activate);
    }

    [Fact]
    public void Switching_to_the_current_state_does_nothing_and_disabling_leaves_no_state()
    {
        var (host, door) = Build();
        using var _ = host;
        door.SwitchToState<Closed>();
        door.Calls.Clear();
        door.SwitchToState<Closed>();
        Assert.Empty(door.Calls);

        door.CurrentState!.DisableState();
        Assert.Equal(new[] { "end Closed" }, door.Calls);
        Assert.Null(door.CurrentState);
        door.Calls.Clear();
        host.Step();
        Assert.Empty(door.Calls);
    }

    [Fact]
    public void Only_exact_state_classes_are_found()
    {
        var (host, door) = Build();
        using var _ = host;
        // Opened and Closed both derive from DoorState, yet asking for the base finds neither.
        // Switching to it therefore leaves the machine without a state.
        Assert.Null(door.GetState<DoorState>());
        door.SwitchToState<DoorState>();
        Assert.Null(door.CurrentState);
        door.RemoveState(door.GetState<Opened>()!);
        Assert.Null(door.GetState<Opened>());
    }

    [Fact]
    public void The_updater_relays_the_frame_and_the_light_machine_runs_named_methods()
    {
        using var host = TestWorld.Host();
        host.World.Time.FixedDeltaTime = 1f / 60f;
        // Creates the updater, which the light machine needs for its frames.
        SingletonAutoInitialize.OnBeforeSceneLoad();
        var updater = StateMachineUpdater.Instance!;
        var steps = new List<string>();
        updater.OnUpdate += () => steps.Add("update");
        updater.OnPhysicsStep += () => steps.Add("physics");
        updater.OnLateFrame += () => steps.Add("late");
        host.Step();
        Assert.Equal(new[] { "physics", "update", "late" }, steps);

        var lamp = new Lamp();
        var machine = new StateMachineLite<Light>(lamp, Light.Off);
        host.Step();
        machine.State = Light.On;
        host.Step(3);
        // The first step yields the two Off entries. Switching to On adds its start, and three
        // steps add three updates; leaving Off calls nothing, as Lamp has no Off_End.
        Assert.Equal(new[] { "off start", "off late", "on start", "on update", "on update", "on update" }, lamp.Calls);
        Assert.Equal(Light.Off, machine.PreviousState);
        // Time is counted from the switch to On: three steps of 1/60 second, without the earlier
        // step in Off.
        Assert.Equal(3f / 60f, machine.ElapsedTimeInState, 4);
        machine.Destroy();
        host.Step();
        // The count stays at six, so Destroy stops the updates and does not call On_End either.
        Assert.Equal(6, lamp.Calls.Count);
    }
}
