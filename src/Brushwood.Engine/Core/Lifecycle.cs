namespace Brushwood.Engine;

/// <summary>
/// Runs the components' lifecycle steps: creation by initialisation order, enable and disable,
/// start before the first frame step, the three per-frame call lists, and destruction at the end
/// of the frame. Components created together (inside a batch) are created first, all of them,
/// then enabled.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> batchPending = new();
    /// <summary>
    /// Two lists that RunStarts swaps, so a start step that enables another component adds to one
    /// list while the other is being enumerated.
    /// </summary>
    private List<Component> startQueue = new();
    private List<Component> startRunning = new();
    private readonly List<Component> frameCalls = new();
    private readonly List<Component> fixedCalls = new();
    private readonly List<Component> lateCalls = new();
    private readonly Queue<object> destroyQueue = new();
    private int batchDepth;
    /// <summary>
    /// Set when a component is disabled; its entries stay in the call lists until CompactCallLists
    /// runs.
    /// </summary>
    private bool callListsDirty;

    // Lists for the trees and batches being processed, kept for the next: a panel opened or closed
    // collects and orders hundreds of components, and steps run inside may process trees of their own.
    private readonly Stack<List<Component>> spareLists = new();

    public Lifecycle(World world) => this.world = world;

    /// <summary>
    /// Batches nest: with two open, disposing the inner one only lowers the depth to 1, and the
    /// pending components are processed when the outer one ends.
    /// </summary>
    public IDisposable BeginBatch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    private void EndBatch()
    {
        if (--batchDepth > 0) return;
        var pending = RentList();
        pending.AddRange(batchPending);
        batchPending.Clear();
        Process(pending);
        ReturnList(pending);
    }

    public void Refresh(Component component)
    {
        if (batchDepth > 0) { batchPending.Add(component); return; }
        var one = RentList();
        one.Add(component);
        Process(one);
        ReturnList(one);
    }

    public void RefreshTree(SceneObject root)
    {
        var list = RentList();
        Collect(root, list);
        if (batchDepth > 0) batchPending.AddRange(list);
        else Process(list);
        ReturnList(list);
    }

    private List<Component> RentList() => spareLists.TryPop(out var list) ? list : new List<Component>();

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    private static void Collect(SceneObject obj, List<Component> list)
    {
        list.AddRange(obj.components);
        foreach (var child in obj.Transform.Children) Collect(child.Object, list);
    }

    private void Process(IReadOnlyList<Component> components)
    {
        var ordered = RentList();
        InInitialisationOrder(components, ordered);
        foreach (var c in ordered)
        {
            if (c.created || !ShouldLive(c)) continue;
            c.created = true;
            Guard(c, "creation", static x => x.OnCreate());
        }
        foreach (var c in ordered) UpdateEnabled(c);
        ReturnList(ordered);
    }

    /// <summary>
    /// A stable sort by initialisation order (equal orders keep their hierarchy order) without
    /// allocating: a tree holds only a few distinct orders, so one pass per order, lowest first.
    /// </summary>
    private static void InInitialisationOrder(IReadOnlyList<Component> components, List<Component> ordered)
    {
        var previous = int.MinValue;
        while (true)
        {
            // The lowest order above the one just taken.
            var next = int.MaxValue;
            var found = false;
            for (var i = 0; i < components.Count; i++)
            {
                var order = ComponentTypeInfo.Of(components[i].GetType()).Order;
                if (order > previous && order <= next)
                {
                    next = order;
                    found = true;
                }
            }
            if (!found) return;
            for (var i = 0; i < components.Count; i++)
                if (ComponentTypeInfo.Of(components[i].GetType()).Order == next) ordered.Add(components[i]);
            if (next == int.MaxValue) return;
            previous = next;
        }
    }

    /// <summary>
    /// Leaves out the component's own Enabled flag: a disabled component on an active object is
    /// still created, just not enabled.
    /// </summary>
    private static bool ShouldLive(Component c) =>
        c.owner is { } o && !c.destroyRequested && o.IsLive && o.IsAlive && o.ActiveInHierarchy;

    /// <summary>
    /// Calls enable or disable only when the wanted state differs from enableNotified, the state
    /// the component was last told.
    /// </summary>
    private void UpdateEnabled(Component c)
    {
        var live = ShouldLive(c);
        var want = live && c.created && c.Enabled;
        if (want && !c.enableNotified)
        {
            c.enableNotified = true;
            var info = ComponentTypeInfo.Of(c.GetType());
            // A component disabled and enabled again before compaction is still listed;
            // inCallLists keeps it from being entered twice and called twice per frame.
            if (info.HasAnyFrameStep && !c.inCallLists)
            {
                c.inCallLists = true;
                if (info.HasFrame) frameCalls.Add(c);
                if (info.HasFixedStep) fixedCalls.Add(c);
                if (info.HasLateFrame) lateCalls.Add(c);
            }
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
            Guard(c, "enable", static x => x.OnEnable());
        }
        else if (!want && c.enableNotified)
        {
            c.enableNotified = false;
            // The entry is only marked stale here, because RunCalls may be walking the lists by
            // index at this moment.
            callListsDirty = true;
            Guard(c, "disable", static x => x.OnDisable());
        }
        // Routines end when their object stops being active or dies; disabling the component alone keeps them.
        if (!live && c.owner is not null) world.Routines.StopAll(c);
    }

    public void RunStarts()
    {
        // Repeats until no start is queued, so components enabled by a start step are started in
        // this same call.
        while (startQueue.Count > 0)
        {
            (startQueue, startRunning) = (startRunning, startQueue);
            foreach (var c in startRunning)
            {
                // Cleared even when the start is skipped, so a component disabled before its start
                // is queued again at its next enable.
                c.startQueued = false;
                if (c.started || !c.enableNotified || !c.IsAlive) continue;
                c.started = true;
                Guard(c, "start", static x => x.OnStart());
            }
            startRunning.Clear();
        }
    }

    public void RunFixed() => RunCalls(fixedCalls, "fixed step", static c => c.OnFixedStep());

    public void RunFrame() => RunCalls(frameCalls, "frame", static c => c.OnFrame());

    public void RunLate() => RunCalls(lateCalls, "late frame", static c => c.OnLateFrame());

    private void RunCalls(List<Component> list, string step, Action<Component> call)
    {
        // The count is taken up front: components added during the pass wait for the next one, and
        // appending does not disturb the loop.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.enableNotified || !c.started || !c.IsAlive) continue;
            Guard(c, step, call);
        }
    }

    public void RequestDestroy(SceneObject obj)
    {
        // The flag takes effect at once, making IsAlive false for the whole subtree, while the
        // disable and destruction steps wait for the queue.
        if (obj.destroyRequested) return;
        obj.destroyRequested = true;
        destroyQueue.Enqueue(obj);
    }

    public void RequestDestroy(Component component)
    {
        if (component.destroyRequested || component.owner is null) return;
        component.destroyRequested = true;
        destroyQueue.Enqueue(component);
    }

    /// <summary>End of frame: every destruction requested so far, including those requested by destruction steps.</summary>
    public void ProcessDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            switch (destroyQueue.Dequeue())
            {
                case SceneObject obj: DestroyNow(obj); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        if (callListsDirty) CompactCallLists();
    }

    /// <summary>Runs the destruction of an object tree at once (scene unloads use it directly).</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        obj.destroyRequested = true;
        var list = RentList();
        Collect(obj, list);
        foreach (var c in list)
        {
            if (!c.enableNotified) continue;
            c.enableNotified = false;
            callListsDirty = true;
            Guard(c, "disable", static x => x.OnDisable());
        }
        foreach (var c in list) FinishComponent(c);
        ReturnList(list);
        MarkDestroyed(obj);
        world.Hierarchy.Remove(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.enableNotified)
        {
            c.enableNotified = false;
            callListsDirty = true;
            Guard(c, "disable", static x => x.OnDisable());
        }
        FinishComponent(c);
        c.owner?.components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        c.destroyRequested = true;
        // Set before the destruction step, so reaching this component again from there does
        // nothing. A component that was never created gets no destruction step.
        c.destroyed = true;
        world.Routines.StopAll(c);
        if (c.created) Guard(c, "destruction", static x => x.OnDestroy());
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        obj.destroyRequested = true;
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.Object);
    }

    private void CompactCallLists()
    {
        static bool Gone(Component c) => !c.enableNotified || c.destroyed;
        // Flags are reset before the entries go; with inCallLists left true, a later enable would
        // not list the component again. One that has been re-enabled meanwhile keeps its place.
        foreach (var list in new[] { frameCalls, fixedCalls, lateCalls })
            foreach (var c in list)
                if (Gone(c)) c.inCallLists = false;
        frameCalls.RemoveAll(Gone);
        fixedCalls.RemoveAll(Gone);
        lateCalls.RemoveAll(Gone);
        callListsDirty = false;
    }

    /// <summary>Calls one lifecycle step; a failure is logged against the component and the frame goes on.</summary>
    public void Guard(Component c, string step, Action<Component> call)
    {
        // With RethrowComponentErrors set, the filter does not match and the exception reaches the
        // caller. Callers update the component's flags beforehand, so a failed step still counts
        // as done.
        try
        {
            call(c);
        }
        catch (Exception e) when (!world.Options.RethrowComponentErrors)
        {
            world.Log.Error($"{c} failed in its {step} step: {e.Message}", e);
        }
    }

    /// <summary>As <see cref="Guard(Component, string, Action{Component})"/>, with the call's argument passed along, so a per-frame call needs no closure.</summary>
    public void Guard<TState>(Component c, string step, TState state, Action<Component, TState> call)
    {
        try
        {
            call(c, state);
        }
        catch (Exception e) when (!world.Options.RethrowComponentErrors)
        {
            world.Log.Error($"{c} failed in its {step} step: {e.Message}", e);
        }
    }

    private sealed class BatchScope(Lifecycle owner) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would end an enclosing batch
            // early.
            if (disposed) return;
            disposed = true;
            owner.EndBatch();
        }
    }
}
