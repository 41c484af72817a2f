/*
 * Drives each routine as a stack of enumerators, with its handle holding the wait that decides
 * when it goes on. Start lists a handle and calls Advance, which steps the top enumerator until it
 * yields a wait; Resume later asks Ready and calls Advance again. Stopping only clears IsRunning,
 * which leaves the list unchanged while it is being walked; the end of Resume drops the ended
 * handles and releases their enumerators.
 */
using System.Collections;

namespace Brushwood.Engine;

/// <summary>
/// Runs the timed routines of all components. A routine runs at once up to its first wait, then
/// resumes in the routine phase of the frame (after the frame calls) once its wait is over, never
/// in the frame that began the wait. Routines end when stopped, when they finish, or when their
/// object becomes inactive or is destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private List<RoutineHandle> running = new();
    private List<RoutineHandle> next = new();

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>
    /// Ended handles stay listed until the next sweep in Resume, hence the filter.
    /// </summary>
    public int Count => running.Count(r => r.IsRunning);

    internal RoutineHandle Start(Component owner, IEnumerator routine, string? name)
    {
        var handle = new RoutineHandle(owner, routine, name);
        if (!owner.IsAlive || !owner.Object.IsLive || !owner.Object.ActiveInHierarchy)
        {
            world.Log.Write(LogLevel.Warning, $"A routine cannot start on {owner}: its object is inactive or destroyed.");
            handle.IsRunning = false;
            return handle;
        }
        owner.mayHaveRoutines = true;
        // Listed before its first step, so that the routine can already be found by StopNamed or
        // StopAll from its own body.
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void StopNamed(Component owner, string name)
    {
        foreach (var r in running)
            if (r.Owner == owner && r.Name == name) r.IsRunning = false;
    }

    internal void StopAll(Component owner)
    {
        if (!owner.mayHaveRoutines) return;
        owner.mayHaveRoutines = false;
        foreach (var r in running)
            if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>The routine phase of a frame.</summary>
    internal void Resume()
    {
        // The count is taken first: routines started during this walk are appended behind it and
        // have already run up to their first wait.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            if (!r.Owner.IsAlive) { r.IsRunning = false; continue; }
            if (Ready(r)) Advance(r);
        }
        if (running.Any(r => !r.IsRunning))
        {
            // Sweeps only after the walk, as removing earlier would shift the indexes and
            // disposing could hit an enumerator still inside MoveNext.
            next.Clear();
            foreach (var r in running)
            {
                if (r.IsRunning) next.Add(r);
                else r.Release();
            }
            (running, next) = (next, running);
        }
    }

    private bool Ready(RoutineHandle r)
    {
        var time = world.Time;
        if (time.FrameCount < r.notBeforeFrame) return false;
        // Finishing, being stopped and failing all clear IsRunning, so each of them ends this
        // wait.
        if (r.waitingOn is not null) return !r.waitingOn.IsRunning;
        return r.wait switch
        {
            null => true,
            Delay.SecondsDelay s => (s.Unscaled ? time.UnscaledTime : time.Time) >= r.resumeAt,
            Delay.ConditionDelay c => c.Satisfied(),
            Delay.FixedStepDelay => time.FixedTime > r.fixedMark,
            _ => true,
        };
    }

    private void Advance(RoutineHandle r)
    {
        r.wait = null;
        r.waitingOn = null;
        try
        {
            while (r.IsRunning)
            {
                var top = r.stack.Peek();
                if (!top.MoveNext())
                {
                    r.stack.Pop();
                    if (r.stack.Count == 0) { r.IsRunning = false; return; }
                    continue;
                }
                switch (top.Current)
                {
                    // A nested routine starts in this same call, and when it ends its parent goes
                    // on without losing a frame.
                    case IEnumerator nested:
                        r.stack.Push(nested);
                        continue;
                    case RoutineHandle other:
                        r.waitingOn = other;
                        break;
                    case Delay.SecondsDelay s:
                        r.wait = s;
                        // Yielding 0.5 seconds at time 2.0 gives 2.5; the routine resumes in the
                        // first routine phase at or past that.
                        r.resumeAt = (s.Unscaled ? world.Time.UnscaledTime : world.Time.Time) + s.Duration;
                        break;
                    case Delay.FixedStepDelay f:
                        r.wait = f;
                        // Inside a fixed step the wait is for the next one, not the step now running.
                        r.fixedMark = world.Time.InFixedStep ? world.Time.FixedTime + world.Time.FixedDeltaTime : world.Time.FixedTime;
                        break;
                    case Delay w:
                        r.wait = w;
                        break;
                }
                // Also reached by null or an unrecognised value, which sets no wait: yielded in
                // frame 10, it resumes in frame 11.
                r.notBeforeFrame = world.Time.FrameCount + 1;
                return;
            }
        }
        catch (Exception e) when (!world.Options.RethrowComponentErrors)
        {
            r.IsRunning = false;
            world.Log.Error($"A routine of {r.Owner} failed: {e.Message}", e);
        }
    }
}
