/*
 * Instantiates a template that has a child and a component, then checks which references were
 * redirected to the copy. References to objects inside the template must lead to their copied
 * counterparts, while a reference to an object outside it stays the same.
 */
using System.Numerics;
using Brushwood.Engine;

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
        /// Records whether the reference was already filled in when the creation hook ran, so
        /// fields must be copied before OnCreate.
        /// </summary>
        protected internal override void OnCreate() => CreatedWithAnchor = Anchor is not null;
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
        // The parent's (10, 0, 0) plus the gap's local (0, 1, 0) gives (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), copied.Anchor!.Position);
        // The template's own component must not have run its creation hook with the anchor set.
        Assert.False(holder.CreatedWithAnchor);
    }
}
