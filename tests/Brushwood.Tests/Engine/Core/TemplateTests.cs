/*
 * Checks what a copy made by Instantiate shares with its source and what it gets for itself.
 * Ticker covers running work, with a routine and a tween whose handles sit in fields. Holder
 * covers data: a plain value, references inside the copied tree, a list of them and a reference
 * outside it. The copies are compared by identity as well as by value.
 */
using System.Collections;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;

namespace Brushwood.Tests.Engine;

public class TemplateTests
{
    private sealed class Holder : Component
    {
        public int Count = 3;
        public Transform? Anchor;
        public List<Transform> Anchors = new();
        public SceneObject? Outside;
        public bool CreatedWithAnchor;
        /// <summary>
        /// Records whether the reference was already filled in when OnCreate ran, which shows that
        /// a copy gets its fields before its callbacks.
        /// </summary>
        protected internal override void OnCreate() => CreatedWithAnchor = Anchor is not null;
    }

    private sealed class Ticker : Component
    {
        public RoutineHandle? Ticking;
        public Tween? Growth;
        public int Ticks;

        protected internal override void OnStart()
        {
            // Starts work when the handle is null. A handle carried over from the original would
            // therefore keep the copy from starting its own routine, and the same goes for the
            // tween below.
            Ticking ??= StartRoutine(Tick());
            Growth ??= Transform.ScaleTo(5f, 10f);
        }

        private IEnumerator Tick()
        {
            // Counts once and then waits for the next frame, so two steps add exactly two ticks.
            while (true) { Ticks++; yield return null; }
        }
    }

    [Fact]
    public void Copy_of_a_live_object_starts_its_own_routines_and_tweens_and_cannot_stop_the_originals()
    {
        using var host = TestWorld.Host();
        var original = new SceneObject("ticker").Add<Ticker>();
        host.Step(2);
        var copy = host.World.Instantiate(original.Object).Get<Ticker>()!;
        host.Step();
        Assert.NotNull(copy.Ticking);
        Assert.NotSame(original.Ticking, copy.Ticking);
        Assert.NotSame(original.Growth, copy.Growth);

        // Both are stopped through the copy's handles. Had these belonged to the original, its
        // ticks and scale would stand still in the two steps below.
        copy.StopRoutine(copy.Ticking);
        copy.Growth!.Cancel();
        var ticks = original.Ticks;
        var scale = original.Transform.LocalScale.X;
        host.Step(2);
        Assert.Equal(ticks + 2, original.Ticks);
        Assert.True(original.Transform.LocalScale.X > scale);
    }

    [Fact]
    public void Copy_points_inner_references_at_copies_and_keeps_outer_ones()
    {
        using var host = TestWorld.Host();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("Canvas");
        var gap = SceneObject.CreateTemplate("GapPos");
        gap.Transform.SetParent(template.Transform);
        gap.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = template.Add<Holder>();
        holder.Count = 7;
        holder.Anchor = gap.Transform;
        // The same transform is held in a field and in a list, so the copy must redirect both to
        // the same new child.
        holder.Anchors.Add(gap.Transform);
        holder.Outside = outside;

        var parent = new SceneObject("stack");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = host.World.Instantiate(template, parent.Transform);
        var copied = copy.Get<Holder>()!;

        Assert.Equal(7, copied.Count);
        Assert.NotSame(gap.Transform, copied.Anchor);
        Assert.Same(copy.Transform.GetChild(0), copied.Anchor);
        Assert.Same(copied.Anchor, copied.Anchors[0]);
        Assert.NotSame(holder.Anchors, copied.Anchors);
        Assert.Same(outside, copied.Outside);
        Assert.True(copied.CreatedWithAnchor);
        // The child keeps its local (0, 1, 0) under a parent at (10, 0, 0), which gives (10, 1,
        // 0).
        Assert.Equal(new Vector3(10, 1, 0), copied.Anchor!.Position);
        Assert.False(holder.CreatedWithAnchor);
    }
}
