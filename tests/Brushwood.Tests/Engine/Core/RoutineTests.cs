/*
 * Checks how routines wait, nest, stop and clean up, by stepping a test world frame by frame.
 * Small components write to a log or a list as their routines advance, and the tests compare these
 * records with the frames stepped. Starting a routine runs it at once up to its first yield, so
 * every expected count includes an entry made before any step. The expected frame numbers rest on
 * the host's default of 60 frames a second.
 */
using System.Collections;
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Waits()
        {
            Log.Add("begin");
            yield return Delay.Seconds(0.5f);
            Log.Add($"scaled {World.Time.FrameCount}");
            yield return null;
            Log.Add($"frame {World.Time.FrameCount}");
            yield return Inner();
            Log.Add("after inner");
        }

        private IEnumerator Inner()
        {
            // Frame 40 lies well after the frame on which the nested routine starts, so the outer
            // one must really wait for it.
            yield return Delay.Until(() => World.Time.FrameCount >= 40);
            Log.Add("inner");
        }

        public IEnumerator Forever()
        {
            while (true) { Log.Add("tick"); yield return null; }
        }
    }

    [Fact]
    public void Waits_resume_in_order_and_nested_routines_run_to_their_end()
    {
        using var host = TestWorld.Host();
        var runner = new SceneObject("r").Add<Runner>();
        runner.StartRoutine(runner.Waits());
        Assert.Equal(["begin"], runner.Log);
        host.Step(45);
        // Half a second is 30 frames, the empty yield costs one more, and the condition holds from
        // frame 40, inside the 45 stepped.
        Assert.Equal(["begin", "scaled 30", "frame 31", "inner", "after inner"], runner.Log);
    }

    [Fact]
    public void Routines_stop_by_name_handle_and_with_their_object()
    {
        using var host = TestWorld.Host();
        var runner = new SceneObject("r").Add<Runner>();
        runner.StartRoutine(nameof(Runner.Forever));
        host.Step(2);
        runner.StopRoutine(nameof(Runner.Forever));
        host.Step(2);
        // One tick comes from the start and two from the steps; the two steps after the stop add
        // none. Each later start adds just its immediate tick, giving 4 and then 5.
        Assert.Equal(3, runner.Log.Count);

        var handle = runner.StartRoutine(runner.Forever());
        handle.Stop();
        host.Step();
        Assert.Equal(4, runner.Log.Count);

        runner.StartRoutine(runner.Forever());
        runner.Object.SetActive(false);
        host.Step(3);
        Assert.Equal(5, runner.Log.Count);
    }

    // Yields a fixed-step wait from inside its fixed step and records which steps it resumed after.
    private sealed class FixedWaiter : Component
    {
        public int Steps;
        public readonly List<(int Yielded, int Resumed)> Waits = new();
        /// <summary>
        /// Keeps a single wait open at a time, so each recorded pair belongs to one yield.
        /// </summary>
        private bool waiting;

        protected internal override void OnFixedStep()
        {
            Steps++;
            if (!waiting) StartRoutine(WaitOne());
        }

        private IEnumerator WaitOne()
        {
            waiting = true;
            // Copied before the yield, because the counter goes on rising while the routine waits.
            var yielded = Steps;
            yield return Delay.FixedStep();
            Waits.Add((yielded, Steps));
            waiting = false;
        }
    }

    [Fact]
    public void Fixed_step_wait_begun_inside_a_fixed_step_waits_for_the_next_one()
    {
        using var host = TestWorld.Host();
        host.FrameTime = 0.005f; // a fixed step every fourth frame
        var waiter = new SceneObject("w").Add<FixedWaiter>();
        host.Step(40);
        // The check on all waits would pass on an empty list, so at least one must have finished.
        Assert.NotEmpty(waiter.Waits);
        Assert.All(waiter.Waits, w => Assert.Equal(w.Yielded + 1, w.Resumed));
    }

    [Fact]
    public void Unscaled_wait_ignores_time_scale()
    {
        using var host = TestWorld.Host();
        var runner = new SceneObject("r").Add<Runner>();
        host.World.Time.TimeScale = 0f;
        IEnumerator Routine() { yield return Delay.UnscaledSeconds(0.1f); runner.Log.Add("done"); }
        runner.StartRoutine(Routine());
        // Seven frames are about 0.117 seconds; six would land on the 0.1 limit, where rounding
        // could decide.
        host.Step(7);
        Assert.Equal(["done"], runner.Log);
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks()
    {
        using var host = TestWorld.Host();
        var runner = new SceneObject("r").Add<Runner>();
        IEnumerator Guarded()
        {
            try { while (true) yield return null; }
            finally { runner.Log.Add("cleaned up"); }
        }
        var handle = runner.StartRoutine(Guarded());
        host.Step();
        // An iterator that is merely dropped never reaches its finally block, so stopping has to
        // dispose it. The single log entry also shows that the cleanup runs only once.
        handle.Stop();
        host.Step();
        Assert.Equal(["cleaned up"], runner.Log);
    }
}
