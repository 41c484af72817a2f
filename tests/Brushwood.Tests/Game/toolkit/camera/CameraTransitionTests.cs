/*
 * Drives real camera blends in a headless world and checks their timing, priorities and callbacks.
 * CameraRig puts the engine camera, the brain and the manager on one object, collects error
 * messages and places named managed cameras. Each test builds its own rig, starts transitions,
 * steps the world, then reads the manager, the brain's blend or the playing transition. The first
 * transition on a rig has no outgoing camera and ends at once, so tests that need a timed blend
 * bring in one camera first and measure the next.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.VirtualCameras;
using TolvaneTools.CameraManager;
using CameraTransition = TolvaneTools.CameraManager.Transition;
using EngineCamera = Brushwood.Engine.Camera;

namespace Brushwood.Tests.Toolkit.Camera;

/// <summary>A real camera with the manager and the brain, and named managed cameras placed in the world.</summary>
public sealed class CameraRig : IDisposable
{
    public readonly HeadlessHost Host = TestWorld.Host();
    public readonly CameraManager Manager;
    public readonly CameraBrain Brain;
    public readonly List<string> Errors = new();

    public CameraRig()
    {
        // Subscribed before any object is made, so errors logged while the components are being
        // added are collected too.
        Host.World.Log.Written += e => { if (e.Level == LogLevel.Error) Errors.Add(e.Message); };
        var obj = new SceneObject("Real Camera");
        obj.Add<EngineCamera>();
        Brain = obj.Add<CameraBrain>();
        Manager = obj.Add<CameraManager>();
        // Half a second is the blend length whenever a test calls Transition without a duration of
        // its own.
        Manager.defaultTransition = CameraTransition.Create(0.5f);
    }

    public ManagedCamera Add(string name, Vector3 position)
    {
        using (Host.World.Batch())
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            obj.Add<VirtualCamera>();
            return obj.Add<ManagedVirtualCamera>();
        }
    }

    public World World => Host.World;

    /// <summary>
    /// Takes a point on the unscaled clock, not a step length: at 10.0, StepTo(10.5) steps by 0.5.
    /// The subtraction is done in double and only the difference is narrowed to float. Targets must
    /// not lie before the current time, or the step would be negative.
    /// </summary>
    public void StepTo(double unscaledTime) => Host.World.Step((float)(unscaledTime - Host.World.Time.UnscaledTime));

    public void Dispose() => Host.Dispose();
}

public class CameraTransitionTests
{
    [Fact]
    public void Cameras_are_looked_up_from_the_last_registered_and_bad_lookups_are_logged()
    {
        using var rig = new CameraRig();
        var first = rig.Add("GameCamera", Vector3.Zero);
        var second = rig.Add("GameCamera", Vector3.One);
        // With a duplicate name the later camera wins by name, while indices follow the order of
        // registration, so index 0 is still the first.
        Assert.Same(second, rig.Manager.GetManagedCamera("GameCamera"));
        Assert.Same(first, rig.Manager.GetManagedCamera(0));
        // Names are case-sensitive, and with two cameras index 2 is one past the end. Each miss
        // returns null and logs one error instead of throwing.
        Assert.Null(rig.Manager.GetManagedCamera("gamecamera"));
        Assert.Null(rig.Manager.GetManagedCamera(-1));
        Assert.Null(rig.Manager.GetManagedCamera(2));
        Assert.Equal(["Unable to find camera gamecamera!", "Unable to find camera at index -1!", "Unable to find camera at index 2!"], rig.Errors);

        // Once the later duplicate is destroyed and a frame has run, the name falls back to the
        // earlier camera.
        second.Object.Destroy();
        rig.Host.Step();
        Assert.Same(first, rig.Manager.GetManagedCamera("GameCamera"));
    }

    [Fact]
    public void Registered_cameras_start_deactivated_and_a_transition_hands_over_priority_and_activity()
    {
        using var rig = new CameraRig();
        var main = rig.Add("MainCamera", new Vector3(0f, 2f, -5f));
        var game = rig.Add("GameCamera", new Vector3(0f, 8f, -9f));
        // Adding a camera leaves it inactive at priority -1, so it cannot take the view until a
        // transition raises it to 1.
        Assert.False(main.Object.ActiveSelf);
        Assert.Equal(-1, main.VirtualCamera!.Priority);

        // The first transition has no outgoing camera: it calls back at once.
        var calls = new List<string>();
        main.Transition(() => calls.Add("main"));
        Assert.Equal(["main"], calls);
        Assert.Equal(1f, rig.Manager.CurrentTransition!.Progression);
        Assert.True(main.Object.ActiveSelf);
        Assert.Equal(1, main.VirtualCamera.Priority);
        // The position is checked only after a step. The manager sits on the same object as the
        // engine camera, so its transform is the real camera's.
        rig.Host.Step();
        Assert.Equal(new Vector3(0f, 2f, -5f), rig.Manager.Transform.Position);

        game.Transition(() => calls.Add("game"));
        Assert.False(main.Object.ActiveSelf);
        Assert.Equal((-1, 1), (main.VirtualCamera.Priority, game.VirtualCamera!.Priority));
        Assert.Same(game, rig.Manager.CurrentManagedCamera);
        // 0.6 s outlasts the default blend of 0.5 s, so both the callback and the final position
        // are due.
        rig.Host.Run(0.6f);
        Assert.Equal(["main", "game"], calls);
        Assert.Equal(new Vector3(0f, 8f, -9f), rig.Manager.Transform.Position);

        // Transitioning to the current camera changes nothing and never calls back.
        game.Transition(() => calls.Add("again"));
        Assert.Equal(["main", "game"], calls);
    }

    [Fact]
    public void A_one_second_blend_played_at_ten_is_half_way_at_ten_and_a_half_and_calls_back_at_eleven()
    {
        using var rig = new CameraRig();
        var a = rig.Add("A", Vector3.Zero);
        var b = rig.Add("B", new Vector3(4f, 0f, 0f));
        a.Transition();
        rig.StepTo(10.0);
        // Quarter speed shows that the blend runs on unscaled time: on scaled time, the half
        // second up to 10.5 would count as only 0.125.
        rig.World.Time.TimeScale = 0.25f;
        var done = 0;
        rig.Manager.Transition(b, 1f, () => done++);
        var copy = rig.Manager.CurrentTransition!;
        Assert.Equal((1f, BlendStyle.EaseInOut), (rig.Brain.DefaultBlend.Duration, rig.Brain.DefaultBlend.Style));
        rig.StepTo(10.5);
        // (10.5 - 10.0) / 1 = 0.5. At 10.99 the callback is still outstanding, and it is due
        // exactly at 11.0.
        Assert.Equal(0.5f, copy.Progression, 5);
        rig.StepTo(10.99);
        Assert.Equal(0, done);
        rig.StepTo(11.0);
        Assert.Equal((1, 1f), (done, copy.Progression));
    }

    [Fact]
    public void A_second_transition_kills_the_first_without_its_callback()
    {
        using var rig = new CameraRig();
        var a = rig.Add("A", Vector3.Zero);
        var b = rig.Add("B", Vector3.UnitX);
        var c = rig.Add("C", Vector3.UnitY);
        a.Transition();
        var calls = new List<string>();
        rig.Manager.Transition(b, 1f, () => calls.Add("b"));
        var first = rig.Manager.CurrentTransition!;
        rig.Host.Run(0.5f);
        rig.Manager.Transition(c, 1f, () => calls.Add("c"));
        // Read after the second transition has started, so any later change would mean that the
        // killed one is still running.
        var frozen = first.Progression;
        rig.Host.Run(0.7f);
        // The first blend would have ended 0.5 s into this 0.7 s run, so an empty list proves its
        // callback was dropped. The second has 0.3 s left, which the next 0.4 s covers.
        Assert.Empty(calls);
        Assert.Equal(frozen, first.Progression);
        Assert.InRange(frozen, 0.4f, 0.6f);
        rig.Host.Run(0.4f);
        Assert.Equal(["c"], calls);
    }

    [Fact]
    public void Kill_calls_back_once_only_when_asked_and_never_after_the_blend_is_over()
    {
        using var rig = new CameraRig();
        var a = rig.Add("A", Vector3.Zero);
        var b = rig.Add("B", Vector3.UnitX);
        a.Transition();
        var calls = 0;
        rig.Manager.Transition(b, 1f, () => calls++);
        var copy = rig.Manager.CurrentTransition!;
        // Kill(false) stops the blend silently but does not use up the callback: nothing fires in
        // 1.2 s, yet a later Kill(true) still delivers it once.
        copy.Kill(false);
        rig.Host.Run(1.2f);
        Assert.Equal(0, calls);
        copy.Kill(true);
        Assert.Equal(1, calls);

        // A zero-length transition with no outgoing camera completes inside Play, which raises the
        // count to 2. Kill(true) afterwards must add nothing.
        var done = CameraTransition.Create(0f);
        done.Play(null, a, () => calls++);
        done.Kill(true);
        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 2f)]
    [InlineData(1f, 1f)]
    public void A_blend_by_speed_lasts_the_distance_over_the_speed_at_most_the_limit(float maxDuration, float expected)
    {
        using var rig = new CameraRig();
        var start = rig.Add("Start", Vector3.Zero);
        // The distance is sqrt(36 + 64) = 10, so a speed of 5 gives 2 s, and a limit of 1 cuts
        // that to 1 s.
        var far = rig.Add("Far", new Vector3(6f, 8f, 0f));
        start.Transition();
        rig.Host.Step();
        // The infinite row leaves the argument out, so it covers the call without a limit.
        if (float.IsPositiveInfinity(maxDuration)) far.TransitionBySpeed(5f);
        else far.TransitionBySpeed(5f, maxDuration);
        Assert.Equal(expected, rig.Manager.CurrentTransition!.Duration, 5);
        Assert.Equal(expected, rig.Brain.DefaultBlend.Duration, 5);
        Assert.Equal(BlendStyle.EaseInOut, rig.Manager.CurrentTransition.Style);

        var curve = KeyedCurve.Linear();
        // Speed zero logs an error, but the transition still becomes the current one. Passing a
        // curve switches the style to Custom, and the brain gets that same curve object.
        rig.Manager.TransitionBySpeed(start, 0f, curve);
        Assert.Equal(BlendStyle.Custom, rig.Manager.CurrentTransition.Style);
        Assert.Same(curve, rig.Brain.DefaultBlend.Curve);
        Assert.Contains(rig.Errors, e => e.Contains("never end"));
    }

    [Theory]
    [InlineData(0.1f, UpdateDurationTypes.Shorter, 0.1f, 0.04f)]
    [InlineData(0.5f, UpdateDurationTypes.Longer, 1f, 0.4f)]
    [InlineData(0.5f, UpdateDurationTypes.Both, 0.5f, 0.2f)]
    [InlineData(2f, UpdateDurationTypes.Longer, 2f, 0.8f)]
    public void Updating_the_duration_keeps_the_share_of_progress_and_compares_against_the_time_left(
        float newDuration, UpdateDurationTypes type, float expectedDuration, float expectedSpent)
    {
        using var rig = new CameraRig();
        var a = rig.Add("A", Vector3.Zero);
        var b = rig.Add("B", Vector3.UnitX);
        a.Transition();
        rig.Host.Step();
        var calls = 0;
        rig.Manager.Transition(b, 1f, () => calls++);
        rig.Host.Step();
        var blend = rig.Brain.CurrentBlend!;
        // Sets 0.4 s spent of 1 s, leaving 0.6 s. Shorter accepts 0.1 because it is below 0.6, and
        // 40% of it is 0.04. Longer refuses 0.5, so 1 and 0.4 stay, but accepts 2, giving 0.8.
        // Both takes 0.5 without comparing, giving 0.2.
        blend.TimeSpent = 0.4f;
        rig.Manager.UpdateCurrentTransitionDuration(newDuration, type);
        Assert.Equal(expectedDuration, blend.Duration, 5);
        Assert.Equal(expectedSpent, blend.TimeSpent, 5);
        // The transition's own wait keeps its first timing.
        Assert.Equal(1f, rig.Manager.CurrentTransition!.Duration);
    }

    [Fact]
    public void Created_transitions_carry_their_style_and_playing_never_touches_the_asset()
    {
        var curve = KeyedCurve.Linear();
        var plain = CameraTransition.Create(2f);
        Assert.Equal((2f, BlendStyle.EaseInOut), (plain.Duration, plain.Style));
        Assert.Null(plain.Curve);
        Assert.Equal(BlendStyle.Custom, CameraTransition.Create(2f, curve).Style);

        using var rig = new CameraRig();
        var a = rig.Add("A", Vector3.Zero);
        var b = rig.Add("B", Vector3.UnitX);
        // The default transition is shared by every call without a duration, so the manager must
        // play a copy. Progress or a target left on the asset would leak into the next blend.
        var asset = rig.Manager.DefaultTransition!;
        a.Transition();
        b.Transition();
        Assert.NotSame(asset, rig.Manager.CurrentTransition);
        Assert.Equal(0f, asset.Progression);
        Assert.Null(asset.To);
    }
}
