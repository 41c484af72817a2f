/*
 * Fixes the order and timing of component callbacks, and how finding, destruction and world-local
 * state behave. Recorder and Early write to one shared list, so a test can compare the order
 * across components. That list belongs to the current world, so a new host starts with an empty
 * one. Tests clear it when they care just about the callbacks that follow.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Looked up again at each use, so a callback writes to the list of the world current at
        /// that moment.
        /// </summary>
        public static List<string> Calls => WorldLocal<List<string>>.Value;
        public string Label = "";
        protected internal override void OnCreate() => Calls.Add($"{Label}:create");
        protected internal override void OnEnable() => Calls.Add($"{Label}:enable");
        protected internal override void OnDisable() => Calls.Add($"{Label}:disable");
        protected internal override void OnStart() => Calls.Add($"{Label}:start");
        protected internal override void OnFrame() => Calls.Add($"{Label}:frame");
        protected internal override void OnLateFrame() => Calls.Add($"{Label}:late");
        protected internal override void OnDestroy() => Calls.Add($"{Label}:destroy");
    }

    /// <summary>
    /// The low order puts Early ahead of Recorder even though the test adds it second.
    /// </summary>
    [InitializationOrder(-1000)]
    private sealed class Early : Component
    {
        protected internal override void OnCreate() => Recorder.Calls.Add("early:create");
        protected internal override void OnEnable() => Recorder.Calls.Add("early:enable");
    }

    [Fact]
    public void Components_created_together_run_creation_by_order_then_enable_then_start_before_frame()
    {
        using var host = TestWorld.Host();
        // The batch holds back the creation callbacks until it is disposed. That leaves time to
        // set Label after Add; otherwise the create and enable entries would carry an empty label.
        using (host.World.Batch())
        {
            var a = new SceneObject("a").Add<Recorder>();
            a.Label = "a";
            new SceneObject("b").Add<Early>();
        }
        // Creation finishes for both components before either is enabled, and start waits for the
        // first step.
        Assert.Equal(["early:create", "a:create", "early:enable", "a:enable"], Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(["a:start", "a:frame", "a:late"], Recorder.Calls);
    }

    [Fact]
    public void Inactive_object_creates_on_first_activation_and_disable_stops_frames()
    {
        using var host = TestWorld.Host();
        var obj = new SceneObject("x");
        // Deactivated before the component is added, so OnCreate waits for activation and Label is
        // set in time.
        obj.SetActive(false);
        var r = obj.Add<Recorder>();
        r.Label = "r";
        host.Step();
        Assert.Empty(Recorder.Calls);
        obj.SetActive(true);
        Assert.Equal(["r:create", "r:enable"], Recorder.Calls);
        host.Step();
        r.Enabled = false;
        host.Step();
        // Two steps ran after activation but there is one frame entry, so the step after disabling
        // skipped the component.
        Assert.Equal(["r:create", "r:enable", "r:start", "r:frame", "r:late", "r:disable"], Recorder.Calls);
    }

    [Fact]
    public void Destruction_takes_effect_at_end_of_frame_but_liveness_answers_at_once()
    {
        using var host = TestWorld.Host();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var r = child.Add<Recorder>();
        r.Label = "c";
        host.Step();
        // Drops the creation entries, which have an empty label because Label was set after Add.
        Recorder.Calls.Clear();
        parent.Destroy();
        Assert.False(r.IsAlive);
        Assert.False(child.IsAlive);
        // The child already counts as dead, yet it can still be found until the next step runs its
        // callbacks and removes it.
        Assert.NotNull(host.World.FindFirst<Recorder>());
        host.Step();
        Assert.Equal(["c:disable", "c:destroy"], Recorder.Calls);
        Assert.Null(host.World.FindFirst<Recorder>());
    }

    [Fact]
    public void Finds_skip_inactive_objects_unless_asked()
    {
        using var host = TestWorld.Host();
        var obj = new SceneObject("hidden");
        obj.Add<Recorder>();
        obj.SetActive(false);
        Assert.Null(host.World.FindFirst<Recorder>());
        Assert.NotNull(host.World.FindFirst<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Worlds_keep_their_own_local_state()
    {
        using var first = TestWorld.Host();
        WorldLocal<List<string>>.In(first.World).Add("first");
        using var second = TestWorld.Host();
        // Opening the second host makes its world the current one, so Value reads a new list,
        // while In still reaches the first world's entry.
        Assert.Empty(WorldLocal<List<string>>.Value);
        Assert.Single(WorldLocal<List<string>>.In(first.World));
    }
}
